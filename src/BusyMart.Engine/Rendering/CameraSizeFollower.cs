using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>Keeps a second camera's size and framing equal to the main camera's (the game's overlay camera).</summary>
public sealed class CameraSizeFollower : Component
{
    public Camera? target;

    private Camera? _own;

    protected override void LateUpdate()
    {
        var own = _own is { IsDestroyed: false } ? _own : _own = SceneObject.GetComponent<Camera>();
        var main = target ?? World.Renderables.MainCamera;
        if (own == null || main == null || main == own) return;
        own.orthographicSize = main.orthographicSize;
        own.framingAspect = main.framingAspect;
        own.fieldOfView = main.fieldOfView;
    }
}
