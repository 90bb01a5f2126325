using BusyMart.Engine.Routines;

namespace BusyMart.Engine.Scenes;

/// <summary>A scene load in progress. Yield it from a routine to wait until the new scene is up.</summary>
public sealed class SceneLoad : IWaitCondition
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when requested, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene is not registered or its builder failed.</summary>
    public string? Error { get; internal set; }
}
