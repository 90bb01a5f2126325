using System.Numerics;

namespace BusyMart.Content.Cosmetics;

/// <summary>
/// The bags ("Bag/bag2" …), in shop order from id 2: id 1 is "no bag" and has no model. They hang
/// on the bag point in the middle of the back; −z points away from the back, y up the spine.
/// </summary>
public static class BagLooks
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static readonly IReadOnlyList<AccessoryLook> All =
    [
        new("Backpack", b => b
            .Box("#1565C0", V(0, 0, -0.1f), V(0.38f, 0.44f, 0.2f))
            .Box("#FFCA28", V(0, -0.08f, -0.21f), V(0.28f, 0.18f, 0.06f))),
        new("Satchel", b => b
            .Box("#8D5524", V(0.06f, -0.2f, -0.07f), V(0.4f, 0.28f, 0.12f))
            .Box("#5D3A1A", V(0, 0.05f, -0.02f), V(0.05f, 0.7f, 0.03f), V(0, 0, 38))),
        new("Barrel", b => b
            .Cylinder("#A1662F", V(0, 0, -0.2f), V(0.38f, 0.5f, 0.38f))
            .Cylinder("#4E342E", V(0, 0.16f, -0.2f), V(0.395f, 0.05f, 0.395f))
            .Cylinder("#4E342E", V(0, -0.16f, -0.2f), V(0.395f, 0.05f, 0.395f))),
        new("Gift box", b => b
            .Box("#E53935", V(0, 0, -0.18f), V(0.42f, 0.42f, 0.34f))
            .Box("#FFD54F", V(0, 0, -0.18f), V(0.09f, 0.43f, 0.35f))
            .Box("#FFD54F", V(0, 0, -0.18f), V(0.43f, 0.09f, 0.35f))
            .Sphere("#FFD54F", V(0, 0.25f, -0.18f), V(0.16f, 0.1f, 0.16f))),
        new("Jetpack", b => b
            .Cylinder("#B0BEC5", V(-0.1f, 0.02f, -0.12f), V(0.17f, 0.46f, 0.17f))
            .Cylinder("#B0BEC5", V(0.1f, 0.02f, -0.12f), V(0.17f, 0.46f, 0.17f))
            .Cone("#FF7043", V(-0.1f, -0.3f, -0.12f), V(0.13f, 0.18f, 0.13f), V(180, 0, 0))
            .Cone("#FF7043", V(0.1f, -0.3f, -0.12f), V(0.13f, 0.18f, 0.13f), V(180, 0, 0))),
        new("Turtle shell", b => b
            .Sphere("#43A047", V(0, -0.02f, -0.04f), V(0.56f, 0.62f, 0.34f))
            .Sphere("#A5D6A7", V(0, -0.02f, -0.17f), V(0.26f, 0.3f, 0.1f))),
    ];
}
