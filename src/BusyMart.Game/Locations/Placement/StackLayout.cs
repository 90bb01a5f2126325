using System.Numerics;
using BusyMart.Data;

namespace BusyMart.Locations.Placement;

/// <summary>
/// How one stack of item slots is laid out on a location: the item kind, how many slots and how
/// many of them are usable at first, and a grid of slots (columns along x, rows along z, then
/// layers up) starting at <see cref="origin"/> in the location's space.
/// </summary>
public class StackLayout
{
    /// <summary>Which stack this is for the builder ("product", "material", …).</summary>
    public string name = "";

    /// <summary>Item kind, as its number (19 = PIZZA).</summary>
    public ItemType itemType;

    public int slots = 6;

    /// <summary>Usable slots at first; −1 means all of them.</summary>
    public int curentMax = -1;

    public int columns = 1;

    public int rows = 1;

    /// <summary>Local position of the first slot.</summary>
    public float[] origin = [0f, 0f, 0f];

    /// <summary>Distance between columns (x), layers (y) and rows (z).</summary>
    public float[] spacing = [0.6f, 0.3f, 0.6f];

    /// <summary>A "full" marker is shown over the stack when it is full.</summary>
    public bool showMax;

    public Vector3 Origin => LocationPlacement.ToVector(origin, Vector3.Zero);

    public Vector3 Spacing => LocationPlacement.ToVector(spacing, new Vector3(0.6f, 0.3f, 0.6f));

    /// <summary>Local position of slot <paramref name="index"/>.</summary>
    public Vector3 SlotPosition(int index)
    {
        int cols = Math.Max(1, columns), rws = Math.Max(1, rows);
        int x = index % cols, z = index / cols % rws, layer = index / (cols * rws);
        var s = Spacing;
        return Origin + new Vector3(x * s.X, layer * s.Y, z * s.Z);
    }
}
