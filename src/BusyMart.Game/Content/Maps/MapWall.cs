namespace BusyMart.Content.Maps;

/// <summary>A solid box of a mart (an outer wall, a counter): characters walk round it.</summary>
public class MapWall
{
    public string id = "";

    /// <summary>Centre of its foot on the floor.</summary>
    public float[] position = [0f, 0f, 0f];

    public float[] size = [1f, 2f, 1f];
}
