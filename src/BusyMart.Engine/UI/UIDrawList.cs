namespace BusyMart.Engine.UI;

/// <summary>
/// What the UI draws this frame, in drawing order, filled by <see cref="UISystem.BuildDrawList"/>.
/// <para>
/// Order: first the world canvases' items (<see cref="WorldSpaceItems"/>, each canvas's items
/// together), then the screen canvases' items (<see cref="ScreenSpaceItems"/>) from the lowest
/// sorting order to the highest, and within one canvas in hierarchy order: a parent before its
/// children, earlier siblings before later ones. Draw each item over the ones before it.
/// </para>
/// <para>
/// Only enabled graphics of active objects are listed, and none that is fully transparent or
/// clipped away entirely. The list is rebuilt in place and reuses its storage, so building it
/// every frame allocates nothing; the spans are valid until the next build.
/// </para>
/// A renderer's frame, roughly:
/// <code>
/// var list = UISystem.Of(world).BuildDrawList();
/// foreach (ref readonly var item in list.ScreenSpaceItems)
/// {
///     BeginScissor(item.Clip);
///     switch (item.Graphic)
///     {
///         case Image image: DrawImage(image, image.GetDrawRect(item.Rect), item.Color, image.cornerRadius * item.Scale.Y); break;
///         case Text text:
///             foreach (var line in text.Lines) ... DrawString(text.GetLineText(line), item.Rect.Min + text.GetLineOffset(i) * item.Scale, text.ResolvedFontSize * item.Scale.Y, item.Color);
///             break;
///     }
///     EndScissor();
/// }
/// </code>
/// </summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[64];
    private int _count;
    private int _screenStart;

    public int Count => _count;

    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Every item: world ones first, then screen ones.</summary>
    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _count);

    public ReadOnlySpan<UIDrawItem> WorldSpaceItems => _items.AsSpan(0, _screenStart);

    public ReadOnlySpan<UIDrawItem> ScreenSpaceItems => _items.AsSpan(_screenStart, _count - _screenStart);

    internal void Clear()
    {
        // Drop the references so destroyed graphics are not kept alive by the list.
        Array.Clear(_items, 0, _count);
        _count = 0;
        _screenStart = 0;
    }

    internal void BeginScreenItems() => _screenStart = _count;

    internal void Add(in UIDrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
