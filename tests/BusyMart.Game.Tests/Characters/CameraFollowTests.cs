/*
 * Runs a CameraFollow through simulated frames and checks where the camera stands, what it targets
 * and when. xUnit builds a new instance of the class for each test, so the world, player and two
 * cameras made in the constructor are not shared between tests. A test queues visits or writes a
 * camera setting, steps the world, and then reads the follower's target, speed, queue and visit
 * handle. Most expectations come down to the camera resting at the player's position plus the
 * offset. The frame-rate test builds separate worlds through Scenario, and the last test records
 * positions from inside the draw call.
 */
using System.Globalization;
using System.Numerics;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Game.Tests.Characters;

public sealed class CameraFollowTests
{
    /// <summary>
    /// The gap the follower has to keep from its target; tests add it to a spot's position to get
    /// the camera's expected place there.
    /// </summary>
    private static readonly Vector3 Offset = new(0, 10, -10);

    private readonly World _world = TestWorld.New();
    private readonly Transform _player;
    private readonly CameraFollow _follow;
    private readonly Camera _ui;

    public CameraFollowTests()
    {
        _player = _world.CreateObject("Player").Transform;
        _ui = _world.CreateObject("UI Camera").AddComponent<Camera>();
        // The UI camera must not count as the main one; the follower, on the other camera, only
        // copies its framing to it through camui.
        _ui.isMain = false;
        var camObj = _world.CreateObject("Main Camera");
        camObj.AddComponent<Camera>();
        _follow = camObj.AddComponent<CameraFollow>();
        _follow.camui = _ui;
        _follow.transTarget = _player;
        _follow.distance = Offset;
    }

    private Transform Spot(string name, Vector3 at)
    {
        var t = _world.CreateObject(name).Transform;
        t.Position = at;
        return t;
    }

    private Vector3 CameraPosition => _follow.Transform.Position;

    [Fact]
    public void Two_visits_are_served_in_order_each_held_then_the_camera_returns_once()
    {
        const float dt = 1f / 60f;
        // This first step puts the camera at the player's offset position, so the glides below
        // start from a known place.
        _world.Step(dt);
        var near = Spot("Near", new Vector3(3, 0, 0));
        var far = Spot("Far", new Vector3(-30, 0, 40));
        _follow.ZoomInToTarget([near, far], 1.5f);

        // Each change of target, when it happened, and where the camera was when it changed.
        var changes = new List<(Transform? Target, double At)>();
        // The camera size is kept with the arrival time because it changes again on the way back.
        var arrivals = new Dictionary<Transform, (double At, float Size)>();
        Transform? last = _player;
        double t = 0;
        // The whole trip takes about 0.3 + 1.5 + 0.5 + 1.5 + 0.5 = 4.3 s, so 8 s also leaves time
        // to see an unwanted second return.
        while (t < 8)
        {
            _world.Step(dt);
            t += dt;
            // The assignment inside the tuple moves last forward as it records, so each change is
            // logged once. Because last starts as the player, the first entry is the near spot.
            if (_follow.transTarget != last) changes.Add((last = _follow.transTarget, t));
            foreach (var spot in new[] { near, far })
            {
                // The key check keeps the first frame of arrival; without it, each frame of the
                // hold would overwrite the time.
                if (!arrivals.ContainsKey(spot) && Vector3.Distance(CameraPosition, spot.Position + Offset) < 1e-3f)
                {
                    arrivals[spot] = (t, _follow.cam!.orthographicSize);
                }
            }
        }

        Assert.Equal([near, far, _player], changes.Select(c => c.Target));
        // 3 units at the slowest glide speed (10/s): 0.3 s; the far one (50 units) in the glide time, 0.5 s.
        Assert.InRange(arrivals[near].At - changes[0].At, 0.28, 0.34);
        Assert.InRange(arrivals[far].At - changes[1].At, 0.48, 0.54);
        Assert.Equal(_follow.zoomInSize, arrivals[far].Size, 2);
        // Held 1.5 s after coming within 0.2 of each spot.
        Assert.InRange(changes[1].At - changes[0].At, 0.28 + 1.5, 0.34 + 1.5 + 2 * dt);
        // A null handle and a speed of 0 mark the end of the visits; from then on the camera sits
        // rigidly on the offset, so the position can be compared exactly.
        Assert.Null(_follow.ieWaitZoomLocation);
        Assert.Equal(0f, _follow.speedFollowCamera);
        Assert.Equal(_player.Position + Offset, CameraPosition);
        Assert.Equal(_follow.normalSize, _follow.cam!.orthographicSize, 3);
        Assert.Equal(_follow.cam.orthographicSize, _ui.orthographicSize);
        // Both framed alike: a portrait window sees them taller, not narrower.
        Assert.Equal(_follow.cam.ViewHalfHeight(9f / 16f), _ui.ViewHalfHeight(9f / 16f));
        Assert.True(_ui.ViewHalfHeight(9f / 16f) > _ui.orthographicSize);
    }

    [Fact]
    public void A_visit_to_one_target_reuses_a_served_one_and_queues_without_allocating()
    {
        const float dt = 1f / 60f;
        _world.Step(dt);
        var table = Spot("Table", new Vector3(4, 0, 0));
        var tipBox = Spot("Tip box", new Vector3(-4, 0, 0));
        _follow.ZoomInToTarget(table, 0.5f);
        // The entry has to be picked up before the next step, which takes it out of the queue.
        var served = _follow.zoomConfigs[0];
        _world.Step(dt); // the table's visit is under way: its entry is spare now
        Assert.Empty(_follow.zoomConfigs);

        long bytes = SteadyAllocation.Bytes(() => _follow.ZoomInToTarget(tipBox, 0.5f));

        Assert.Equal(0, bytes);
        // Zero bytes alone would not show where the entry came from; being the same object as the
        // served one proves it was recycled.
        Assert.Same(served, _follow.zoomConfigs[0]);
        // Checks each queued entry, so the test holds however often the measured delegate ran.
        Assert.All(_follow.zoomConfigs, v => Assert.Same(tipBox, v.trans));
        var targets = new List<Transform?>();
        for (double t = 0; t < 6; t += dt)
        {
            _world.Step(dt);
            // Frames in a row on one target collapse into one entry, so several tip box visits in
            // a row still read as one.
            if (targets.Count == 0 || targets[^1] != _follow.transTarget) targets.Add(_follow.transTarget);
        }
        Assert.Equal([table, tipBox, _player], targets);
        Assert.Null(_follow.ieWaitZoomLocation);
    }

    [Fact]
    public void A_visit_asked_for_during_the_return_is_served_after_the_camera_reaches_the_player()
    {
        const float dt = 1f / 60f;
        _world.Step(dt);
        var first = Spot("First", new Vector3(20, 0, 0));
        _follow.ZoomOutToTarget([first], 0.5f);
        // The player is the target both at rest and on the way back. A speed above 0 picks out the
        // way back, as it drops to 0 once the camera is home.
        _world.StepUntil(() => _follow.transTarget == _player && _follow.speedFollowCamera > 0, "the return glide");
        var second = Spot("Second", new Vector3(0, 0, 25));
        _follow.ZoomInToTarget([second], 0.5f);

        _world.StepUntil(() => _follow.transTarget == second, "the second visit");
        // Read on the first frame with the new target, so it shows where the return had got to
        // when the second visit began.
        Assert.True(Vector3.Distance(CameraPosition, _player.Position + Offset) <= CameraFollow.ArriveDistance, $"left for the second visit from {CameraPosition}");
        _world.StepUntil(() => _follow.ieWaitZoomLocation == null, "the end of the visits");
        Assert.Equal(_player.Position + Offset, CameraPosition);
    }

    [Fact]
    public void Visits_are_refused_while_zooming_is_off_and_a_destroyed_target_does_not_strand_the_camera()
    {
        _world.Step(1f / 60f);
        _follow.allowZoom = false;
        _follow.ZoomInToTarget([Spot("Refused", new Vector3(5, 0, 5))], 1f);
        // A refused visit leaves no trace: nothing waits in the queue and no visit sequence
        // starts, so turning zoom on again does not bring it back.
        Assert.Empty(_follow.zoomConfigs);
        Assert.Null(_follow.ieWaitZoomLocation);

        _follow.allowZoom = true;
        var gone = Spot("Gone", new Vector3(40, 0, 0));
        var kept = Spot("Kept", new Vector3(-8, 0, 0));
        _follow.ZoomInToTarget([gone, kept], 0.5f);
        _world.StepUntil(() => _follow.transTarget == gone, "the first visit");
        // Destroyed as soon as it becomes the target, while the camera is still gliding over the
        // 40 units towards it.
        _world.Destroy(gone.SceneObject);

        // The time limits turn a camera stuck on the lost target into a failure with a message.
        _world.StepUntil(() => _follow.transTarget == kept, "the visit after the lost one", maxSeconds: 3);
        _world.StepUntil(() => _follow.ieWaitZoomLocation == null, "the return", maxSeconds: 5);
        Assert.Equal(_player.Position + Offset, CameraPosition);
    }

    [Fact]
    public void A_good_camera_setting_places_the_camera_whatever_the_culture()
    {
        // The groups between ~ are angles, offset and sizes: 60|45|0 turns the camera, 0|20|-20.5
        // becomes distance, and 10|6|14 the normal, zoom-in and zoom-out sizes. It is written
        // before the first step, which applies it.
        using (_world.MakeCurrent()) GameConfig.CAMERA_SETTING = "60|45|0~0|20|-20.5~10|6|14";
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a comma is its decimal separator
        try
        {
            // Only this step runs under the German culture, where a culture-bound parse would take
            // the dot in -20.5 for a digit group separator and lose the fraction.
            _world.Step(1f / 60f);
        }
        finally
        {
            // Put back even when the step throws, so code run later on this thread does not
            // inherit the German format.
            CultureInfo.CurrentCulture = culture;
        }

        var angles = _follow.Transform.EulerAngles;
        Assert.Equal(60f, angles.X, 3);
        Assert.Equal(45f, angles.Y, 3);
        Assert.Equal(0f, angles.Z, 3);
        Assert.Equal(new Vector3(0, 20, -20.5f), _follow.distance);
        Assert.Equal((10f, 6f, 14f), (_follow.normalSize, _follow.zoomInSize, _follow.zoomOutSize));
        _world.Step(1f / 60f);
        Assert.Equal(_player.Position + new Vector3(0, 20, -20.5f), CameraPosition);
    }

    /// <summary>
    /// A setting is taken whole or not at all. In the third string the angles and the offset are
    /// well formed, yet the x among the sizes must keep them from being applied too.
    /// </summary>
    [Theory]
    [InlineData("60|45|0~0|20|-20")]           // a group missing
    [InlineData("60|45|0~0|20~10|6|14")]       // a number missing
    [InlineData("60|45|0~0|20|-20~10|6|x")]    // not a number
    [InlineData("60,5|45|0~0|20|-20~10|6|14")] // a comma for the decimal point
    [InlineData("60|45|0~0|20|-20~0|6|14")]    // a size of 0 shows nothing
    [InlineData("60|45|0~0|20|-20~10|-6|14")]
    [InlineData("NaN|45|0~0|20|-20~10|6|14")]
    [InlineData("60|45|0~0|1e9|-20~10|6|14")]
    [InlineData("~~")]
    public void A_malformed_camera_setting_changes_nothing(string setting)
    {
        // These starting values differ from those in the strings (40 against 60, 9 against 10), so
        // a partly applied setting would show.
        _follow.Transform.EulerAngles = new Vector3(40, 30, 0);
        _follow.normalSize = 9f;
        _follow.zoomInSize = 5f;
        _follow.zoomOutSize = 13f;
        _follow.cam!.orthographicSize = 9f;
        using (_world.MakeCurrent()) GameConfig.CAMERA_SETTING = setting;
        _world.Step(1f / 60f);

        var angles = _follow.Transform.EulerAngles;
        Assert.Equal(40f, angles.X, 3);
        Assert.Equal(30f, angles.Y, 3);
        Assert.Equal(Offset, _follow.distance);
        Assert.Equal((9f, 5f, 13f), (_follow.normalSize, _follow.zoomInSize, _follow.zoomOutSize));
        Assert.Equal(9f, _follow.cam.orthographicSize);
        Assert.Equal(_player.Position + Offset, CameraPosition);
    }

    /// <summary>The same chase and the same visit at 30 and at 144 frames a second.</summary>
    [Fact]
    public void Following_and_visits_come_out_the_same_at_any_frame_rate()
    {
        var slow = Scenario(1f / 30f);
        var fast = Scenario(1f / 144f);

        Assert.True(Vector3.Distance(slow.Chased, fast.Chased) < 0.01f, $"chase ended at {slow.Chased} and {fast.Chased}");
        // A glide of 5 units/s after a walker at 3 units/s, starting 10 behind: 1.5 s cover 7.5 units.
        Assert.Equal(7.5f, slow.Chased.X, 1);
        // Events fall on frame boundaries, so the two runs may differ by up to 2.5 slow frames,
        // about 0.083 s.
        Assert.True(Math.Abs(slow.Back - fast.Back) < 2.5 / 30, $"back from the visit after {slow.Back} s and {fast.Back} s");
        Assert.True(Vector3.Distance(slow.End, fast.End) < 1e-3f, $"came back to {slow.End} and {fast.End}");
    }

    /// <summary>
    /// Plays a chase and then a visit in a world of its own with frames of dt seconds. After 1.5 s
    /// the walker is at 10 + 4.5 = 14.5 and the camera at 7.5, still behind, so the chase is
    /// measured in mid-glide. Back is the game time from asking for the visit to its end.
    /// </summary>
    private static (Vector3 Chased, double Back, Vector3 End) Scenario(float dt)
    {
        var world = TestWorld.New();
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(10, 0, 0);
        var walk = walker.AddComponent<Walk>();
        var follow = world.CreateObject("Main Camera").AddComponent<CameraFollow>();
        follow.distance = Vector3.Zero;
        follow.transTarget = walker.Transform;
        world.Step(dt); // placed on the walker
        // Moved back to the origin only after the placing step, which would otherwise undo it; the
        // speed set next makes the camera glide instead of jumping to the walker.
        follow.Transform.Position = Vector3.Zero;
        follow.speedFollowCamera = 5f;
        walk.velocity = new Vector3(3, 0, 0);
        world.RunFor(1.5, dt);
        var chased = follow.Transform.Position;

        // The walker stands still from here on, so the place the camera returns to does not depend
        // on how long the visit took.
        walk.velocity = Vector3.Zero;
        var spot = world.CreateObject("Spot").Transform;
        spot.Position = new Vector3(0, 0, 30);
        double start = world.Time.Time;
        follow.ZoomInToTarget([spot], 1f);
        world.StepUntil(() => follow.ieWaitZoomLocation == null, "the end of the visit", dt: dt);
        return (chased, world.Time.Time - start, follow.Transform.Position);
    }

    private sealed class Walk : Component
    {
        public Vector3 velocity;

        /// <summary>
        /// Scaling by the frame time makes the distance walked depend on elapsed time and not on
        /// the number of frames.
        /// </summary>
        protected override void Update() => Transform.Position += velocity * Time.DeltaTime;
    }
    /// <summary>Walks the player along +x at a constant speed through its mover, in the fixed step.</summary>
    private sealed class SteadyWalk : Component
    {
        public const float Speed = 4f;

        /// <summary>
        /// Needs a CharacterMover on the same object by the first fixed step, as the lookup result
        /// is used without a null check.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<CharacterMover>()!.Move(new Vector3(Speed * Time.FixedDeltaTime, 0, 0));
    }

    /// <summary>Stands in for the window: notes where the player, the camera and a label glued to the player are drawn.</summary>
    private sealed class DrawnPositions(Transform player, Transform camera, Transform label) : IRenderHost
    {
        public readonly List<(Vector3 Player, Vector3 Camera, Vector3 Label)> Seen = new();

        /// <summary>
        /// Positions are taken during the draw call because a read after the step gives what the
        /// game sees, which can differ from what was drawn.
        /// </summary>
        public void Render(World world) => Seen.Add((player.Position, camera.Position, label.Position));
    }

    [Fact]
    public void Following_a_walking_player_the_camera_is_drawn_with_it_the_same_distance_further_every_frame()
    {
        const float dt = 1f / 60f;
        _player.SceneObject.AddComponent<CharacterMover>();
        _player.SceneObject.AddComponent<SteadyWalk>();
        var label = _world.CreateObject("Label").AddComponent<PositionFollow>();
        label.target = _player;
        label.offset = new Vector3(0, 2.5f, 0);
        var drawn = new DrawnPositions(_player, _follow.Transform, label.Transform);
        _world.Renderer = drawn;
        _world.Step(20, dt);
        // Drops the 20 warm-up frames, in which the player, camera and label come into steady
        // motion.
        drawn.Seen.Clear();

        _world.Step(120, dt);

        for (int i = 0; i < drawn.Seen.Count; i++)
        {
            var (player, camera, shown) = drawn.Seen[i];
            Assert.True(Vector3.Distance(player + Offset, camera) < 1e-3f, $"frame {i}: the camera is drawn at {camera}, the player at {player}");
            Assert.True(Vector3.Distance(player + label.offset, shown) < 1e-3f, $"frame {i}: the label is drawn at {shown}, the player at {player}");
            // A frame may hold no fixed step, so raw fixed-step positions would move unevenly. The
            // drawn camera has to advance 4 / 60, about 0.067, in each frame.
            if (i > 0) Assert.Equal(SteadyWalk.Speed * dt, Vector3.Distance(drawn.Seen[i - 1].Camera, camera), 1e-3f);
        }
        // What the game sees is still the rigid follow of the fixed-step player.
        Assert.Equal(_player.Position + Offset, CameraPosition);
    }
}
