using System.Numerics;
using BusyMart.Characters.Cameras;
using BusyMart.Content.Cosmetics;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Rigs;
using BusyMart.Ui;

namespace BusyMart.Scenes;

/// <summary>
/// "Wardrobe": every body, hat, pair of glasses, bag and collector look, made from the templates
/// the characters load, in rows under the game's own camera (<see cref="CameraFollow"/> at its
/// normal size). After a few seconds the camera visits each row zoomed in and comes back, again
/// and again. It is how the looks are checked by eye and by screenshot at the game's distance.
/// </summary>
public static class WardrobeScene
{
    public const string Name = "Wardrobe";

    /// <summary>The rows, back to front: what each shows.</summary>
    public static readonly string[] RowNames = ["Bodies", "Hats & glasses", "Bags", "Collectors"];

    private const float Spacing = 2.1f;
    private const float RowDepth = 3.2f;

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.clearColor = SceneKit.Sky;
        camObj.Transform.EulerAngles = new Vector3(45, 0, 0);
        var follow = camObj.AddComponent<CameraFollow>();
        follow.cam = cam;
        var stage = world.CreateObject("Stage").Transform;
        stage.Position = new Vector3(0, 0, 1.2f);
        follow.transTarget = stage;
        SceneKit.Floor(world, 40, 40);

        var rows = new Transform[RowNames.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = world.CreateObject("Row " + RowNames[r]).Transform;
            rows[r].Position = new Vector3(0, 0, (1.5f - r) * RowDepth + 1.2f);
            Label(world, rows[r], RowNames[r], new Vector3(-7.6f, 0.9f, 0), 0.36f, "#FFF3C4");
        }

        int bodies = CosmeticLooks.Count(CustomizeType.PLAYER);
        for (int id = 1; id <= bodies; id++)
        {
            Stand(world, rows[0], id - 1, bodies, PathBody(id), CosmeticLooks.NameOf(CustomizeType.PLAYER, id), 180);
        }

        int hats = CosmeticLooks.Count(CustomizeType.HAT);
        for (int id = 1; id <= hats; id++)
        {
            // Hat id goes with glasses id + 1: glasses 1 is "none".
            int glass = Math.Min(id + 1, CosmeticLooks.Count(CustomizeType.GLASS));
            string name = CosmeticLooks.NameOf(CustomizeType.HAT, id) + " + " + CosmeticLooks.NameOf(CustomizeType.GLASS, glass);
            var eq = Stand(world, rows[1], id - 1, hats, PathBody(1), name, 180);
            Wear(world, CosmeticLooks.PathOf(CustomizeType.HAT, id), eq.tranHat);
            Wear(world, CosmeticLooks.PathOf(CustomizeType.GLASS, glass), eq.tranGlass);
        }

        int firstBag = CosmeticLooks.FirstModelId(CustomizeType.BAG), lastBag = CosmeticLooks.Count(CustomizeType.BAG);
        for (int id = firstBag; id <= lastBag; id++)
        {
            // Turned mostly away, so the back shows with a little of the side.
            var eq = Stand(world, rows[2], id - firstBag, lastBag - firstBag + 1, PathBody(1), CosmeticLooks.NameOf(CustomizeType.BAG, id), 30);
            Wear(world, CosmeticLooks.PathOf(CustomizeType.BAG, id), eq.tranBag);
        }

        int collectors = CosmeticLooks.Count(CustomizeType.COLECTOR);
        for (int id = 1; id <= collectors; id++)
        {
            Stand(world, rows[3], id - 1, collectors, CosmeticLooks.PathOf(CustomizeType.COLECTOR, id), CosmeticLooks.NameOf(CustomizeType.COLECTOR, id), 180);
        }

        ShopIcons(world);
        var tour = camObj.AddComponent<WardrobeTour>();
        tour.rows = rows;
    }

    /// <summary>Every shop icon in a strip along the top of the screen, kind after kind.</summary>
    private static void ShopIcons(World world)
    {
        var canvas = UiFactory.Canvas(world, "Shop Icons", 1, new Vector2(1920, 1080));
        const float size = 50f, gap = 4f, kindGap = 18f;
        int total = 0;
        foreach (var kind in CosmeticLooks.Kinds) total += CosmeticLooks.Count(kind);
        float width = total * (size + gap) + 4 * kindGap;
        var strip = UiFactory.Panel(canvas, "Strip", UiPlace.At(UiAnchor.Top, new Vector2(0, 12), new Vector2(width + 16, size + 16)), Color.FromHex("#FFF8EC"), 14);
        float x = 8;
        foreach (var kind in CosmeticLooks.Kinds)
        {
            for (int id = 1; id <= CosmeticLooks.Count(kind); id++)
            {
                var image = UiFactory.Box(strip, "Icon " + CosmeticLooks.PathOf(kind, id), UiPlace.TopLeft(x, 8, size, size)).SceneObject.AddComponent<Image>();
                image.sprite = CosmeticLooks.Icon(world, kind, id);
                image.preserveAspect = true;
                image.raycastTarget = false;
                x += size + gap;
            }
            x += kindGap;
        }
    }

    private static string PathBody(int id) => CosmeticLooks.PathOf(CustomizeType.PLAYER, id);

    /// <summary>A copy of the body template at <paramref name="path"/>, place <paramref name="index"/> of <paramref name="count"/> in the row.</summary>
    private static PlayerEquipment Stand(World world, Transform row, int index, int count, string path, string label, float yaw)
    {
        var template = world.Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"No template '{path}'.");
        var slot = world.CreateObject("Look " + label, row);
        slot.Transform.LocalPosition = new Vector3((index - (count - 1) * 0.5f) * Spacing, 0, 0);
        var body = world.Instantiate(template, slot.Transform);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = EulerMath.FromEuler(0, yaw, 0);
        Label(world, slot.Transform, label, new Vector3(0, -0.05f, -0.75f), 0.22f, "#FFFFFF");
        return body.GetComponent<PlayerEquipment>()!;
    }

    private static void Wear(World world, string path, Transform? point)
    {
        var template = world.Resources.Load<SceneObject>(path);
        if (template == null || point == null) return;
        var worn = world.Instantiate(template, point);
        worn.Transform.LocalPosition = Vector3.Zero;
        worn.Transform.LocalRotation = Quaternion.Identity;
        worn.Transform.LocalScale = Vector3.One;
    }

    private static void Label(World world, Transform parent, string text, Vector3 at, float size, string hex)
    {
        var obj = world.CreateObject(text + " label", parent);
        obj.Transform.LocalPosition = at;
        var t = obj.AddComponent<WorldText>();
        t.text = text;
        t.size = size;
        t.color = Color.FromHex(hex);
    }
}
