using System.Collections;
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
        _routine = StartRoutine(Shake());
    }

    private IEnumerator Shake()
    {
        while (true)
        {
            isRunning = true;
            float elapsed = 0;
            _origin = Transform.Position;

            while (elapsed < shakeDuration)
            {
                elapsed += Time.DeltaTime;
                // Full strength for the first three quarters, then a linear fade to nothing.
                float p = elapsed / shakeDuration * 4 - 3;
                float damping = p < 0 ? 1 : 1 - MathF.Min(p, 1);
                float strength = magnitude * damping;
                // Three draws every frame, locked or not, so a seed replays the same game.
                float x = (World.Random.Value * 2 - 1) * strength;
                float y = (World.Random.Value * 2 - 1) * strength;
                float z = (World.Random.Value * 2 - 1) * strength;
                Transform.Position = _origin + new Vector3(lockX ? 0 : x, lockY ? 0 : y, lockZ ? 0 : z);
                yield return null;
            }

            Transform.Position = _origin;
            isRunning = false;
            // A zero-length cycle would loop forever within one frame.
            if (!isLoop || shakeDuration <= 0)
            {
                shakeDuration = 0;
                yield break;
            }
            // Loop mode starts over as a new ShakeCamera with the same values would: the
            // duration is added to itself.
            shakeDuration += shakeDuration;
        }
    }
}
