namespace BusyMart.Engine.Core;

/// <summary>
/// Makes a world the current one on this thread until disposed, then restores the world that
/// was current before. <see cref="World.Step(float)"/> uses one around each frame; tests and
/// hosts use <see cref="World.MakeCurrent"/> to call the game's static facades outside a frame.
/// </summary>
public readonly struct CurrentWorldScope : IDisposable
{
    private readonly World? _previous;
    private readonly bool _active;

    internal CurrentWorldScope(World? previous)
    {
        _previous = previous;
        _active = true;
    }

    public void Dispose()
    {
        if (_active) World.SetCurrent(_previous);
    }
}
