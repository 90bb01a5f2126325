using System.Numerics;

namespace BusyMart.Content.Cosmetics;

/// <summary>
/// The hats ("Hat/hat1" …), in shop order. They sit on the rig's hat point, the top of the head:
/// y = 0 is the crown, the hair cap reaches 0.03 above it and 0.2 to each side. A hat is worn
/// from id 1 on, so every entry is a real hat.
/// </summary>
public static class HatLooks
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static readonly IReadOnlyList<AccessoryLook> All =
    [
        new("Cap", b => b
            .Sphere("#1E88E5", V(0, 0.04f, -0.02f), V(0.41f, 0.2f, 0.41f))
            .Box("#FFCA28", V(0, 0.02f, 0.22f), V(0.34f, 0.035f, 0.28f), V(-6, 0, 0))),
        new("Top hat", b => b
            .Cylinder("#212121", V(0, 0.05f, 0), V(0.54f, 0.03f, 0.54f))
            .Cylinder("#212121", V(0, 0.23f, 0), V(0.32f, 0.36f, 0.32f))
            .Cylinder("#C62828", V(0, 0.1f, 0), V(0.325f, 0.06f, 0.325f))),
        new("Beanie", b => b
            .Sphere("#26A69A", V(0, 0.03f, 0), V(0.45f, 0.34f, 0.45f))
            .Cylinder("#FFFFFF", V(0, -0.02f, 0), V(0.46f, 0.08f, 0.46f))
            .Sphere("#FFFFFF", V(0, 0.21f, 0), V(0.14f, 0.14f, 0.14f))),
        new("Chef hat", b => b
            .Cylinder("#FAFAFA", V(0, 0.1f, 0), V(0.36f, 0.2f, 0.36f))
            .Sphere("#FFFFFF", V(0, 0.28f, 0), V(0.5f, 0.3f, 0.5f))),
        new("Crown", b => b
            .Cylinder("#FFC107", V(0, 0.07f, 0), V(0.38f, 0.12f, 0.38f))
            .Cone("#FFC107", V(0, 0.19f, 0.14f), V(0.12f, 0.16f, 0.12f))
            .Cone("#FFC107", V(0.12f, 0.19f, -0.07f), V(0.12f, 0.16f, 0.12f))
            .Cone("#FFC107", V(-0.12f, 0.19f, -0.07f), V(0.12f, 0.16f, 0.12f))
            .Sphere("#E53935", V(0, 0.08f, 0.19f), V(0.07f, 0.07f, 0.04f))),
        new("Santa hat", b => b
            .Cylinder("#FFFFFF", V(0, 0.02f, 0), V(0.46f, 0.09f, 0.46f))
            .Cone("#D32F2F", V(0, 0.23f, -0.04f), V(0.42f, 0.36f, 0.42f), V(-22, 0, 0))
            .Sphere("#FFFFFF", V(0, 0.39f, -0.12f), V(0.12f, 0.12f, 0.12f))),
    ];
}
