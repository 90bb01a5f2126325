using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>
/// Looks at the world from its object's placement along the object's forward axis. The game uses
/// orthographic cameras: <see cref="orthographicSize"/> is half the visible height in world units
/// (in a window narrower than <see cref="framingAspect"/>, see <see cref="ViewHalfHeight"/>).
/// </summary>
public sealed class Camera : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    public bool orthographic = true;
    public float orthographicSize = 10f;

    /// <summary>
    /// The narrowest window shape (width / height) at which an orthographic view is still
    /// <see cref="orthographicSize"/> high. In a narrower window the view grows taller instead, so
    /// it stays as wide across the ground as at this shape: a portrait window shows as much of
    /// the floor's width as a landscape one. 0 (the default) keeps the size at every shape.
    /// </summary>
    public float framingAspect;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float fieldOfView = 45f;

    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color clearColor = new(0.55f, 0.75f, 0.9f);

    /// <summary>Cameras draw in increasing depth; the main camera is the lowest enabled one marked main.</summary>
    public float depth;

    public bool isMain = true;

    /// <summary>
    /// When set, the camera draws into this render-target sprite every frame (before the window's
    /// own view) instead of onto the window; a UI image showing the sprite shows the view. Such a
    /// camera is never the main camera.
    /// </summary>
    public Sprite? targetTexture;

    /// <summary>The world's main camera, if any.</summary>
    public static Camera? Main => World.CurrentFor("Camera.Main").Renderables.MainCamera;

    /// <summary>
    /// Half the visible height, in world units, of an orthographic view drawn on a viewport of
    /// <paramref name="aspect"/> (width / height): <see cref="orthographicSize"/>, grown in a
    /// viewport narrower than <see cref="framingAspect"/> so the visible width stays the same.
    /// </summary>
    public float ViewHalfHeight(float aspect)
    {
        if (!(aspect > 0f) || !(framingAspect > aspect)) return orthographicSize;
        return orthographicSize * framingAspect / aspect;
    }

    /// <summary>The view matrix (world → camera space, camera looking down +z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>Where a world point lands on a viewport of the given size, in pixels from the top left (z: distance ahead).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float viewportWidth, float viewportHeight)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float halfH, halfW;
        if (orthographic)
        {
            halfH = ViewHalfHeight(viewportWidth / viewportHeight);
        }
        else
        {
            halfH = MathF.Tan(fieldOfView * MathF.PI / 360f) * MathF.Max(v.Z, 1e-4f);
        }
        halfW = halfH * viewportWidth / viewportHeight;
        float sx = (v.X / halfW * 0.5f + 0.5f) * viewportWidth;
        float sy = (0.5f - v.Y / halfH * 0.5f) * viewportHeight;
        return new Vector3(sx, sy, v.Z);
    }

    /// <summary>The ray from a viewport pixel into the world: its origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float viewportWidth, float viewportHeight)
    {
        float nx = pixel.X / viewportWidth * 2f - 1f;
        float ny = 1f - pixel.Y / viewportHeight * 2f;
        float aspect = viewportWidth / viewportHeight;
        var rot = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (orthographic)
        {
            float halfH = ViewHalfHeight(aspect);
            var origin = Transform.Position + right * (nx * halfH * aspect) + up * (ny * halfH);
            return (origin, forward);
        }
        float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(forward + right * (nx * t * aspect) + up * (ny * t));
        return (Transform.Position, dir);
    }

    protected override void OnEnable() => World.Renderables.Add(this);

    protected override void OnDisable() => World.Renderables.Remove(this);
}
