using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds the small locations from their records: the random-gift spot ("Gift"), decorations and
/// the tip box ("Decor"), the trash bin ("Trash") and plain map areas ("Map"). Their values are in
/// docs/placement-records.md.
/// </summary>
public static class MinorBuilders
{
    public static readonly Vector3 TrashLandDefault = new(0f, 0.5f, 0f);
    public static readonly Vector3 TipBoxPileDefault = new(0f, 0f, 1.2f);

    private static readonly Color GiftColor = Color.FromHex("#E63946");
    private static readonly Color RibbonColor = Color.FromHex("#FFD23F");
    private static readonly Color SmokeColor = new(0.9f, 0.9f, 0.9f, 0.8f);

    /// <summary>
    /// The gift box, its hold ring and its smoke, switched off until the session offers a gift.
    /// Its candidate places ("spots", world positions; default the record's own position) are
    /// objects beside it, so moving the gift leaves them where they are.
    /// </summary>
    public static LocationBase BuildGift(World world, LocationPlacement placement, Transform? parent)
    {
        var type = (LocationType)placement.GetInt("locationType", (int)LocationType.MAP);
        var gift = PlacementKit.NewLocation<LocationGift>(world, placement, parent, type, inactive: true);
        var root = gift.Transform;
        var size = placement.Size;
        gift.goCarpet = PlacementKit.Carpet(world, root, size, MinorParts.CarpetColor);
        var box = MinorParts.Body(world, root, "Box", Shape.Box, new Vector3(0.7f, 0.6f, 0.7f), Vector3.Zero, GiftColor);
        MinorParts.Body(world, box.Transform, "Ribbon", Shape.Box, new Vector3(0.74f, 0.12f, 0.2f), new Vector3(0, 0.6f, 0), RibbonColor);
        gift.imgProgress = PlacementKit.Ring(world, root, MinorParts.RingRadius(size), RibbonColor);
        var smoke = world.CreateObject("Smoke", root);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            MinorParts.Body(world, smoke.Transform, "Puff" + i, Shape.Sphere, new Vector3(0.7f, 0.7f, 0.7f), new Vector3(MathF.Cos(a) * 0.4f, 0.2f, MathF.Sin(a) * 0.4f), SmokeColor);
        }
        smoke.SetActive(false);
        gift.goSmoke = smoke;

        var spots = placement.GetVectors("spots");
        if (spots.Count == 0) spots.Add(placement.Position);
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = world.CreateObject(gift.SceneObject.Name + "_Spot" + i, parent);
            spot.Transform.Position = spots[i];
            gift.listTransQueue.Add(spot.Transform);
        }
        return gift; // stays off: the session shows it
    }

    /// <summary>
    /// A decoration (a potted plant; "color", "height"), worth "tipMoney". With "tipBox" true it is
    /// the tip box: a box with the tip per customer over it, the increase that rises when another
    /// decoration opens, and the money pile the tips go to (the "pile…" values; it lies at
    /// "pileAt", default in front of the box).
    /// </summary>
    public static LocationBase BuildDecor(World world, LocationPlacement placement, Transform? parent)
    {
        var decor = PlacementKit.NewLocation<LocationDecor>(world, placement, parent, LocationType.DECOR, inactive: true);
        var root = decor.Transform;
        decor.tipMoney = Math.Max(0, placement.GetInt("tipMoney", 0));
        float height = Math.Max(0.3f, placement.GetFloat("height", 1.2f));
        var color = MinorParts.ColorOf(placement, "#6BBF59");

        var look = world.CreateObject("Look", root);
        if (placement.GetBool("tipBox", false))
        {
            var body = MinorParts.Body(world, look.Transform, "Box", Shape.Box, new Vector3(0.8f, 0.9f, 0.6f), Vector3.Zero, MinorParts.ColorOf(placement, "#8D6E63"));
            var solid = body.AddComponent<BoxCollider>();
            solid.size = new Vector3(0.8f, 0.9f, 0.6f);
            solid.center = new Vector3(0, 0.45f, 0);
            MinorParts.Body(world, body.Transform, "Slot", Shape.Box, new Vector3(0.4f, 0.02f, 0.08f), new Vector3(0, 0.9f, 0), Color.FromHex("#3B2F2F"));
            decor.txtTip = PlacementKit.Label(world, root, "Tip", "+0", new Vector3(0, 1.5f, 0), 0.5f, MinorParts.Accent);
            var add = PlacementKit.Label(world, root, "TipAdd", "", new Vector3(0, 2.1f, 0), 0.45f, Color.White);
            decor.txtTipAdd = add;
            var anim = root.SceneObject.AddComponent<Animator>();
            anim.states = ["idle", LocationDecor.TriggerAdd];
            decor.animTipAdd = anim;
            var clip = root.SceneObject.AddComponent<StateMotion>();
            clip.animator = anim;
            clip.state = LocationDecor.TriggerAdd;
            clip.target = add.SceneObject;
            clip.velocity = new Vector3(0, 0.6f, 0);
            clip.duration = 1.2f;
            var pileRecord = placement.Has("pileAt") ? placement : WithPileAt(placement);
            decor.locationMoney = MoneyBuilders.NewPile(world, root, pileRecord);
        }
        else
        {
            MinorParts.Body(world, look.Transform, "Pot", Shape.Cylinder, new Vector3(0.5f, 0.45f, 0.5f), Vector3.Zero, Color.FromHex("#B5651D"));
            MinorParts.Body(world, look.Transform, "Leaves", Shape.Sphere, new Vector3(0.8f, height - 0.45f, 0.8f), new Vector3(0, 0.45f, 0), color);
        }
        look.SetActive(false);
        decor.goActives.Add(look);
        decor.SceneObject.SetActive(true);
        return decor;
    }

    /// <summary>The trash bin; thrown items land at "landAt" (in the bin's space).</summary>
    public static LocationBase BuildTrash(World world, LocationPlacement placement, Transform? parent)
    {
        var trash = PlacementKit.NewLocation<LocationTrash>(world, placement, parent, LocationType.TRASH);
        var root = trash.Transform;
        trash.position = placement.GetVector("landAt", TrashLandDefault);
        trash.goCarpet = PlacementKit.Carpet(world, root, placement.Size, MinorParts.CarpetColor);
        var bin = MinorParts.Body(world, root, "Bin", Shape.Cylinder, new Vector3(0.7f, 0.8f, 0.7f), Vector3.Zero, MinorParts.ColorOf(placement, "#607D8B"));
        var solid = bin.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.7f, 0.8f, 0.7f);
        solid.center = new Vector3(0, 0.4f, 0);
        PlacementKit.Label(world, root, "Sign", "X", new Vector3(0, 1.3f, 0), 0.45f, Color.White);
        return trash;
    }

    /// <summary>A plain area of floor ("color") the size of the record.</summary>
    public static LocationBase BuildMap(World world, LocationPlacement placement, Transform? parent)
    {
        var area = PlacementKit.NewLocation<LocationMap>(world, placement, parent, LocationType.MAP, inactive: true);
        var floor = PlacementKit.Carpet(world, area.Transform, placement.Size, MinorParts.ColorOf(placement, "#F2E8CF"));
        floor.Name = "Floor";
        area.SceneObject.SetActive(true);
        return area;
    }

    private static LocationPlacement WithPileAt(LocationPlacement placement)
    {
        var copy = new LocationPlacement { kind = placement.kind, id = placement.id, values = new(placement.values) };
        return copy.With("pileAt", new[] { TipBoxPileDefault.X, TipBoxPileDefault.Y, TipBoxPileDefault.Z });
    }
}
