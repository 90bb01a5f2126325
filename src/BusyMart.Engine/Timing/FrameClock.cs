namespace BusyMart.Engine.Timing;

/// <summary>
/// Frame time of a the world: scaled and unscaled frame time, time scale,
/// frame count and time since start. Updated once per frame in the clock phase.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Game time of this frame in seconds (unscaled × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of this frame in seconds, not affected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Length of one fixed physics step.</summary>
    public float FixedDeltaTime { get; internal set; } = 0.02f;

    /// <summary>
    /// Multiplier of game time. 0 freezes game time (routines waiting in game time, tweens
    /// that are not real-time, physics) while real time runs on.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    internal void BeginFrame(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0) unscaledDt = 0;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * _timeScale;
        Time += DeltaTime;
        RealTime += unscaledDt;
        FrameCount++;
    }
}
