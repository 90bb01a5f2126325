using System.Numerics;
using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.TestKit;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// Steers the Workbench's shopkeeper as a player would: through the input device, by a mouse
/// drag on the joystick (held at the middle of the window, pulled toward where the shopkeeper
/// should go, as seen from the camera), or by the keys.
/// </summary>
internal sealed class WorkbenchPilot
{
    private const float Pull = 100f; // window pixels, past the stick's rim: full speed

    public const float Dt = 1f / 60f;

    private readonly World _world;
    private readonly float _dt;
    private readonly Vector2 _middle;

    public WorkbenchPilot(World world, float dt)
    {
        _world = world;
        _dt = dt;
        Input = new ScriptedInput();
        world.InputBackend = Input;
        _middle = world.Screen.Size / 2;
        Player = world.FindFirst<PlayerMineController>()!;
    }

    public ScriptedInput Input { get; }

    public PlayerMineController Player { get; }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Frames stepped through the pilot, and how many of them allocated (and how much in all).</summary>
    public long Frames { get; private set; }

    public long AllocatingFrames { get; private set; }

    public long AllocatedBytes { get; private set; }

    /// <summary>Forgets the counts so far (the end of a warm-up).</summary>
    public void ResetCounts() => Frames = AllocatingFrames = AllocatedBytes = 0;

    /// <summary>One frame, with what it allocated on this thread counted.</summary>
    public void Step()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(_dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
        if (bytes <= 0) return;
        AllocatingFrames++;
        AllocatedBytes += bytes;
    }

    /// <summary>Drags toward <paramref name="target"/> until the shopkeeper is within <paramref name="near"/> of it, then lets go.</summary>
    public void WalkTo(Vector3 target, float near = 0.3f, double maxSeconds = 15)
    {
        Input.Keys.Clear();
        Input.Position = _middle;
        Input.Held = true;
        Step(); // the press: the stick's base goes under the pointer
        double t = 0;
        while (Flat(target - Position).Length() > near)
        {
            if (t > maxSeconds) Assert.Fail(FormattableString.Invariant($"The shopkeeper did not reach {target} in {maxSeconds} s (it stands at {Position})."));
            Input.Position = _middle + ScreenPull(target - Position);
            Step();
            t += _dt;
        }
        Input.Held = false;
        Input.Position = _middle;
        Step();
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/>, then lets them go.</summary>
    public void Hold(double seconds, params BusyMart.Engine.Input.Key[] keys)
    {
        Input.Held = false;
        foreach (var k in keys) Input.Keys.Add(k);
        for (int i = (int)Math.Round(seconds / _dt); i > 0; i--) Step();
        Input.Keys.Clear();
        Step();
    }

    /// <summary>Stands still for <paramref name="seconds"/>.</summary>
    public void Wait(double seconds)
    {
        // Stepped by hand: the steady-state check counts what this allocates too.
        for (int i = (int)Math.Round(seconds / _dt); i > 0; i--) Step();
    }

    /// <summary>Walks to <paramref name="at"/>, stands there <paramref name="stay"/> seconds.</summary>
    public void Visit(Vector3 at, double stay)
    {
        WalkTo(at);
        Wait(stay);
    }

    /// <summary>The window offset (y down) that pulls the stick toward a floor direction, seen from the main camera.</summary>
    private Vector2 ScreenPull(Vector3 toward)
    {
        var flat = Flat(toward);
        if (flat.LengthSquared() < 1e-8f) return Vector2.Zero;
        flat = Vector3.Normalize(flat);
        float yaw = (_world.Renderables.MainCamera?.Transform.EulerAngles.Y ?? 0f) * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        // Slower when close, so the shopkeeper stops on the spot rather than overshooting it.
        float strength = Math.Clamp(Flat(toward).Length() * 2f, 0.3f, 1f);
        return new Vector2(Vector3.Dot(flat, right), -Vector3.Dot(flat, forward)) * Pull * strength;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
