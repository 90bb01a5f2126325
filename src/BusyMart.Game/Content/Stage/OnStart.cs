using BusyMart.Engine.Core;

namespace BusyMart.Content.Stage;

/// <summary>Runs an action on its first frame: what a scene builder wants done once the scene is alive.</summary>
public sealed class OnStart : Component
{
    public Action? action;

    protected override void Start() => action?.Invoke();
}
