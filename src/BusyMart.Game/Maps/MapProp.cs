namespace BusyMart.Maps;

/// <summary>
/// A piece of scenery that is only looked at: a shape ("Box", "Cylinder", "Sphere", "Cone",
/// "Capsule") or a made-up piece ("Tree", "Snowman", "Presents", "Lamp", "Parasol", "Lantern", "Torii",
/// "Bamboo", "Blossom"). Solid ones are walked round like walls (a torii only at its posts).
/// </summary>
public class MapProp
{
    public string kind = "Box";

    /// <summary>Centre of its foot on the floor.</summary>
    public float[] position = [0f, 0f, 0f];

    /// <summary>Its size; a made-up piece scales its parts by the height (y).</summary>
    public float[] size = [1f, 1f, 1f];

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float facing;

    /// <summary>"#RRGGBB": a shape's colour, a made-up piece's main colour; empty: its own.</summary>
    public string color = "";

    public bool solid;
}
