namespace BusyMart.Engine.Core;

/// <summary>How a world is set up.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Length of one fixed physics step.</summary>
    public float FixedStep { get; init; } = 0.02f;

    /// <summary>
    /// Let exceptions from hooks and routines escape instead of logging them. Tests turn this on
    /// so a failing component fails the test.
    /// </summary>
    public bool RethrowHookExceptions { get; init; }

    /// <summary>
    /// The data folder (saves, preferences, log). Null keeps preferences in memory only, as tests
    /// that do not care about files want.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>Name of the scene a new world starts with.</summary>
    public string InitialSceneName { get; init; } = "Untitled";
}
