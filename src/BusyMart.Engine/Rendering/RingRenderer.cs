using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>
/// A flat ring lying on the ground around its object, filled over <see cref="fillAngle"/>
/// degrees clockwise from <see cref="startAngle"/> (0 = forward). Build plots and hold spots
/// show their progress with it.
/// </summary>
public sealed class RingRenderer : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    public float innerRadius = 0.8f;
    public float outerRadius = 1f;

    /// <summary>How much of the circle is drawn, 0 to 360 degrees.</summary>
    public float fillAngle = 360f;

    public float startAngle;
    public Color color = Color.White;

    /// <summary>Height above the object's origin, to keep the ring over the floor it lies on.</summary>
    public float lift = 0.02f;

    public float FillFraction => Math.Clamp(fillAngle / 360f, 0f, 1f);

    protected override void OnEnable() => World.Renderables.Add(this);

    protected override void OnDisable() => World.Renderables.Remove(this);
}
