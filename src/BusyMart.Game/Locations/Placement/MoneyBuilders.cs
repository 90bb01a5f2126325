using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds the cash machine ("ATM") and the starting money ("Money") from their records, and the
/// money pile that tables, VIP tables and the tip box carry (<see cref="NewPile"/>; tables get
/// theirs through <see cref="TableParts"/>, see <see cref="Install"/>). Neither
/// location reads values of its own; a pile reads the "pile…" values (docs/placement-records.md).
/// </summary>
public static class MoneyBuilders
{
    public static readonly Vector3 PileAtDefault = new(0f, 0f, -1.2f);
    public static readonly Vector3 PileSpacingDefault = new(0.55f, 0.08f, 0.3f);
    public static readonly Vector3 SuitcaseSpacingDefault = new(0.55f, 0.4f, 0.22f);
    public static readonly Vector3 PileAreaDefault = new(1.6f, 1f, 1.6f);
    public const int PileColumnsDefault = 2;
    public const int PileRowsDefault = 3;

    private static readonly Color BodyColor = Color.FromHex("#3D5A80");
    private static readonly Color ScreenColor = Color.FromHex("#98C1D9");
    private static readonly Color OfferColor = Color.FromHex("#FFD23F");
    private static readonly Color NoteColor = Color.FromHex("#4CAF50");

    /// <summary>The cash machine: a box with a screen, the hold ring on the floor before it, and the offer badge above (hidden until an offer stands).</summary>
    public static LocationBase BuildATM(World world, LocationPlacement placement, Transform? parent)
    {
        var atm = PlacementKit.NewLocation<LocationATM>(world, placement, parent, LocationType.ATM);
        var root = atm.Transform;
        var size = placement.Size;
        atm.goCarpet = PlacementKit.Carpet(world, root, size, MinorParts.CarpetColor);

        var body = world.CreateObject("Body", root);
        body.Transform.LocalPosition = new Vector3(0, 0, size.Z * 0.5f - 0.3f);
        PlacementKit.AddShape(body, Shape.Box, new Vector3(0.9f, 1.7f, 0.5f), new Vector3(0, 0.85f, 0), BodyColor);
        var solid = body.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.9f, 1.7f, 0.5f);
        solid.center = new Vector3(0, 0.85f, 0);
        var screen = world.CreateObject("Screen", body.Transform);
        PlacementKit.AddShape(screen, Shape.Box, new Vector3(0.6f, 0.4f, 0.02f), new Vector3(0, 1.25f, -0.26f), ScreenColor);

        var ads = PlacementKit.Label(world, root, "Ads", PlacementKit.AdSignWord(world), new Vector3(0, 2.2f, 0), 0.45f, Color.White).SceneObject;
        var moneyText = PlacementKit.Label(world, ads.Transform, "Money", "", new Vector3(0, 0.5f, 0), 0.55f, OfferColor);
        float radius = MathF.Max(0.4f, MathF.Min(size.X, size.Z) * 0.35f);
        var ring = PlacementKit.Ring(world, ads.Transform, radius, OfferColor);
        ring.Transform.LocalPosition = new Vector3(0, -2.2f, -size.Z * 0.15f);
        ads.SetActive(false);

        atm.goAds = ads;
        atm.txtMoney = moneyText;
        atm.imgAdsProgress = ring;
        return atm;
    }

    /// <summary>The starting money: a small heap of banknotes with a "$" over it.</summary>
    public static LocationBase BuildMoney(World world, LocationPlacement placement, Transform? parent)
    {
        var type = (LocationType)placement.GetInt("locationType", (int)LocationType.MAP);
        var pickup = PlacementKit.NewLocation<LocationMoney>(world, placement, parent, type);
        var root = pickup.Transform;
        for (int i = 0; i < 4; i++)
        {
            var note = world.CreateObject("Note" + i, root);
            note.Transform.LocalPosition = new Vector3((i % 2) * 0.3f - 0.15f, 0.08f * (i / 2), (i / 2) * 0.1f);
            note.Transform.LocalEulerAngles = new Vector3(0, i * 17f - 20f, 0);
            PlacementKit.AddShape(note, Shape.Box, new Vector3(0.5f, 0.08f, 0.26f), new Vector3(0, 0.04f, 0), NoteColor);
        }
        PlacementKit.Label(world, root, "Sign", "$", new Vector3(0, 1f, 0), 0.7f, OfferColor);
        return pickup;
    }

    /// <summary>
    /// A money pile under <paramref name="owner"/>, laid out from the record's "pile…" values: a
    /// trigger area of "pileArea" at "pileAt", and a grid of "pileColumns" × "pileRows" slots
    /// "pileSpacing" apart, centred on the pile. Suitcase piles space their slots for suitcases.
    /// </summary>
    public static SubLocationMoney NewPile(World world, Transform owner, LocationPlacement placement, bool isSuitcase = false)
    {
        var obj = world.CreateObject(isSuitcase ? "Suitcases" : "Money", owner);
        obj.Transform.LocalPosition = placement.GetVector("pileAt", PileAtDefault);
        var area = placement.GetVector("pileArea", PileAreaDefault);
        var box = obj.AddComponent<BoxCollider>();
        box.size = area;
        box.center = new Vector3(0, area.Y / 2f, 0);
        box.isTrigger = true;

        var point = world.CreateObject("MoneyPoint", obj.Transform);
        // Laid out before it wakes, so it starts with the grid's capacity.
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var pile = obj.AddComponent<SubLocationMoney>();
        pile.isSuitcase = isSuitcase;
        pile.tranMoney = point.Transform;
        pile.xMax = Math.Max(1, placement.GetInt("pileColumns", PileColumnsDefault));
        pile.zMax = Math.Max(1, placement.GetInt("pileRows", PileRowsDefault));
        pile.vRange = placement.GetVector("pileSpacing", isSuitcase ? SuitcaseSpacingDefault : PileSpacingDefault);
        pile.vStart = new Vector3(-(pile.xMax - 1) * pile.vRange.X / 2f, 0f, -(pile.zMax - 1) * pile.vRange.Z / 2f);
        obj.SetActive(wasActive);
        return pile;
    }

    /// <summary>A table's pile, lying at the anchor the table made for it (its "moneyAt").</summary>
    public static IMoneyPile TablePile(World world, Transform anchor, LocationPlacement placement)
    {
        var pile = NewPile(world, anchor, placement);
        pile.Transform.LocalPosition = Vector3.Zero;
        return pile;
    }

    /// <summary>Makes <see cref="TablePile"/> the world's maker of table piles, unless one is set already (a test's double).</summary>
    public static void Install(World world)
    {
        var parts = TableParts.Of(world);
        parts.MoneyPile ??= TablePile;
    }
}
