using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>
/// Draws one lit primitive shape with a flat colour at its object's placement, optionally
/// offset and resized in the object's local space. Registered with the world's renderables
/// while enabled, so drawing costs nothing for what is switched off.
/// </summary>
public sealed class ShapeRenderer : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    public Shape shape = Shape.Box;
    public Color color = Color.White;

    /// <summary>Position of the shape's centre in the object's local space.</summary>
    public Vector3 offset;

    /// <summary>Size of the shape in the object's local space (multiplies the object's scale).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Local rotation of the shape within its object.</summary>
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Throws a soft blob shadow on the ground when shadows are on.</summary>
    public bool castShadow = true;

    // The placement as last worked out, and the transform version and local fields it came from.
    private Matrix4x4 _world;
    private int _worldVersion = -1;
    private Vector3 _worldSize, _worldOffset;
    private Quaternion _worldRotation;

    /// <summary>
    /// The shape's placement in world space (object placement × local offset, size and rotation),
    /// worked out again only when the transform's version or one of the local fields changed:
    /// most of a mart stands still from frame to frame.
    /// </summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var t = Transform;
            if (t.Version == _worldVersion && size == _worldSize && offset == _worldOffset && rotation == _worldRotation) return _world;
            // The matrix before the version: reading it settles the transform, so the version is the one it belongs to.
            var placement = t.LocalToWorld;
            _worldVersion = t.Version;
            (_worldSize, _worldOffset, _worldRotation) = (size, offset, rotation);
            _world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset) * placement;
            return _world;
        }
    }

    /// <summary>A copy sits on a transform of its own: its placement is worked out afresh.</summary>
    protected internal override void OnCloned(Component source, CloneMap map) => _worldVersion = -1;

    protected override void OnEnable() => World.Renderables.Add(this);

    protected override void OnDisable() => World.Renderables.Remove(this);
}
