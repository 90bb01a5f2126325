using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Characters.Shop;

/// <summary>
/// Builds a mart's customisation area: a round plinth far off to the side of the mart (where the
/// mart's camera never looks, and the stage's camera sees nothing of the mart), the turntable
/// with the body preview near the middle and the collector beside it, and the stage's camera, which
/// draws into <see cref="PictureName"/> for the shop screen. Everything starts hidden.
/// </summary>
public static class ShopStage
{
    public const string PictureName = "ShopStage";

    /// <summary>Far enough out that no mart reaches it, at floor level so the blob shadows fall on the plinth.</summary>
    public static readonly Vector3 Position = new(1000f, 0f, 1000f);

    /// <summary>The picture's size in pixels: square, sharp on a large window.</summary>
    public const int PictureSize = 768;

    /// <summary>Half the height the camera sees, in metres: a body and the collector beside it, with room.</summary>
    public const float ViewHalfHeight = 1.45f;

    /// <summary>Where the collector stands, beside and a little behind the body (which is at the stage's origin).</summary>
    public static readonly Vector3 CollectorSpot = new(-1.05f, 0f, -0.5f);

    /// <summary>
    /// The middle of the view and of the plinth, between the body and the collector but nearer
    /// the body. The camera looks back along −z, so the collector (at −x) stands on the right.
    /// </summary>
    private const float Middle = -0.45f;

    private static readonly Color Plinth = Color.FromHex("#E8D9C0");
    private static readonly Color PlinthRim = Color.FromHex("#C9B28E");

    public static ShopAreaController Build(World world)
    {
        // The controller stays awake on its own object, so the shop finds it while the stage is hidden.
        var root = world.CreateObject("ShopArea");
        root.Transform.Position = Position;
        var area = root.AddComponent<ShopAreaController>();
        var content = world.CreateObject("Stage", root.Transform);
        area.goContent = content;

        Shape(world, content.Transform, "Plinth", Engine.Rendering.Shape.Cylinder, new Vector3(Middle, -0.1f, 0), new Vector3(2.6f, 0.2f, 2.6f), Plinth, false);
        Shape(world, content.Transform, "Rim", Engine.Rendering.Shape.Cylinder, new Vector3(Middle, -0.16f, 0), new Vector3(2.72f, 0.2f, 2.72f), PlinthRim, false);

        var turntable = world.CreateObject("Turntable", content.Transform);
        area.goShop = turntable;

        var body = world.CreateObject("ShopCharacter", turntable.Transform);
        area.shopChar = body.AddComponent<ShopCharacter>();
        area.shopChar.goShadow = Blob(world, body.Transform);

        // The collector stands on a spot of its own and turns with the turntable, in place.
        var collector = world.CreateObject("ShopColector", content.Transform);
        collector.Transform.LocalPosition = CollectorSpot;
        collector.AddComponent<ShopTurnFollower>().turntable = turntable.Transform;
        area.shopColector = collector.AddComponent<ShopColector>();
        area.shopColector.goShadow = Blob(world, collector.Transform);

        // In front of the previews (they face +z), a little above the head, looking slightly down.
        var camObj = world.CreateObject("ShopCamera", content.Transform);
        camObj.Transform.LocalPosition = new Vector3(Middle, 2.1f, 6f);
        camObj.Transform.EulerAngles = new Vector3(10f, 180f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.isMain = false;
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfHeight;
        cam.clearColor = new Color(0, 0, 0, 0);
        cam.targetTexture = Sprite.RenderTarget(PictureName, PictureSize, PictureSize);
        area.shopCamera = cam;

        content.SetActive(false);
        turntable.SetActive(false);
        return area;
    }

    private static SceneObject Blob(World world, Transform parent)
    {
        var blob = Shape(world, parent, "Shadow", Engine.Rendering.Shape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.8f, 0.01f, 0.8f), new Color(0.05f, 0.04f, 0.03f, 0.35f), false);
        blob.SetActive(false);
        return blob;
    }

    private static SceneObject Shape(World world, Transform parent, string name, Shape shape, Vector3 at, Vector3 size, Color color, bool castShadow)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        r.castShadow = castShadow;
        return obj;
    }
}
