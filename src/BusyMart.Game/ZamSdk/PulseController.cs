using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace ZamSdk;

/// <summary>
/// What the haptics and the vibration controllers share: a run of pulses, one every
/// <see cref="delay"/> seconds of game time for <see cref="duration"/> seconds, kept in one routine.
/// Both live for the whole run.
/// </summary>
public abstract class PulseController<T> : SceneSingleton<T> where T : PulseController<T>
{
    // Float sums of the period land a hair off round durations (4 × 0.1 ≠ 0.4); this much
    // left counts as none, so a run of 0.4 s every 0.1 s gives four pulses, not five.
    private const float Tolerance = 1e-4f;

    /// <summary>The running pulse routine, or null.</summary>
    public Routine? ieVibration;

    public float duration;
    public float delay;
    public float countdown;

    private PulsesRoutine? _pulses;

    protected PulseController()
        : base(keepAcrossLoads: true)
    {
    }

    /// <summary>One pulse.</summary>
    public abstract void VibrateOne();

    /// <summary>
    /// Pulses for <paramref name="duration"/> seconds, one every <paramref name="delayTurn"/>
    /// seconds, the first after <paramref name="delayFirst"/> (at once for 0). A period of 0 or
    /// less pulses every frame. Replaces a run already going.
    /// </summary>
    public void StartVibrate(float duration, float delayFirst, float delayTurn)
    {
        if (!MayStart()) return;
        this.duration = duration;
        delay = delayTurn;
        countdown = duration;
        StopVibrate();
        ieVibration = StartRoutine(Pulses(delayFirst));
    }

    /// <summary>Stops the run of pulses, if one is going.</summary>
    public void StopVibrate()
    {
        if (ieVibration != null) StopRoutine(ieVibration);
        ieVibration = null;
    }

    /// <summary>Whether a run may start at all (the player's switch).</summary>
    protected virtual bool MayStart() => true;

    private PulsesRoutine Pulses(float delayFirst)
    {
        var r = _pulses ??= new PulsesRoutine(this);
        r.DelayFirst = delayFirst;
        return r;
    }

    /// <summary>
    /// The run: after <see cref="DelayFirst"/>, a pulse every period until the duration is used
    /// up. Each pulse is due at a set time from the start, so waits rounded up to whole frames do
    /// not add up: the pulses keep the same beat at any frame rate.
    /// </summary>
    private sealed class PulsesRoutine(PulseController<T> pulses) : RoutineBody
    {
        private const int Start = 0, Pulse = 1, AfterPeriod = 2, AfterFrame = 3;

        public float DelayFirst;
        private double _due;

        protected override bool Resume()
        {
            var c = pulses;
            switch (Step)
            {
                case Start:
                    _due = c.Time.Time;
                    if (DelayFirst <= 0f) goto case Pulse;
                    _due += DelayFirst;
                    return Yield(Wait.Seconds(DelayFirst), Pulse);
                case Pulse:
                    if (c.countdown <= Tolerance) break;
                    c.VibrateOne();
                    if (StartedAgain) return true; // the pulse started a new run: that one goes on
                    if (c.delay > 0f)
                    {
                        _due += c.delay;
                        return Yield(Wait.Seconds((float)(_due - c.Time.Time)), AfterPeriod);
                    }
                    // No period would never count down: pulse once a frame for the duration instead.
                    return Yield(null, AfterFrame);
                case AfterPeriod:
                    c.countdown -= c.delay;
                    goto case Pulse;
                case AfterFrame:
                    c.countdown -= c.Time.DeltaTime;
                    goto case Pulse;
            }
            c.ieVibration = null;
            return false;
        }
    }
}
