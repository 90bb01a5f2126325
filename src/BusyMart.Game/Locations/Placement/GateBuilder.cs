using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds the gate to the next mart ("NextMap"): the stand-on area (the record's size), the car
/// beside it ("carAt"), the opening in the outer wall it leaves through ("exitAt", closed by a
/// barrier until it drives off; without one it drives off along the gate's x), the progress badge over the
/// area, the departure smoke and the camera's
/// focus point ("focusAt"); the hold lasts "timeProgress" seconds.
/// </summary>
public static class GateBuilder
{
    public const float TimeProgressDefault = 3f;
    public static readonly Vector3 CarAtDefault = new(0f, 0f, 2f);

    /// <summary>How far the car drives off: through the opening ("exitAt", in the gate's space) and on out of the mart.</summary>
    public const float DriveDistance = 12f;
    public static readonly Vector2 BadgeSize = new(140, 140);
    public const float BadgeWorldScale = 0.012f;

    private static readonly Color AreaColor = Color.FromHex("#2EC4B6").WithAlpha(0.45f);
    private static readonly Color SmokeColor = new(0.85f, 0.85f, 0.85f, 0.8f);

    public static LocationBase Build(World world, LocationPlacement placement, Transform? parent)
    {
        var gate = PlacementKit.NewLocation<LocationNextMap>(world, placement, parent, LocationType.NEXTMAP, inactive: true);
        var root = gate.Transform;
        var size = placement.Size;
        gate.timeProgress = Math.Max(0f, placement.GetFloat("timeProgress", TimeProgressDefault));

        gate.goArea = PlacementKit.Carpet(world, root, size, AreaColor);
        gate.goArea.Name = "Area";
        gate.goCarpet = gate.goArea;

        var focus = world.CreateObject("Focus", root);
        focus.Transform.LocalPosition = placement.GetVector("focusAt", Vector3.Zero);
        gate.goFocus = focus;

        var carAt = placement.GetVector("carAt", CarAtDefault);
        var exitAt = placement.GetVector("exitAt", carAt + Vector3.UnitX * DriveDistance);
        var drive = exitAt - carAt;
        drive.Y = 0;
        drive = drive.LengthSquared() > 0.01f ? Vector3.Normalize(drive) : Vector3.UnitX;
        var car = world.CreateObject("Car", root);
        car.Transform.LocalPosition = carAt;
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-drive.Z, drive.X));
        var body = GateParts.Car(world, car.Transform);
        var anim = car.AddComponent<Animator>();
        anim.states = ["idle", LocationNextMap.TriggerMove];
        gate.animCar = anim;
        var motion = car.AddComponent<StateMotion>();
        motion.animator = anim;
        motion.state = LocationNextMap.TriggerMove;
        motion.target = body;
        motion.velocity = new Vector3(DriveDistance / LocationNextMap.DepartDelay, 0f, 0f);
        motion.duration = LocationNextMap.DepartDelay;
        motion.showAtRest = true;

        // The opening in the outer wall stays closed by the barrier while the gate is shut too,
        // so it stands beside the gate rather than under it.
        if (placement.Has("exitAt"))
        {
            var across = Vector3.Normalize(Vector3.TransformNormal(new Vector3(-drive.Z, 0, drive.X), root.LocalToWorld));
            gate.goBarrier = GateParts.Barrier(world, parent, root.TransformPoint(exitAt), across);
        }

        var smoke = world.CreateObject("Smoke", root);
        smoke.Transform.LocalPosition = carAt;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            MinorParts.Body(world, smoke.Transform, "Puff" + i, Shape.Sphere, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(MathF.Cos(a) * 0.7f, 0.1f, MathF.Sin(a) * 0.5f), SmokeColor);
        }
        smoke.SetActive(false);
        gate.goFxSmoke = smoke;

        var (badge, fill) = Badge(world, root);
        gate.goUI = badge;
        gate.imgProgress = fill;

        gate.SceneObject.SetActive(true);
        return gate;
    }

    /// <summary>
    /// The badge: a holder at the rest scale (what the gate tweens) and a world canvas under it
    /// with a round track, the radial fill and an arrow.
    /// </summary>
    private static (SceneObject Holder, Image Fill) Badge(World world, Transform root)
    {
        var holder = world.CreateObject("Badge", root);
        holder.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        holder.Transform.LocalScale = LocationNextMap.BadgeScale;

        // Must be a direct child of the holder, because BadgeScale reads its parent's scale.
        var obj = world.CreateObject("Canvas", holder.Transform);
        var canvas = PlacementKit.WorldCanvas(obj, BadgeSize, BadgeWorldScale);
        var follow = obj.AddComponent<BadgeScale>();
        follow.canvas = canvas;
        // At the holder's rest scale the ratio is 1 and the canvas scale 0.012; at half that
        // height it is 0.006.
        follow.restScale = LocationNextMap.BadgeScale.Y;
        follow.baseWorldScale = BadgeWorldScale;

        var track = UiFactory.Panel(canvas, "Track", UiPlace.Centre(Vector2.Zero, BadgeSize), new Color(0f, 0f, 0f, 0.35f), BadgeSize.X / 2f);
        track.raycastTarget = false;
        // 16 smaller than the track, so an 8-unit rim of it stays visible all round.
        var fill = UiFactory.Panel(canvas, "Fill", UiPlace.Centre(Vector2.Zero, BadgeSize - new Vector2(16, 16)), UiFactory.Good, 0f);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0f;
        var arrow = UiFactory.Label(canvas, ">>", UiPlace.Centre(Vector2.Zero, BadgeSize), 56, Color.White, TextAnchor.MiddleCenter, bold: true);
        arrow.raycastTarget = false;
        return (holder, fill);
    }
}
