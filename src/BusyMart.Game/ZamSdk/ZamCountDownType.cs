namespace ZamSdk;

/// <summary>The layouts of a count-down, from the shortest to the longest.</summary>
public enum ZamCountDownType
{
    /// <summary>Whole seconds only: "45".</summary>
    SECONDS = 0,

    /// <summary>Minutes and seconds: "01:45".</summary>
    MINUS = 1,

    /// <summary>Hours, minutes and seconds: "01:01:40".</summary>
    HOURS = 2,

    /// <summary>Days, then hours, minutes and seconds: "02 days, 01:00:00".</summary>
    DAYS = 3,
}
