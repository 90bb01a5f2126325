namespace BusyMart.Engine.Tweens;

/// <summary>How a looping tween starts its next run.</summary>
public enum LoopMode
{
    /// <summary>Every run goes from the start value to the end value again.</summary>
    Restart,

    /// <summary>Runs alternate direction: there, back, there…</summary>
    PingPong,
}
