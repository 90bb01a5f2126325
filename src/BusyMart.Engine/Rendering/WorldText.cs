using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>Text floating in the world at its object's position, always turned towards the camera.</summary>
public sealed class WorldText : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    private TextChars _text;

    /// <summary>What it says; reading it after <see cref="SetText"/> makes the string once.</summary>
    public string text
    {
        get => _text.String;
        set => _text.Set(value);
    }

    /// <summary>Shows <paramref name="chars"/> without making a string (copied into a buffer kept for the next change).</summary>
    public void SetText(ReadOnlySpan<char> chars) => _text.Set(chars);

    /// <summary>The characters shown now.</summary>
    public ReadOnlySpan<char> Content => _text.Span;

    /// <summary>Goes up by one whenever the characters change, however they were written.</summary>
    public int Version => _text.Version;

    /// <summary>Height of a line in world units.</summary>
    public float size = 0.5f;

    public Color color = Color.White;
    public Color outline = new(0, 0, 0, 0.6f);
    public bool bold = true;
    public Vector3 offset;

    protected override void OnEnable() => World.Renderables.Add(this);

    protected override void OnDisable() => World.Renderables.Remove(this);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _text.Unshare();
    }
}
