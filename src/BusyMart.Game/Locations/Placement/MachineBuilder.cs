/*
 * Turns one placement record into a working machine by hanging stacks, points, body, panel and
 * effects under a single location object. Build drives it: it creates the location inactive, reads
 * the record with a fallback for each absent value, calls the private helpers, and activates the
 * machine last. The helpers share no state; they either store their result on the machine or
 * return it for Build to store. Order matters in two places: the stacks come before the panel,
 * which depends on the material count, and the chef point comes before the arrow and trigger that
 * hang from it.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds a production machine from its record: the "product" stack, every stack whose name
/// starts with "material" (in record order), the body, the need panel, the progress bar, the
/// effects, the floor marks of the side materials go in and the side products come out, and,
/// for a machine that needs an operator, the operator spot. The values are listed
/// in docs/placement-records.md.
/// </summary>
public static class MachineBuilder
{
    private static readonly Color BuffColor = Color.FromHex("#FFD23F");
    private static readonly Color ArrowColor = Color.FromHex("#FF5E57");
    private static readonly Color WorkColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.35f);

    public static LocationBase Build(World world, LocationPlacement placement, Transform? parent)
    {
        // Inactive until the end, so nothing on the machine wakes while its fields are still
        // unset.
        var machine = PlacementKit.NewLocation<LocationMachine>(world, placement, parent, LocationType.MACHINE, inactive: true);
        var root = machine.Transform;
        var size = placement.Size;
        // Sets the level of everything above the floor: at 1.1 the default product slots sit at
        // 1.1, the work puff at 1.45, the bar at 1.8 and the panel at 2.7.
        float bodyHeight = placement.GetFloat("bodyHeight", 1.1f);

        foreach (var layout in placement.stacks)
        {
            // The match is case-sensitive: "material" and "material2" both join the list, while a
            // stack with any other name is not built here.
            if (layout.name == "product") machine.product = PlacementKit.NewStack(world, root, layout);
            else if (layout.name.StartsWith("material", StringComparison.Ordinal)) machine.materials.Add(PlacementKit.NewStack(world, root, layout));
        }
        // Asks the record rather than the machine, so the default appears only when no stack is
        // named "product". With a depth of 2 its origin lies at z 0.6.
        if (placement.Stack("product") == null)
        {
            // No product stack described: three slots on the machine's front edge.
            machine.product = PlacementKit.NewStack(world, root, new StackLayout { name = "product", slots = 3, origin = [0f, bodyHeight, size.Z * 0.3f] });
        }

        machine.timeMaking = placement.GetFloat("timeMaking", 3f);
        // A flag may be true, false or a number, where non-zero means true; a text such as "true"
        // gives the fallback.
        machine.isNeedChef = placement.GetBool("isNeedChef", false);
        machine.keepMaterial = placement.GetBool("keepMaterial", false);

        machine.posMachine = PlacementKit.Point(world, root, "PosMachine", placement.GetVector("machinePoint", new Vector3(0, bodyHeight, 0)));
        // By default the operator stands 0.6 behind the area's rear edge: a depth of 2 gives z
        // -1.6.
        machine.posChef = PlacementKit.Point(world, root, "PosChef", placement.GetVector("chefPoint", new Vector3(0, 0, -size.Z / 2f - 0.6f)));
        // The two centre points stay unset unless the record has the key; a malformed value still
        // makes a point, at the machine's origin.
        if (placement.Has("productCenter")) machine.posProductCenter = PlacementKit.Point(world, root, "PosProduct", placement.GetVector("productCenter", Vector3.Zero));
        if (placement.Has("materialCenter")) machine.posMaterialCenter = PlacementKit.Point(world, root, "PosMaterial", placement.GetVector("materialCenter", Vector3.Zero));

        Body(world, machine, size, bodyHeight, placement.GetString("color") ?? "#90A4AE");
        machine.goCarpet = PlacementKit.Carpet(world, root, size, MinorParts.CarpetColor);
        MachineSides.Build(world, root, placement, size);

        if (machine.materials.Count > 0 && placement.GetBool("panel", true))
            machine.uiLocation = UILocationBuilder.Create(world, root, new Vector3(0, bodyHeight + 1.6f, 0));
        if (placement.GetBool("progress", true)) ProgressBar(world, machine, bodyHeight + 0.7f);
        if (placement.GetBool("booster", true)) machine.goFxBuff = BuffRing(world, root, size);
        machine.goFxWork = WorkPuff(world, root, bodyHeight);
        if (machine.isNeedChef)
        {
            machine.goFxArowHint = Arrow(world, machine.posChef);
            ChefSpot(world, machine, machine.posChef);
        }
        // It wakes now, with its stacks, panel and effects in place.
        machine.SceneObject.SetActive(true);
        return machine;
    }

    /// <summary>The machine's body, with an animator that plays "idle" and "work".</summary>
    private static void Body(World world, LocationMachine machine, Vector3 size, float height, string hex)
    {
        var body = world.CreateObject("Body", machine.Transform);
        var box = body.AddComponent<ShapeRenderer>();
        // A 2 by 2 area gives a body 1.4 wide and 1 deep, leaving floor free around it. The offset
        // of half the height stands it on the floor.
        box.size = new Vector3(size.X * 0.7f, height, size.Z * 0.5f);
        box.offset = new Vector3(0, height / 2f, 0);
        box.color = Color.FromHex(hex);
        var top = body.AddComponent<ShapeRenderer>();
        top.shape = Shape.Cylinder;
        top.size = new Vector3(0.5f, 0.06f, 0.5f);
        // Half the disc's 0.06 thickness, so its underside rests on the body's top.
        top.offset = new Vector3(0, height + 0.03f, 0);
        top.color = new Color(0.2f, 0.2f, 0.22f);
        var anim = body.AddComponent<Animator>();
        anim.states = [LocationMachine.AnimIdle, LocationMachine.AnimWork];
        machine.machineAnim = anim;
    }

    /// <summary>A bar over the machine on its own world canvas; hidden between cycles.</summary>
    private static void ProgressBar(World world, LocationMachine machine, float height)
    {
        var obj = world.CreateObject("Progress", machine.Transform);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        var canvas = PlacementKit.WorldCanvas(obj, new Vector2(120, 18), 0.01f);
        var back = UiFactory.Panel(canvas, "Back", UiPlace.TopLeft(0, 0, 120, 18), BarBack, 9);
        back.raycastTarget = false;
        // Inset by 2 on each side (120 - 4 = 116, 18 - 4 = 14), leaving the back visible as a rim;
        // each radius is half its panel's height, which rounds the ends.
        var fill = UiFactory.Panel(canvas, "Fill", UiPlace.TopLeft(2, 2, 116, 14), UiFactory.Good, 7);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        obj.SetActive(false);
        machine.goMakingProgress = obj;
        machine.imgMakingProgress = fill;
    }

    private static SceneObject BuffRing(World world, Transform root, Vector3 size)
    {
        var obj = world.CreateObject("FxBuff", root);
        var ring = obj.AddComponent<RingRenderer>();
        // The longer side sets the radius: a 3 by 2 area gives an outer radius of 1.5 and an inner
        // one of 1.275.
        float r = MathF.Max(size.X, size.Z) * 0.5f;
        ring.innerRadius = r * 0.85f;
        ring.outerRadius = r;
        ring.color = BuffColor;
        ring.lift = 0.04f;
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject WorkPuff(World world, Transform root, float height)
    {
        var obj = world.CreateObject("FxWork", root);
        obj.Transform.LocalPosition = new Vector3(0, height + 0.35f, 0);
        PlacementKit.AddShape(obj, Shape.Sphere, new Vector3(0.35f, 0.3f, 0.35f), Vector3.Zero, WorkColor, castShadow: false);
        PlacementKit.AddShape(obj, Shape.Sphere, new Vector3(0.22f, 0.2f, 0.22f), new Vector3(0.15f, 0.25f, 0.05f), WorkColor, castShadow: false);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A red arrow pointing down at the operator spot.</summary>
    private static SceneObject Arrow(World world, Transform chefPoint)
    {
        var obj = world.CreateObject("FxArowHint", chefPoint);
        obj.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        var head = PlacementKit.AddShape(obj, Shape.Cone, new Vector3(0.45f, 0.45f, 0.45f), Vector3.Zero, ArrowColor, castShadow: false);
        // Turns only the cone, tip down; the shaft is a separate shape and keeps its place above
        // it.
        head.rotation = EulerMath.FromEuler(new Vector3(180, 0, 0));
        // The shaft spans 0.2 to 0.6 and the cone reaches up to 0.225, so the two overlap slightly
        // and show no gap.
        PlacementKit.AddShape(obj, Shape.Box, new Vector3(0.16f, 0.4f, 0.16f), new Vector3(0, 0.4f, 0), ArrowColor, castShadow: false);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The trigger area at the chef's spot through which the player operates the machine.</summary>
    private static void ChefSpot(World world, LocationMachine machine, Transform chefPoint)
    {
        var obj = world.CreateObject("SubLocationMachine", chefPoint);
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(1.2f, 1f, 1.2f);
        box.center = new Vector3(0, 0.5f, 0);
        // A trigger reports the player's entry without blocking the way.
        box.isTrigger = true;
        obj.AddComponent<SubLocationMachine>()._machine = machine;
        var mark = obj.AddComponent<ShapeRenderer>();
        mark.shape = Shape.Quad;
        // Slightly smaller than the 1.2 trigger, so the player is detected 0.1 before reaching the
        // visible mark.
        mark.size = new Vector3(1f, 1f, 1f);
        mark.offset = new Vector3(0, 0.015f, 0);
        mark.color = new Color(1f, 0.85f, 0.3f, 0.45f);
        mark.castShadow = false;
    }
}
