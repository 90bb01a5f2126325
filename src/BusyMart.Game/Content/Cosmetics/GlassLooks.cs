using System.Numerics;

namespace BusyMart.Content.Cosmetics;

/// <summary>
/// The glasses ("Glass/glass2" …), in shop order from id 2: id 1 is "no glasses" and has no
/// model. They hang on the glasses point at the front of the face at eye height (x across,
/// +z out of the face); the eyes are 0.07 to each side. Oversized on purpose so each shape reads
/// at the game's camera distance.
/// </summary>
public static class GlassLooks
{
    private const float Eye = 0.09f;

    private static readonly Vector3 Facing = new(90, 0, 0); // a flat cylinder turned to face forward

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static readonly IReadOnlyList<AccessoryLook> All =
    [
        new("Round", b => b
            .Cylinder("#81D4FA", V(-Eye, 0, 0.01f), V(0.16f, 0.02f, 0.16f), Facing)
            .Cylinder("#81D4FA", V(Eye, 0, 0.01f), V(0.16f, 0.02f, 0.16f), Facing)
            .Box("#37474F", V(0, 0.01f, 0.015f), V(0.06f, 0.02f, 0.02f))),
        new("Square", b => b
            .Box("#E53935", V(-Eye, 0, 0.01f), V(0.16f, 0.12f, 0.025f))
            .Box("#E53935", V(Eye, 0, 0.01f), V(0.16f, 0.12f, 0.025f))
            .Box("#B71C1C", V(0, 0.02f, 0.012f), V(0.06f, 0.025f, 0.02f))),
        new("Star", b => b
            .Box("#FF4FA3", V(-Eye, 0, 0.01f), V(0.13f, 0.13f, 0.02f))
            .Box("#FF4FA3", V(-Eye, 0, 0.012f), V(0.13f, 0.13f, 0.02f), V(0, 0, 45))
            .Box("#FF4FA3", V(Eye, 0, 0.01f), V(0.13f, 0.13f, 0.02f))
            .Box("#FF4FA3", V(Eye, 0, 0.012f), V(0.13f, 0.13f, 0.02f), V(0, 0, 45))),
        new("Sunglasses", b => b
            .Box("#111111", V(0, 0.005f, 0.012f), V(0.38f, 0.1f, 0.03f))
            .Box("#FFB300", V(0, 0.06f, 0.012f), V(0.39f, 0.02f, 0.032f))),
        new("Monocle", b => b
            .Cylinder("#FFC107", V(Eye, 0, 0.012f), V(0.17f, 0.02f, 0.17f), Facing)
            .Cylinder("#E1F5FE", V(Eye, 0, 0.02f), V(0.13f, 0.01f, 0.13f), Facing)
            .Box("#FFC107", V(Eye + 0.07f, -0.11f, 0.0f), V(0.012f, 0.18f, 0.012f), V(0, 0, 12))),
        new("3D glasses", b => b
            .Box("#FAFAFA", V(0, 0, 0.01f), V(0.4f, 0.13f, 0.025f))
            .Box("#E53935", V(-Eye, -0.005f, 0.024f), V(0.13f, 0.09f, 0.01f))
            .Box("#00BCD4", V(Eye, -0.005f, 0.024f), V(0.13f, 0.09f, 0.01f))),
    ];
}
