namespace BusyMart.Data;

/// <summary>A booster running when the map was saved.</summary>
public class BoosterSave
{
    /// <summary>One of the booster codes ("speed_staff", "speed_machine", "speed_customer").</summary>
    public string code = "";

    /// <summary>Whole seconds left.</summary>
    public int time;
}
