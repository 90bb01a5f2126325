using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Rigs;

namespace BusyMart.Content.Cosmetics;

/// <summary>
/// The player's bodies ("Player/player1" …) and the money collector's looks ("Colector/colector1" …),
/// in shop order. Each is a rig in its own colours and build with one to three parts of its
/// own (hair, apron, tie, a collector's hat and gear); the first of each list is the free default.
/// Parts are placed in the rig's head space (centre of a 0.38 head, +z the face) or torso space.
/// </summary>
public static class BodyLooks
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static readonly Vector3 Facing = new(90, 0, 0);

    public static readonly IReadOnlyList<CharacterLook> Players =
    [
        new("Classic", RigLook.Classic),
        new("Runner", RigLook.Runner, r => Head(r)
            .Cylinder("#F5F5F5", V(0, 0.1f, 0), V(0.41f, 0.06f, 0.41f))
            .Sphere("#1B1B1B", V(0, 0.04f, -0.23f), V(0.12f, 0.2f, 0.12f))),
        new("Buddy", RigLook.Buddy, r => Torso(r)
            .Box("#FFFFFF", V(0, 0.2f, 0.2f), V(0.36f, 0.38f, 0.06f))),
        new("Beanpole", RigLook.Beanpole, r => Torso(r)
            .Box("#C62828", V(0, 0.47f, 0.15f), V(0.08f, 0.3f, 0.03f))),
        new("Shorty", RigLook.Shorty, r => Head(r)
            .Sphere("#F1C40F", V(0, 0.17f, 0.07f), V(0.22f, 0.15f, 0.26f))),
        new("Rocker", new RigLook("Rocker", Hex("#E8B894"), Hex("#212121"), Hex("#1A237E"), Hex("#FF4081"), Hex("#B71C1C"), RigBody.Regular, 1.04f), r => Head(r)
            .Box("#FF4081", V(0, 0.21f, -0.03f), V(0.07f, 0.16f, 0.38f))),
    ];

    public static readonly IReadOnlyList<CharacterLook> Collectors =
    [
        new("Collector", RigLook.Collector, r => new ItemLookBuilder(r.bagPoint.SceneObject)
            .Sphere("#D7B98E", V(0, -0.02f, -0.16f), V(0.38f, 0.42f, 0.32f))
            .Cylinder("#1E8449", V(0, 0.17f, -0.16f), V(0.16f, 0.05f, 0.16f))),
        new("Banker", new RigLook("Banker", Hex("#D9A27A"), Hex("#455A64"), Hex("#263238"), Hex("#9E9E9E"), Hex("#111111"), RigBody.Tall, 1.05f), r =>
        {
            new ItemLookBuilder(r.hatPoint.SceneObject)
                .Sphere("#111111", V(0, 0.05f, 0), V(0.36f, 0.28f, 0.36f))
                .Cylinder("#212121", V(0, 0.0f, 0), V(0.5f, 0.025f, 0.5f));
            Torso(r).Box("#FFC107", V(0, 0.47f, 0.15f), V(0.08f, 0.3f, 0.03f));
        }),
        new("Robot", new RigLook("Robot", Hex("#B0BEC5"), Hex("#3949AB"), Hex("#5C6BC0"), Hex("#78909C"), Hex("#37474F")), r =>
        {
            new ItemLookBuilder(r.hatPoint.SceneObject)
                .Cylinder("#455A64", V(0, 0.1f, 0), V(0.03f, 0.18f, 0.03f))
                .Sphere("#FF1744", V(0, 0.21f, 0), V(0.09f, 0.09f, 0.09f));
            new ItemLookBuilder(r.glassesPoint.SceneObject).Box("#18FFFF", V(0, 0, 0.005f), V(0.3f, 0.08f, 0.03f));
        }),
        new("Piggy", new RigLook("Piggy", Hex("#F8BBD0"), Hex("#F48FB1"), Hex("#EC407A"), Hex("#F8BBD0"), Hex("#AD1457"), RigBody.Round, 0.96f), r =>
        {
            new ItemLookBuilder(r.hatPoint.SceneObject)
                .Cone("#F06292", V(-0.12f, 0.0f, 0), V(0.12f, 0.14f, 0.07f), V(0, 0, 25))
                .Cone("#F06292", V(0.12f, 0.0f, 0), V(0.12f, 0.14f, 0.07f), V(0, 0, -25));
            new ItemLookBuilder(r.glassesPoint.SceneObject).Cylinder("#F06292", V(0, -0.06f, 0.01f), V(0.13f, 0.07f, 0.1f), Facing);
        }),
    ];

    /// <summary>Builds the rig of <paramref name="look"/> under <paramref name="root"/>, its own parts, and the attachment points the characters read.</summary>
    public static HumanoidRig Build(SceneObject root, CharacterLook look)
    {
        var rig = HumanoidRig.Build(root, look.Rig);
        look.Extras?.Invoke(rig);
        var equipment = root.AddComponent<PlayerEquipment>();
        equipment.anim = rig.animator;
        equipment.tranHat = rig.hatPoint;
        equipment.tranGlass = rig.glassesPoint;
        equipment.tranBag = rig.bagPoint;
        return rig;
    }

    private static ItemLookBuilder Head(HumanoidRig rig) => new(rig.hatPoint.Parent!.SceneObject);

    private static ItemLookBuilder Torso(HumanoidRig rig) => new(rig.torso.SceneObject);

    private static Color Hex(string hex) => Color.FromHex(hex);
}
