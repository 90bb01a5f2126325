namespace BusyMart.Maps;

/// <summary>
/// A solid box of a mart (an outer wall, a counter, a fence): characters walk round it. A plot's
/// "hides" may name it, so a fence goes when the area behind it opens.
/// </summary>
public class MapWall
{
    public string id = "";

    /// <summary>Centre of its foot on the floor.</summary>
    public float[] position = [0f, 0f, 0f];

    public float[] size = [1f, 2f, 1f];

    /// <summary>"#RRGGBB"; empty: the mart's wall colour.</summary>
    public string color = "";
}
