namespace BusyMart.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Fill origin 0 grows from the left edge, 1 from the right edge.</summary>
    Horizontal,

    /// <summary>Fill origin 0 grows from the bottom edge, 1 from the top edge.</summary>
    Vertical,

    /// <summary>A pie sweep about the centre; fill origin 0 starts at the bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
