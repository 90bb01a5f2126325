using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// Calls <see cref="onClick"/> when the pointer goes down and comes up on it without dragging
/// in between, while it is interactable. It needs a graphic on its object or below it to be hit.
/// While pressed it is drawn shrunk about its centre to <see cref="pressedScale"/> (drawing only: where it is hit
/// does not change, so a press near the edge still clicks).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Drawn size while pressed, as a fraction of the normal size; 1 for none.</summary>
    public float pressedScale = 0.95f;

    public UIEvent onClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected override void OnPressedChanged(bool pressed) => RectTransform.VisualScale = pressed ? pressedScale : 1f;

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        onClick = new UIEvent(((Button)source).onClick);
    }
}
