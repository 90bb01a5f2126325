namespace BusyMart.Engine.Rendering;

/// <summary>The primitive shapes everything in the world is built from. Each is one unit across.</summary>
public enum Shape
{
    /// <summary>A cube 1 × 1 × 1 centred on its origin.</summary>
    Box,

    /// <summary>A cylinder 1 across and 1 tall along y, centred.</summary>
    Cylinder,

    /// <summary>A sphere 1 across.</summary>
    Sphere,

    /// <summary>A capsule 1 across and 2 tall along y (like a character's body), centred.</summary>
    Capsule,

    /// <summary>A cone 1 across at the base and 1 tall along y, base centred at −0.5.</summary>
    Cone,

    /// <summary>A flat square 1 × 1 in the x-z plane, facing up.</summary>
    Quad,
}
