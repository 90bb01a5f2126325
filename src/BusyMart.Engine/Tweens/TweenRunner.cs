using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tweens;

/// <summary>Runs the world's tweens and delayed calls.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(World world) => _ = world;

    /// <summary>Tween phase: advances every running tween.</summary>
    internal void Step(float dt, float unscaledDt)
    {
        _ = dt;
        _ = unscaledDt;
    }

    /// <summary>Cancels every tween and delayed call owned by <paramref name="owner"/> without completing them.</summary>
    public void CancelOwner(SceneObject owner) => _ = owner;
}
