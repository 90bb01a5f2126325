using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Scenes;

/// <summary>
/// Keeps at least <see cref="width"/> × <see cref="height"/> world units in an orthographic
/// camera's view whatever the window's shape: a portrait or narrow window widens the view rather
/// than cutting the scene's sides off. The view can also be slid by a share of its own size
/// (<see cref="shiftWide"/> in a landscape window, <see cref="shiftTall"/> in a portrait one), so
/// the scene shows beside or below the screen's panels. Put it on the camera's object after
/// aiming the camera.
/// </summary>
public sealed class CameraFit : Component
{
    public float width = 20f;
    public float height = 14f;

    /// <summary>Where the scene moves on screen, as shares of the view's width and height (x right, y down).</summary>
    public Vector2 shiftWide;

    public Vector2 shiftTall;

    private Camera? _camera;
    private Vector3 _aim;

    protected override void Awake()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _aim = Transform.Position;
    }

    /// <summary>Before the render phase, so the frame is drawn for this window's size.</summary>
    protected override void LateUpdate()
    {
        if (_camera == null) return;
        var screen = World.Screen;
        float aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        float size = MathF.Max(height, width / aspect) * 0.5f;
        _camera.orthographicSize = size;
        var shift = screen.IsPortrait ? shiftTall : shiftWide;
        // Moving the camera left and up moves the scene right and down on screen.
        Transform.Position = _aim - Transform.Right * (shift.X * 2f * size * aspect) + Transform.Up * (shift.Y * 2f * size);
    }
}
