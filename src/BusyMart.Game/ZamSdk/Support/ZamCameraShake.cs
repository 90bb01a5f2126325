using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace ZamSdk.Support;

/// <summary>
/// Jiggles its object for a short time and puts it back exactly where it was. The HUD shakes
/// its money and token panels with it when a payment cannot be made.
/// </summary>
public class ZamCameraShake : Component
{
    /// <summary>Length of the shake in progress, in seconds; 0 when idle.</summary>
    public float shakeDuration;

    /// <summary>Largest offset per axis.</summary>
    public float magnitude;

    public bool isRunning;

    /// <summary>Shake once on start with the set magnitude and duration.</summary>
    public bool isAutoPlay;

    /// <summary>Start again when a shake ends, each cycle twice as long as the one before.</summary>
    public bool isLoop;

    public bool lockX;
    public bool lockY;
    public bool lockZ = true;

    private Routine? _routine;
    private ShakeRoutine? _shake;
    private Vector3 _origin;

    protected override void Start()
    {
        // The set duration is used as it is: going through ShakeCamera would add it to itself.
        if (isAutoPlay && !isRunning) Begin();
    }

    protected override void OnDisable()
    {
        // Hiding the object stops its routines; it must not stay displaced or count as shaking.
        if (!isRunning) return;
        StopRoutine(_routine);
        Transform.Position = _origin;
        isRunning = false;
        shakeDuration = 0;
    }

    /// <summary>Shakes for <paramref name="duration"/> seconds; ignored while a shake is in progress or the object is hidden.</summary>
    public void ShakeCamera(float magnitude, float duration)
    {
        if (isRunning || SceneObject.IsTemplate || !SceneObject.ActiveInHierarchy) return;
        shakeDuration += duration;
        this.magnitude = magnitude;
        Begin();
    }

    private void Begin()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(_shake ??= new ShakeRoutine(this));
    }

    /// <summary>
    /// The shake: each frame for the duration the camera stands off its place by a random amount,
    /// at full strength for three quarters of it and fading out over the rest; then it is back.
    /// In loop mode it starts over with the duration added to itself.
    /// </summary>
    private sealed class ShakeRoutine(ZamCameraShake shake) : RoutineBody
    {
        private const int Cycle = 0, Shaking = 1;

        private float _elapsed;

        protected override bool Resume()
        {
            var c = shake;
            switch (Step)
            {
                case Cycle:
                    c.isRunning = true;
                    _elapsed = 0;
                    c._origin = c.Transform.Position;
                    goto case Shaking;
                case Shaking:
                    if (_elapsed < c.shakeDuration)
                    {
                        _elapsed += c.Time.DeltaTime;
                        // Full strength for the first three quarters, then a linear fade to nothing.
                        float p = _elapsed / c.shakeDuration * 4 - 3;
                        float damping = p < 0 ? 1 : 1 - MathF.Min(p, 1);
                        float strength = c.magnitude * damping;
                        // Three draws every frame, locked or not, so a seed replays the same game.
                        float x = (c.World.Random.Value * 2 - 1) * strength;
                        float y = (c.World.Random.Value * 2 - 1) * strength;
                        float z = (c.World.Random.Value * 2 - 1) * strength;
                        c.Transform.Position = c._origin + new Vector3(c.lockX ? 0 : x, c.lockY ? 0 : y, c.lockZ ? 0 : z);
                        return Yield(null, Shaking);
                    }
                    c.Transform.Position = c._origin;
                    c.isRunning = false;
                    // A zero-length cycle would loop forever within one frame.
                    if (!c.isLoop || c.shakeDuration <= 0)
                    {
                        c.shakeDuration = 0;
                        return false;
                    }
                    // Loop mode starts over as a new ShakeCamera with the same values would: the
                    // duration is added to itself.
                    c.shakeDuration += c.shakeDuration;
                    goto case Cycle;
            }
            return false;
        }
    }
}
