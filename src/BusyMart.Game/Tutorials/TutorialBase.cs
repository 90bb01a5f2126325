using BusyMart.Engine.Core;

namespace BusyMart.Tutorials;

/// <summary>
/// What the mart's tutorial controllers share: each offers itself to the world as a few small
/// services while it lives and takes them back when it goes, and keeps its counters stored when
/// the game is paused or quits (once it has read them, so an early quit never writes zeros).
/// </summary>
public abstract class TutorialBase<T> : SceneSingleton<T> where T : TutorialBase<T>
{
    private readonly List<Action> _withdraw = new();

    /// <summary>The stored counters have been read.</summary>
    protected bool Started { get; set; }

    /// <summary>Registers this controller as the world's <typeparamref name="TService"/> until it goes.</summary>
    protected void Offer<TService>() where TService : class
    {
        var service = (TService)(object)this;
        World.Services.Set(service);
        _withdraw.Add(() =>
        {
            if (ReferenceEquals(World.Services.Find<TService>(), service)) World.Services.Remove<TService>();
        });
    }

    /// <summary>Takes back every service this controller offered.</summary>
    protected void Leave()
    {
        foreach (var withdraw in _withdraw) withdraw();
        _withdraw.Clear();
    }

    public abstract void SaveTutorial();

    protected override void OnDestroy()
    {
        Leave();
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Started) SaveTutorial();
    }

    protected override void OnApplicationQuit()
    {
        if (Started) SaveTutorial();
    }
}
