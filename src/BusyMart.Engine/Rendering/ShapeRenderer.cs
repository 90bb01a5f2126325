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

    /// <summary>The shape's placement in world space (object placement × local offset, size and rotation).</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset) * Transform.LocalToWorld;

    protected override void OnEnable() => World.Renderables.Add(this);

    protected override void OnDisable() => World.Renderables.Remove(this);
}
