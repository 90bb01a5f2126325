namespace BusyMart.Maps;

/// <summary>The colours of a mart's shell: the floor, the walls and the sky round it ("#RRGGBB"; empty keeps the default).</summary>
public class MapLook
{
    public string floor = "";
    public string wall = "";
    public string sky = "";
}
