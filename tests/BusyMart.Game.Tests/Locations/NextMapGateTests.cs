/*
 * Follows the gate from its opening to the moment it asks the session for the next mart. A shared
 * setup builds the gate from a placement record and steps the world once; the tests then put the
 * player on it and let time run. Standing there fills the progress over the hold time, and a full
 * hold starts a departure that no longer depends on the player. Leaving or switching the gate off
 * before that point clears the progress.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>The gate to the next mart: the camera visit, the hold, the departure and leaving early.</summary>
public class NextMapGateTests
{
    /// <summary>
    /// Seconds the player must stay; it is written into the placement record, so the waits below
    /// follow it.
    /// </summary>
    private const float Hold = 2f;

    /// <summary>
    /// Builds the gate at x = 8 and steps once, which lets it start and request the camera visit
    /// before a test looks at it.
    /// </summary>
    private static (MartKit Kit, LocationNextMap Gate) Gate()
    {
        var kit = new MartKit();
        var record = new LocationPlacement { kind = "NextMap", id = "NextMap", position = [8f, 0f, 0f], size = [2f, 1f, 2f] }
            .With("timeProgress", Hold)
            .With("focusAt", new[] { 0f, 0f, 2f });
        var gate = Assert.IsType<LocationNextMap>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        kit.World.Step(MartKit.Dt);
        return (kit, gate);
    }

    /// <summary>
    /// Entry is noticed only while the world steps, so this waits until the gate has registered the
    /// player.
    /// </summary>
    private static void Enter(MartKit kit, LocationNextMap gate)
    {
        kit.Player.Transform.Position = gate.Transform.Position;
        kit.StepUntil(() => gate.goPlayer != null, 1, "the player on the gate");
    }

    private static void AssertBadge(Vector3 expected, LocationNextMap gate) =>
        Assert.True(Vector3.Distance(expected, gate.goUI!.Transform.LocalScale) < 1e-5f, $"badge scale {gate.goUI!.Transform.LocalScale}, expected {expected}");

    [Fact]
    public void Opening_the_gate_sends_the_camera_to_its_focus_point_for_three_seconds()
    {
        var (kit, gate) = Gate();
        Assert.Equal(LocationType.NEXTMAP, gate._locationType);
        Assert.Equal(Hold, gate.timeProgress);
        var (target, hold) = Assert.Single(kit.Session.Zooms);
        Assert.Same(gate.goFocus!.Transform, target);
        Assert.Equal(3f, hold);
        // The focus point is placed relative to the gate: (8, 0, 0) plus (0, 0, 2).
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 2f), target.Position) < 1e-5f);
        AssertBadge(LocationNextMap.BadgeScale, gate);
    }

    [Fact]
    public void A_full_hold_drives_the_car_off_hides_the_player_and_leaves_for_the_next_mart_two_seconds_later()
    {
        var (kit, gate) = Gate();
        Enter(kit, gate);
        kit.Run(0.6);
        AssertBadge(LocationNextMap.BadgeScaleUp, gate);
        // After 0.6 s of a 2 s hold the fill is about 0.3; the range leaves room for the frames
        // spent entering.
        Assert.InRange(gate.Fill, 0.25f, 0.4f);
        Assert.Equal(gate.Fill, gate.imgProgress!.fillAmount);

        kit.StepUntil(() => gate.IsDeparting, Hold, "the car leaving");
        kit.World.Step(MartKit.Dt); // the car's animator takes the trigger in its next update
        Assert.Equal(1f, gate.Fill);
        Assert.Equal(LocationNextMap.TriggerMove, gate.animCar!.CurrentState);
        Assert.False(gate.goUI!.ActiveSelf);
        Assert.False(gate.goArea!.ActiveSelf);
        Assert.True(gate.goFxSmoke!.ActiveSelf);
        Assert.False(kit.Player.ActiveSelf);

        // Hiding the player reports it leaving the gate; the departure goes on regardless.
        var car = gate.animCar.Transform.Find("Body")!;
        float startX = car.Position.X;
        kit.Run(1.0);
        Assert.True(car.Position.X > startX + 3f, "the car drives off");
        // That makes about 1.85 s since departure, still short of two. The next 0.2 s crosses the
        // mark, and three more seconds show that the request is made once.
        kit.Run(0.85);
        Assert.Equal(0, kit.Session.NextMaps);
        Assert.Equal(1f, gate.Fill);
        kit.Run(0.2);
        Assert.Equal(1, kit.Session.NextMaps);
        kit.Run(3.0);
        Assert.Equal(1, kit.Session.NextMaps);
    }

    [Fact]
    public void Leaving_a_tenth_of_a_second_before_the_end_resets_the_progress_and_the_badge_size()
    {
        var (kit, gate) = Gate();
        Enter(kit, gate);
        // Stops just short of the full hold, at a fill of about 0.94, the last stretch where
        // leaving still cancels.
        kit.Run(Hold - 0.1 - MartKit.Dt);
        Assert.InRange(gate.Fill, 0.9f, 0.97f);
        kit.Player.Transform.Position = MartKit.Away;
        kit.StepUntil(() => gate.goPlayer == null, 1, "the player off the gate");
        Assert.Equal(0f, gate.Fill);
        Assert.Equal(0f, gate.imgProgress!.fillAmount);
        // The fill drops at once, but the badge shrinks over its own animation time, so its size
        // is checked only after that.
        kit.Run(LocationNextMap.BadgeTime + 0.05);
        AssertBadge(LocationNextMap.BadgeScale, gate);
        kit.Run(1.0);
        Assert.False(gate.IsDeparting);
        Assert.Equal(0, kit.Session.NextMaps);
        Assert.True(kit.Player.ActiveSelf);

        // Back on the gate, the hold starts from nothing.
        Enter(kit, gate);
        // Had the old progress been kept, 1.8 s more would have completed the hold; not departing
        // here proves the restart.
        kit.Run(Hold - 0.2);
        Assert.False(gate.IsDeparting);
        kit.StepUntil(() => gate.IsDeparting, 0.5, "the car leaving");
    }

    [Fact]
    public void A_gate_switched_off_during_the_hold_resets_and_asks_for_nothing()
    {
        var (kit, gate) = Gate();
        Enter(kit, gate);
        kit.Run(1.0);
        // Deactivation clears the progress within the call, without a world step.
        gate.SceneObject.SetActive(false);
        Assert.Equal(0f, gate.Fill);
        Assert.Null(gate.ieProgress);
        // 4.5 s outlasts both the 2 s hold and the 2 s departure delay, so a surviving timer would
        // have shown itself.
        kit.Run(Hold + 2.5);
        Assert.Equal(0, kit.Session.NextMaps);
        Assert.True(kit.Player.ActiveSelf);
    }
}
