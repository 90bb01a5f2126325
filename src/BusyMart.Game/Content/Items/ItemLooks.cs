/*
 * Keeps one table that pairs each item kind with a stack height and a delegate that adds its
 * primitives through ItemLookBuilder, and serves templates, icons and display copies from it.
 * RegisterAll has to run first on the store that a world uses, because Icon loads the registered
 * template from that store. FillIcons goes through Icon for each kind, and Icon keeps its sprites
 * in the same store, so the store is the only state that changes here. Display skips the store and
 * runs the delegate straight on a new object. A new kind therefore needs just one table entry to
 * reach all of these paths.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Items;

namespace BusyMart.Content.Items;

/// <summary>
/// The look of every item kind, built from primitives, registered as the item templates the pools
/// load ("Item/01MONEY", "Item/19PIZZA", …) and drawn into icons for the need panels. Each look
/// carries an <see cref="ItemBase"/> with its kind and its height in a stack.
/// </summary>
public static class ItemLooks
{
    /// <summary>Resource folder of the item icons ("UI/Items/19PIZZA").</summary>
    public const string IconFolder = "UI/Items/";

    /// <summary>
    /// Used as both width and height of the sprites that Icon makes, so item icons are square. An
    /// icon already held by the store is returned as it is, whatever this number says.
    /// </summary>
    public const int IconSize = 96;

    /// <summary>
    /// Shortens the table below, where it gives centres, sizes and angles alike. A part is placed
    /// by its centre, so one resting on the base has y equal to half its height: the MONEY box at y
    /// 0.04 and 0.08 tall spans 0 to 0.08. Its pale patch, 0.002 thick at 0.081, spans 0.08 to
    /// 0.082 and so lies on top, and the dark band is 0.262 deep against 0.26, so it stands 0.001
    /// proud on each side. Keep such small offsets, or faces share a plane and compete to be seen.
    /// Angles such as 90 about z lay a capsule along x.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Height in a stack and the parts of each kind.</summary>
    private static readonly Dictionary<ItemType, (float Height, Action<ItemLookBuilder> Build)> Looks = new()
    {
        [ItemType.MONEY] = (0.08f, b => b
            .Box("#4CAF50", V(0, 0.04f, 0), V(0.5f, 0.08f, 0.26f))
            .Box("#E8F5E9", V(0, 0.081f, 0), V(0.14f, 0.002f, 0.14f))
            .Box("#2E7D32", V(0, 0.04f, 0), V(0.08f, 0.082f, 0.262f))),
        [ItemType.XUC_XICH] = (0.16f, b => b
            .Capsule("#B5452B", V(0, 0.08f, 0), V(0.16f, 0.5f, 0.16f), V(0, 0, 90))
            .Sphere("#D9734E", V(-0.05f, 0.14f, 0), V(0.1f, 0.03f, 0.05f))),
        [ItemType.HOT_DOG] = (0.2f, b => b
            .Capsule("#E8B56A", V(0, 0.07f, 0), V(0.24f, 0.52f, 0.2f), V(0, 0, 90))
            .Capsule("#B5452B", V(0, 0.13f, 0), V(0.12f, 0.58f, 0.12f), V(0, 0, 90))
            .Box("#FFD23F", V(0, 0.19f, 0), V(0.36f, 0.02f, 0.03f))),
        [ItemType.COCACOLA] = (0.42f, b => b
            .Cylinder("#D62828", V(0, 0.17f, 0), V(0.24f, 0.34f, 0.24f))
            .Cylinder("#FFFFFF", V(0, 0.2f, 0), V(0.245f, 0.06f, 0.245f))
            .Cylinder("#F1F1F1", V(0, 0.35f, 0), V(0.26f, 0.03f, 0.26f))
            .Cylinder("#FFFFFF", V(0.03f, 0.43f, 0), V(0.03f, 0.16f, 0.03f), V(0, 0, -12))),
        [ItemType.BANH_HAMBURGER] = (0.3f, b => b
            .Cylinder("#E0A050", V(0, 0.04f, 0), V(0.4f, 0.08f, 0.4f))
            .Cylinder("#6B3A1F", V(0, 0.11f, 0), V(0.42f, 0.07f, 0.42f))
            .Box("#FFD23F", V(0, 0.155f, 0), V(0.36f, 0.02f, 0.36f))
            .Cylinder("#7BC950", V(0, 0.175f, 0), V(0.44f, 0.025f, 0.44f))
            .Sphere("#E8A95A", V(0, 0.22f, 0), V(0.4f, 0.18f, 0.4f))),
        [ItemType.THIT_HEO] = (0.16f, b => b
            .Sphere("#F4A6A6", V(0, 0.08f, 0), V(0.46f, 0.16f, 0.3f))
            .Box("#FFF1E6", V(0.12f, 0.1f, 0), V(0.06f, 0.12f, 0.26f))),
        [ItemType.BANH_MY_DAI] = (0.16f, b => b
            .Capsule("#D99A4E", V(0, 0.08f, 0), V(0.18f, 0.6f, 0.18f), V(0, 0, 90))
            .Box("#F3D19C", V(0, 0.16f, 0), V(0.3f, 0.01f, 0.04f), V(0, 30, 0))),
        [ItemType.COC_NUOC] = (0.4f, b => b
            .Cylinder("#7EC8E3", V(0, 0.16f, 0), V(0.22f, 0.32f, 0.22f))
            .Cylinder("#FFFFFF", V(0, 0.33f, 0), V(0.24f, 0.03f, 0.24f))
            .Cylinder("#FF5E57", V(0.03f, 0.42f, 0), V(0.03f, 0.16f, 0.03f), V(0, 0, -12))),
        [ItemType.CA_CHUA] = (0.26f, b => b
            .Sphere("#E53935", V(0, 0.12f, 0), V(0.26f, 0.24f, 0.26f))
            .Cylinder("#43A047", V(0, 0.245f, 0), V(0.1f, 0.02f, 0.1f))),
        [ItemType.BAP_CAI] = (0.32f, b => b
            .Sphere("#8BC34A", V(0, 0.16f, 0), V(0.34f, 0.32f, 0.34f))
            .Sphere("#C5E1A5", V(0.05f, 0.2f, 0.05f), V(0.22f, 0.22f, 0.22f))),
        [ItemType.THIT_BAM] = (0.14f, b => b
            .Box("#FFFFFF", V(0, 0.02f, 0), V(0.42f, 0.04f, 0.32f))
            .Sphere("#B23A48", V(0, 0.07f, 0), V(0.34f, 0.1f, 0.24f))),
        [ItemType.BANH_MY_TRON] = (0.16f, b => b
            .Sphere("#E2A257", V(0, 0.08f, 0), V(0.32f, 0.16f, 0.32f))
            .Sphere("#F6E7C1", V(0.03f, 0.15f, 0.02f), V(0.03f, 0.01f, 0.02f))),
        [ItemType.SALAD] = (0.2f, b => b
            .Cylinder("#FFFFFF", V(0, 0.06f, 0), V(0.4f, 0.12f, 0.4f))
            .Sphere("#7BC950", V(0, 0.13f, 0), V(0.34f, 0.14f, 0.34f))
            .Sphere("#E53935", V(0.06f, 0.18f, 0.04f), V(0.07f, 0.07f, 0.07f))
            .Sphere("#FFB74D", V(-0.07f, 0.17f, -0.03f), V(0.06f, 0.05f, 0.06f))),
        [ItemType.SOT_BOLOGNESE] = (0.3f, b => b
            .Cylinder("#C62828", V(0, 0.13f, 0), V(0.22f, 0.26f, 0.22f))
            .Cylinder("#F5F5F5", V(0, 0.14f, 0), V(0.225f, 0.08f, 0.225f))
            .Cylinder("#8D6E63", V(0, 0.28f, 0), V(0.2f, 0.04f, 0.2f))),
        [ItemType.SOI_MY_Y] = (0.12f, b => b
            .Cylinder("#F3D27A", V(0, 0.05f, -0.05f), V(0.04f, 0.5f, 0.04f), V(90, 0, 0))
            .Cylinder("#F3D27A", V(0.05f, 0.05f, 0), V(0.04f, 0.5f, 0.04f), V(90, 0, 0))
            .Cylinder("#F3D27A", V(-0.05f, 0.05f, 0.02f), V(0.04f, 0.5f, 0.04f), V(90, 0, 0))
            .Cylinder("#3F51B5", V(0, 0.05f, 0), V(0.18f, 0.06f, 0.16f), V(90, 0, 0))),
        [ItemType.SPAGHETTI] = (0.16f, b => b
            .Cylinder("#FFFFFF", V(0, 0.015f, 0), V(0.46f, 0.03f, 0.46f))
            .Sphere("#F3D27A", V(0, 0.07f, 0), V(0.32f, 0.12f, 0.32f))
            .Sphere("#C62828", V(0, 0.12f, 0), V(0.16f, 0.06f, 0.16f))),
        [ItemType.CHEESE] = (0.16f, b => b
            .Box("#FFC93C", V(0, 0.08f, 0), V(0.34f, 0.16f, 0.24f), V(0, 20, 0))
            .Sphere("#E0A800", V(0.1f, 0.12f, -0.06f), V(0.05f, 0.05f, 0.05f))
            .Sphere("#E0A800", V(-0.06f, 0.06f, 0.08f), V(0.04f, 0.04f, 0.04f))),
        // A paper flour sack: folded top, a blue band and an ear of wheat on the front.
        [ItemType.BOT_MY] = (0.34f, b => b
            .Box("#F7F1E3", V(0, 0.14f, 0), V(0.3f, 0.28f, 0.2f))
            .Box("#EDE3CC", V(0, 0.3f, 0), V(0.31f, 0.05f, 0.12f))
            .Box("#3D7DD8", V(0, 0.08f, 0.101f), V(0.3f, 0.05f, 0.005f))
            .Box("#3D7DD8", V(0, 0.08f, -0.101f), V(0.3f, 0.05f, 0.005f))
            .Capsule("#E0A82E", V(0, 0.19f, 0.104f), V(0.05f, 0.14f, 0.01f))
            .Box("#C98E1E", V(0, 0.14f, 0.104f), V(0.012f, 0.1f, 0.006f))),
        [ItemType.PIZZA] = (0.07f, b => b
            .Cylinder("#E0A050", V(0, 0.025f, 0), V(0.5f, 0.05f, 0.5f))
            .Cylinder("#D84315", V(0, 0.05f, 0), V(0.44f, 0.01f, 0.44f))
            .Cylinder("#FFE08A", V(0, 0.056f, 0), V(0.4f, 0.008f, 0.4f))
            .Cylinder("#B71C1C", V(0.1f, 0.062f, 0.05f), V(0.08f, 0.01f, 0.08f))
            .Cylinder("#B71C1C", V(-0.08f, 0.062f, 0.08f), V(0.08f, 0.01f, 0.08f))
            .Cylinder("#B71C1C", V(-0.02f, 0.062f, -0.11f), V(0.08f, 0.01f, 0.08f))),
        [ItemType.TOM] = (0.14f, b => b
            .Capsule("#FF8A65", V(0, 0.07f, 0), V(0.12f, 0.36f, 0.12f), V(0, 0, 70))
            .Cone("#FF7043", V(0.18f, 0.12f, 0), V(0.1f, 0.1f, 0.04f), V(0, 0, -60))),
        [ItemType.TOM_CHIEN] = (0.15f, b => b
            .Capsule("#E8A33D", V(0, 0.075f, 0), V(0.15f, 0.38f, 0.15f), V(0, 0, 70))
            .Cone("#E53935", V(0.19f, 0.13f, 0), V(0.1f, 0.1f, 0.04f), V(0, 0, -60))),
        // A carton tray of six eggs.
        [ItemType.TRUNG] = (0.17f, b => b
            .Box("#C8B89A", V(0, 0.025f, 0), V(0.42f, 0.05f, 0.3f))
            .Box("#B5A585", V(0, 0.052f, 0), V(0.44f, 0.006f, 0.32f))
            .Sphere("#FFF8E7", V(-0.13f, 0.1f, -0.07f), V(0.11f, 0.13f, 0.11f))
            .Sphere("#F9E6C8", V(0f, 0.1f, -0.07f), V(0.11f, 0.13f, 0.11f))
            .Sphere("#FFF8E7", V(0.13f, 0.1f, -0.07f), V(0.11f, 0.13f, 0.11f))
            .Sphere("#F9E6C8", V(-0.13f, 0.1f, 0.07f), V(0.11f, 0.13f, 0.11f))
            .Sphere("#FFF8E7", V(0f, 0.1f, 0.07f), V(0.11f, 0.13f, 0.11f))
            .Sphere("#F9E6C8", V(0.13f, 0.1f, 0.07f), V(0.11f, 0.13f, 0.11f))),
        [ItemType.RICE] = (0.3f, b => b
            .Box("#FAFAFA", V(0, 0.13f, 0), V(0.3f, 0.26f, 0.2f))
            .Box("#26A69A", V(0, 0.13f, 0.101f), V(0.18f, 0.1f, 0.005f))
            .Cylinder("#E0E0E0", V(0, 0.27f, 0), V(0.12f, 0.04f, 0.12f))),
        [ItemType.OMURICE] = (0.16f, b => b
            .Cylinder("#FFFFFF", V(0, 0.015f, 0), V(0.46f, 0.03f, 0.46f))
            .Sphere("#FFCA28", V(0, 0.06f, 0), V(0.36f, 0.16f, 0.24f))
            .Box("#D32F2F", V(0, 0.14f, 0), V(0.22f, 0.015f, 0.03f), V(0, 15, 0))),
        [ItemType.CA] = (0.14f, b => b
            .Sphere("#78909C", V(-0.04f, 0.07f, 0), V(0.42f, 0.14f, 0.12f))
            .Cone("#607D8B", V(0.2f, 0.07f, 0), V(0.14f, 0.12f, 0.04f), V(0, 0, 90))
            .Sphere("#263238", V(-0.19f, 0.09f, 0.05f), V(0.025f, 0.025f, 0.02f))),
        [ItemType.SUSHI] = (0.16f, b => b
            .Cylinder("#1B2A1B", V(0, 0.07f, 0), V(0.24f, 0.14f, 0.24f))
            .Cylinder("#FAFAFA", V(0, 0.142f, 0), V(0.2f, 0.005f, 0.2f))
            .Cylinder("#FF8A65", V(0, 0.147f, 0), V(0.09f, 0.006f, 0.09f))),
        [ItemType.KHAY_COC] = (0.22f, b => b
            .Box("#8D6E63", V(0, 0.015f, 0), V(0.5f, 0.03f, 0.36f))
            .Cylinder("#FFFFFF", V(-0.11f, 0.1f, -0.08f), V(0.12f, 0.14f, 0.12f))
            .Cylinder("#FFFFFF", V(0.11f, 0.1f, -0.08f), V(0.12f, 0.14f, 0.12f))
            .Cylinder("#FFFFFF", V(-0.11f, 0.1f, 0.08f), V(0.12f, 0.14f, 0.12f))
            .Cylinder("#FFFFFF", V(0.11f, 0.1f, 0.08f), V(0.12f, 0.14f, 0.12f))),
        [ItemType.SAKE] = (0.42f, b => b
            .Cylinder("#F5F5F5", V(0, 0.13f, 0), V(0.2f, 0.26f, 0.2f))
            .Cylinder("#F5F5F5", V(0, 0.32f, 0), V(0.08f, 0.14f, 0.08f))
            .Box("#C62828", V(0, 0.14f, 0.1f), V(0.1f, 0.12f, 0.005f))
            .Cylinder("#FFFFFF", V(0.2f, 0.04f, 0), V(0.08f, 0.08f, 0.08f))),
        [ItemType.SOI_RAMEN] = (0.12f, b => b
            .Box("#F1D48A", V(0, 0.06f, 0), V(0.34f, 0.12f, 0.24f))
            .Box("#E3BD5E", V(0, 0.121f, 0), V(0.3f, 0.004f, 0.04f))
            .Box("#E3BD5E", V(0, 0.121f, 0.07f), V(0.3f, 0.004f, 0.04f))),
        [ItemType.RAMEN] = (0.22f, b => b
            .Cylinder("#B71C1C", V(0, 0.09f, 0), V(0.42f, 0.18f, 0.42f))
            .Cylinder("#F0C987", V(0, 0.175f, 0), V(0.38f, 0.01f, 0.38f))
            .Sphere("#FFF8E1", V(0.08f, 0.185f, 0.03f), V(0.1f, 0.04f, 0.08f))
            .Sphere("#FFB300", V(0.08f, 0.2f, 0.03f), V(0.05f, 0.02f, 0.04f))
            .Box("#66BB6A", V(-0.08f, 0.185f, -0.05f), V(0.08f, 0.01f, 0.08f))),
        [ItemType.KHOAI_TAY] = (0.18f, b => b
            .Sphere("#A1887F", V(0, 0.09f, 0), V(0.3f, 0.18f, 0.22f))),
        [ItemType.KHOAI_TAY_CHIEN] = (0.34f, b => b
            .Box("#E53935", V(0, 0.11f, 0), V(0.22f, 0.22f, 0.14f))
            .Box("#FFD54F", V(-0.05f, 0.25f, 0), V(0.03f, 0.2f, 0.03f), V(0, 0, 8))
            .Box("#FFD54F", V(0, 0.26f, 0.02f), V(0.03f, 0.22f, 0.03f))
            .Box("#FFD54F", V(0.05f, 0.25f, -0.02f), V(0.03f, 0.2f, 0.03f), V(0, 0, -8))),
        [ItemType.SUON_CUU] = (0.14f, b => b
            .Box("#E57373", V(0, 0.06f, 0), V(0.4f, 0.12f, 0.22f))
            .Cylinder("#FFF8E1", V(-0.08f, 0.08f, 0.14f), V(0.04f, 0.16f, 0.04f), V(90, 0, 0))
            .Cylinder("#FFF8E1", V(0.08f, 0.08f, 0.14f), V(0.04f, 0.16f, 0.04f), V(90, 0, 0))),
        [ItemType.SUON_CUU_NUONG] = (0.14f, b => b
            .Box("#8D4B2A", V(0, 0.06f, 0), V(0.4f, 0.12f, 0.22f))
            .Box("#4E2A16", V(0, 0.121f, 0), V(0.38f, 0.004f, 0.03f))
            .Cylinder("#FFF8E1", V(-0.08f, 0.08f, 0.14f), V(0.04f, 0.16f, 0.04f), V(90, 0, 0))
            .Cylinder("#FFF8E1", V(0.08f, 0.08f, 0.14f), V(0.04f, 0.16f, 0.04f), V(90, 0, 0))),
        [ItemType.GA_TAY] = (0.3f, b => b
            .Sphere("#F8C8B0", V(0, 0.14f, 0), V(0.4f, 0.28f, 0.32f))
            .Capsule("#F8C8B0", V(0.18f, 0.14f, 0.1f), V(0.09f, 0.22f, 0.09f), V(0, 0, -60))
            .Capsule("#F8C8B0", V(0.18f, 0.14f, -0.1f), V(0.09f, 0.22f, 0.09f), V(0, 0, -60))),
        [ItemType.TOI] = (0.2f, b => b
            .Sphere("#F5F0E6", V(0, 0.08f, 0), V(0.2f, 0.16f, 0.2f))
            .Cone("#E8DDC8", V(0, 0.19f, 0), V(0.08f, 0.08f, 0.08f))),
        // Three lemons and a leaf.
        [ItemType.CHANH] = (0.2f, b => b
            .Sphere("#FFE135", V(-0.09f, 0.075f, -0.04f), V(0.2f, 0.15f, 0.15f), V(0, 20, 0))
            .Sphere("#FFD600", V(0.1f, 0.075f, -0.02f), V(0.2f, 0.15f, 0.15f), V(0, -25, 0))
            .Sphere("#FFEB3B", V(0f, 0.14f, 0.05f), V(0.2f, 0.15f, 0.15f), V(0, 80, 0))
            .Sphere("#F9A825", V(0.1f, 0.14f, 0.05f), V(0.04f, 0.04f, 0.04f))
            .Sphere("#43A047", V(-0.04f, 0.21f, 0.06f), V(0.12f, 0.02f, 0.06f), V(0, 30, 0))),
        [ItemType.GA_TAY_QUAY] = (0.34f, b => b
            .Cylinder("#ECEFF1", V(0, 0.015f, 0), V(0.56f, 0.03f, 0.44f))
            .Sphere("#B8662B", V(0, 0.16f, 0), V(0.42f, 0.28f, 0.34f))
            .Capsule("#A0521F", V(0.19f, 0.18f, 0.1f), V(0.1f, 0.24f, 0.1f), V(0, 0, -55))
            .Capsule("#A0521F", V(0.19f, 0.18f, -0.1f), V(0.1f, 0.24f, 0.1f), V(0, 0, -55))
            .Sphere("#FFFFFF", V(0.28f, 0.26f, 0.1f), V(0.05f, 0.05f, 0.05f))
            .Sphere("#FFFFFF", V(0.28f, 0.26f, -0.1f), V(0.05f, 0.05f, 0.05f))),
        // A burlap sack of cocoa, tied at the neck, cocoa beans printed on the front.
        [ItemType.TUI_BOT_CACAO] = (0.36f, b => b
            .Cylinder("#A47148", V(0, 0.12f, 0), V(0.32f, 0.24f, 0.26f))
            .Sphere("#A47148", V(0, 0.23f, 0), V(0.32f, 0.14f, 0.26f))
            .Cylinder("#7A4E2D", V(0, 0.3f, 0), V(0.1f, 0.04f, 0.1f))
            .Sphere("#A47148", V(0, 0.34f, 0), V(0.12f, 0.06f, 0.1f))
            .Sphere("#4E2A14", V(-0.05f, 0.14f, 0.125f), V(0.07f, 0.1f, 0.03f), V(0, 0, 20))
            .Sphere("#4E2A14", V(0.05f, 0.14f, 0.125f), V(0.07f, 0.1f, 0.03f), V(0, 0, -20))),
        [ItemType.SOCOLA_NONG] = (0.3f, b => b
            .Cylinder("#FFFFFF", V(0, 0.11f, 0), V(0.22f, 0.22f, 0.22f))
            .Cylinder("#5D4037", V(0, 0.215f, 0), V(0.2f, 0.01f, 0.2f))
            .Sphere("#FFF3E0", V(0, 0.24f, 0), V(0.14f, 0.08f, 0.14f))
            .Box("#FFFFFF", V(0.14f, 0.11f, 0), V(0.06f, 0.12f, 0.03f))),
        [ItemType.BANH_GINGERBREAD] = (0.08f, b => b
            .Box("#B5651D", V(0, 0.03f, -0.02f), V(0.2f, 0.06f, 0.24f))
            .Cylinder("#B5651D", V(0, 0.03f, 0.15f), V(0.16f, 0.06f, 0.16f))
            .Box("#B5651D", V(0, 0.03f, 0f), V(0.36f, 0.06f, 0.07f))
            .Box("#FFFFFF", V(0, 0.062f, -0.02f), V(0.04f, 0.004f, 0.04f))
            .Box("#FFFFFF", V(0, 0.062f, -0.09f), V(0.04f, 0.004f, 0.04f))),
        [ItemType.SUITCASE] = (0.4f, b => b
            .Box("#6D4C41", V(0, 0.16f, 0), V(0.5f, 0.32f, 0.16f))
            .Box("#4E342E", V(0, 0.16f, 0), V(0.51f, 0.03f, 0.17f))
            .Box("#FFC107", V(-0.15f, 0.28f, 0.085f), V(0.05f, 0.04f, 0.01f))
            .Box("#FFC107", V(0.15f, 0.28f, 0.085f), V(0.05f, 0.04f, 0.01f))
            .Box("#3E2723", V(0, 0.36f, 0), V(0.16f, 0.04f, 0.04f))),
    };

    /// <summary>Every kind that has a look: every kind but NONE.</summary>
    public static IEnumerable<ItemType> Kinds => Looks.Keys;

    /// <summary>Registers the template of every kind under "Item/" + its pool name, and its icon under "UI/Items/".</summary>
    public static void RegisterAll(ResourceStore store)
    {
        // The table's keys drive the loop, so the registered kinds and the kinds that Build can
        // look up are the same set. Only templates are registered here. Icons join the store
        // later, when Icon is first asked for each one.
        foreach (var kind in Looks.Keys)
        {
            // Icon calls PoolName again to find this template and to name its own sprite, so the
            // path has to be formed the same way in both methods. If they drift apart, Icon looks
            // for a template under a path where RegisterAll put none.
            string name = ItemController.PoolName(kind);
            var k = kind;
            // The store receives a callback that fills an object handed to it, not a finished
            // object. Each callback holds the kind of its own pass through the loop, so it builds
            // the right look whenever the store runs it.
            store.RegisterTemplate(ItemController.ResourceFolder + name, t => Build(t, k));
        }
    }

    /// <summary>The icon of a kind, drawn from its look (made once per world and kept in the store).</summary>
    public static Sprite? Icon(World world, ItemType kind)
    {
        string path = IconFolder + ItemController.PoolName(kind);
        var store = world.Resources;
        // The store is asked before the table, so a repeated call returns the sprite from the
        // first one and builds nothing. It also means that a sprite registered beforehand under
        // this path wins over the primitive look, even for a kind that has no entry in the table.
        if (store.Contains(path)) return store.Load<Sprite>(path);
        if (!Looks.ContainsKey(kind)) return null;
        // This is the step that depends on RegisterAll. When the load gives null, the method
        // returns null without registering anything, so a later call can still succeed once the
        // template is there.
        var look = store.Load<SceneObject>(ItemController.ResourceFolder + ItemController.PoolName(kind));
        if (look == null) return null;
        // No pixels are painted here, unlike IconCanvas.ToSprite, which hands over finished bytes.
        // The sprite gets a size, the loaded object and the angles to show it at, and since those
        // angles are the same for all kinds, the icons look consistent side by side in a panel.
        var sprite = new Sprite(kind.ToString(), IconSize, IconSize) { Look = look, LookAngles = new Vector3(30, -35, 0) };
        store.Register(path, sprite);
        return sprite;
    }

    /// <summary>Fills the icon list of the need panels (indexed by the kind's number) with every kind's icon.</summary>
    public static void FillIcons(World world, List<Sprite?> sprItems)
    {
        // Finds the highest kind number so that the list can be grown to cover it. If that number
        // were 5 and the list held 2 entries, the loop below would add 4 nulls and make the count
        // 6. Starting from 0 guarantees that slot 0 exists for the fallback icon. A list that is
        // already long enough is left at its length, and numbers with no look keep whatever they
        // hold, null included.
        int last = 0;
        foreach (var kind in Looks.Keys) last = Math.Max(last, (int)kind);
        while (sprItems.Count <= last) sprItems.Add(null);
        // Only null slots are filled, so icons the caller has already put in the list stay, and
        // Icon is not even called for them. A slot whose icon could not be made remains null and
        // is tried again on the next call. The index is always within the list because it was
        // grown to the highest number just above.
        foreach (var kind in Looks.Keys) sprItems[(int)kind] ??= Icon(world, kind);
        // Index 0 is what an unknown kind shows: the banknote.
        sprItems[0] ??= Icon(world, ItemType.MONEY);
    }

    /// <summary>
    /// A still copy of a kind's look under <paramref name="parent"/> (no item on it, so nothing
    /// takes it for a carried item): what a source shows on top of its crate. Null for a kind with no look.
    /// </summary>
    public static SceneObject? Display(World world, ItemType kind, Transform parent, string name = "Display")
    {
        // The table is checked before anything is created, so a kind with no look leaves no empty
        // object under the parent.
        if (!Looks.TryGetValue(kind, out var look)) return null;
        var obj = world.CreateObject(name, parent);
        // Runs the same delegate as the template does, so a change to a table entry alters both
        // the carried item and this copy. The stack height is left unused, because it belongs to
        // ItemBase and this object has none. Each call creates another object, and the caller
        // decides when it goes.
        look.Build(new ItemLookBuilder(obj));
        return obj;
    }

    /// <summary>Height of a kind in a stack.</summary>
    public static float HeightOf(ItemType kind) => Looks.TryGetValue(kind, out var l) ? l.Height : 0.3f;

    /// <summary>
    /// Fills one template: first the parts, then the item data. The parts are added as components
    /// on the template itself and nothing is cleared beforehand, so running this twice on one
    /// object would give it every part twice.
    /// </summary>
    private static void Build(SceneObject template, ItemType kind)
    {
        // The indexer throws for a kind that is not in the table. RegisterAll passes only the
        // table's own keys, so a new caller has to check first, as Display does with TryGetValue.
        var (height, build) = Looks[kind];
        build(new ItemLookBuilder(template));
        var item = template.AddComponent<ItemBase>();
        item._itemType = kind;
        // The height comes from the table and is not measured from the parts, so it must be kept
        // in step with them by hand. It need not equal the topmost point: for COCACOLA it is 0.42,
        // just above the lid, which ends at 0.365, while the tilted straw reaches about 0.51 and
        // would poke into whatever is stacked above. HeightOf reads the same table entry, so both
        // give one answer for a kind.
        item.height = height;
    }
}
