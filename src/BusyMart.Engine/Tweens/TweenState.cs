using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tweens;

/// <summary>
/// One running tween or delayed call. Instances are pooled by their <see cref="TweenRunner"/>;
/// <see cref="Version"/> goes up each time one ends, so handles taken earlier go stale.
/// </summary>
internal sealed class TweenState
{
    public TweenState(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    public int Version;

    /// <summary>Ended (finished, cancelled or dropped); waits in the running list to be pooled.</summary>
    public bool Dead;

    public Kind What;

    /// <summary>Tweens are cancelled together by owner.</summary>
    public SceneObject? Owner;

    /// <summary>The object animated, if any; the tween dies with it even when owned by another.</summary>
    public SceneObject? Target;

    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Begun;
    public bool RealTime;
    public Ease Ease;

    /// <summary>Runs still to go after the current one; −1 loops forever.</summary>
    public int LoopsLeft;
    public LoopMode LoopMode;
    public bool Backwards;

    // Float tweens keep their values in X. RotateAround keeps its degrees in To.X.
    public Vector3 From;
    public Vector3 To;
    public Vector3 Axis;
    public int AxisIndex;
    public Quaternion StartRotation;
    public IFadable? Fadable;

    public Action<float>? OnUpdateFloat;
    public Action<Vector3>? OnUpdateVector;
    public Action? OnComplete;

    /// <summary>Clears everything but the version and drops references so pooled tweens hold nothing alive.</summary>
    public void Reset()
    {
        Dead = false;
        What = Kind.Value;
        Owner = Target = null;
        Duration = Delay = Elapsed = 0f;
        Begun = RealTime = Backwards = false;
        Ease = Ease.Linear;
        LoopsLeft = 0;
        LoopMode = LoopMode.Restart;
        From = To = Axis = Vector3.Zero;
        AxisIndex = 0;
        StartRotation = Quaternion.Identity;
        Fadable = null;
        OnUpdateFloat = null;
        OnUpdateVector = null;
        OnComplete = null;
    }

    public enum Kind
    {
        Value,
        VectorValue,
        Move,
        MoveLocal,
        MoveAxis,
        Scale,
        Rotate,
        RotateAround,
        Fade,
        Call,
    }
}
