/*
 * Plays short scripted walks and checks two things: that they end the same at different frame
 * rates, and that key steering follows the camera. The two private helpers each build their own
 * world, step it with the given time step and return where the walk ended, so the first test can
 * run them at 30 and 144 frames per second and compare. The second test builds one scene per data
 * row. Where keys drive the player, input, screen size and camera are set up before the joystick
 * controller and the player.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Rendering;

namespace BusyMart.Game.Tests.Characters;

public class WalkingTests
{
    /// <summary>A computer character walks round a wall to a target: where it ends, and when it stopped.</summary>
    private static (Vector3 End, double ArrivedAt) WalkRoundAWall(float dt)
    {
        var kit = new CharacterKit();
        // The wall stands at the origin, on the straight line from the start at x = -4 to the
        // target at x = 4, so the walker has to go round it.
        kit.Wall(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 4));
        PlayerAIController walker;
        using (kit.World.MakeCurrent()) walker = CharacterBuilder.NewAI<PlayerAIController>(kit.World, "Porter", HumanType.PORTER);
        walker.Transform.Position = new Vector3(-4, 0, 0.5f);
        using (kit.World.MakeCurrent()) walker.MoveToTarget(new Vector3(4, 0, 0));
        // -1 means "has not stopped yet". Only the first step that finds the walker still is
        // recorded; a walker that never stops returns -1 and fails the test's check for a time
        // above 0.
        double arrivedAt = -1;
        // The loop runs the full 8 seconds even after arrival, so the returned position would also
        // show any drift after stopping.
        while (kit.World.Time.Time < 8)
        {
            kit.World.Step(dt);
            if (arrivedAt < 0 && !walker.isMoving) arrivedAt = kit.World.Time.Time;
        }
        return (walker.Transform.Position, arrivedAt);
    }

    /// <summary>The player holds W for a second, then D for half a second, under a camera turned 30°.</summary>
    private static Vector3 WalkByKeys(float dt)
    {
        var kit = new CharacterKit();
        var input = new TestKit.ScriptedInput();
        kit.World.InputBackend = input;
        kit.World.Screen.Resize(1280, 720);
        var camera = kit.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        using (kit.World.MakeCurrent()) JoystickController.Create(kit.World);
        var player = kit.Player(Vector3.Zero);
        input.Keys.Add(Key.W);
        kit.World.RunFor(1.0, dt);
        input.Keys.Clear();
        input.Keys.Add(Key.D);
        kit.World.RunFor(0.5, dt);
        input.Keys.Clear();
        kit.World.RunFor(0.2, dt);
        return player.Transform.Position;
    }

    [Fact]
    public void Characters_walk_the_same_at_30_and_144_frames_per_second()
    {
        var slow = WalkRoundAWall(1f / 30f);
        var fast = WalkRoundAWall(1f / 144f);
        Assert.True(slow.ArrivedAt > 0, "the walker arrived");
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), slow.End) < 0.3f + 1e-3f, $"ended at {slow.End} at {slow.ArrivedAt} s");
        Assert.True(Vector3.Distance(slow.End, fast.End) < 1e-3f, $"{slow.End} vs {fast.End}");
        // Stopping is judged in the physics step: the same step at both rates, give or take a frame.
        Assert.True(Math.Abs(slow.ArrivedAt - fast.ArrivedAt) <= 1.0 / 30 + 1e-6, $"{slow.ArrivedAt} vs {fast.ArrivedAt}");

        var slowKeys = WalkByKeys(1f / 30f);
        var fastKeys = WalkByKeys(1f / 144f);
        // Two players that both stood still would agree perfectly, so the distance is checked
        // before the two runs are compared.
        Assert.True(slowKeys.Length() > 4f, "the player walked");
        Assert.True(Vector3.Distance(slowKeys, fastKeys) < 0.06f, $"{slowKeys} vs {fastKeys}");
    }

    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(90f, Key.W, 0f, 1f)]
    [InlineData(-135f, Key.W, 0f, 1f)]
    [InlineData(30f, Key.D, 1f, 0f)]
    [InlineData(200f, Key.S, 0f, -1f)]
    public void The_joystick_steers_relative_to_the_camera(float cameraYaw, Key key, float right, float forward)
    {
        var kit = new CharacterKit();
        var input = new TestKit.ScriptedInput();
        kit.World.InputBackend = input;
        kit.World.Screen.Resize(1280, 720);
        var camera = kit.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalEulerAngles = new Vector3(45, cameraYaw, 0);
        using (kit.World.MakeCurrent()) JoystickController.Create(kit.World);
        var start = new Vector3(2, 0, 3);
        var player = kit.Player(start);
        player.Transform.Position = start + new Vector3(0, 0.4f, 0); // lifted: walking puts it back on the ground

        input.Keys.Add(key);
        kit.Run(0.5);

        // The camera's own axes, flattened onto the floor.
        static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));
        var rot = camera.Transform.Rotation;
        // At 45° of pitch the camera's forward axis keeps only about 0.71 of its length on the
        // floor. Flat scales it back to 1, so expected is a unit vector and can be compared with
        // the normalised move.
        var expected = Flat(Vector3.Transform(Vector3.UnitX, rot)) * right + Flat(Vector3.Transform(Vector3.UnitZ, rot)) * forward;
        // Measured from the unlifted start: had the player stayed 0.4 up, the move would have a
        // vertical part and miss the flat expected direction.
        var moved = player.Transform.Position - start;
        Assert.Equal(0f, player.Transform.Position.Y);
        Assert.True(Vector3.Distance(Vector3.Normalize(moved), expected) < 1e-3f, $"moved {moved}, expected along {expected}");
        Assert.True(Vector3.Dot(player.Transform.Forward, expected) > 0.999f, "faces its way");
        Assert.Equal(PlayerBaseController.animMove, player.curAnim);
        Assert.Equal(["stop"], kit.Session.IdleAd); // it began idle, so nothing started before
    }
}
