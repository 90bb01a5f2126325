using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Tells whether a sphere can be seen by an orthographic camera: its centre in camera space
/// against the visible half-width and half-height. Perspective cameras see everything (no
/// culling), which is always correct, only slower.
/// </summary>
internal readonly struct ViewCuller
{
    private readonly Matrix4x4 _view;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly bool _active;

    public static readonly ViewCuller None = default;

    private ViewCuller(Matrix4x4 view, float halfWidth, float halfHeight)
    {
        _view = view;
        _halfWidth = halfWidth;
        _halfHeight = halfHeight;
        _active = true;
    }

    public static ViewCuller For(Camera camera, float aspect)
    {
        if (!camera.orthographic) return None;
        float halfHeight = camera.ViewHalfHeight(aspect);
        return new ViewCuller(camera.ViewMatrix, halfHeight * aspect, halfHeight);
    }

    public bool IsVisible(Vector3 centre, float radius)
    {
        if (!_active) return true;
        var v = Vector3.Transform(centre, _view);
        return MathF.Abs(v.X) <= _halfWidth + radius && MathF.Abs(v.Y) <= _halfHeight + radius;
    }
}
