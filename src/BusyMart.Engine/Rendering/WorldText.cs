using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>Text floating in the world at its object's position, always turned towards the camera.</summary>
public sealed class WorldText : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    public string text = "";

    /// <summary>Height of a line in world units.</summary>
    public float size = 0.5f;

    public Color color = Color.White;
    public Color outline = new(0, 0, 0, 0.6f);
    public bool bold = true;
    public Vector3 offset;

    protected override void OnEnable() => World.Renderables.Add(this);

    protected override void OnDisable() => World.Renderables.Remove(this);
}
