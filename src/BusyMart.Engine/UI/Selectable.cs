using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.UI;

/// <summary>
/// What buttons, sliders and toggles share: an on/off <see cref="interactable"/> switch (also
/// switched off by a non-interactable <see cref="CanvasGroup"/> above), a pressed state, and a
/// tint of <see cref="targetGraphic"/> by state. The tint multiplies the graphic's own colour,
/// which stays untouched, so the game can still recolour it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private RectTransform? _rt;

    public bool interactable = true;

    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            Unlink();
            _targetGraphic = value;
            if (IsActiveAndEnabled) Link();
        }
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => _rt is { IsDestroyed: false } ? _rt : _rt = RectTransform.Of(SceneObject);

    /// <summary>Reacts to the pointer: enabled and active, <see cref="interactable"/>, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && NodeState.Of(RectTransform).Interactable;

    internal Color CurrentTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    /// <summary>Called when the pressed state flips (press feedback).</summary>
    protected virtual void OnPressedChanged(bool pressed) { }

    protected override void OnEnable()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        Link();
    }

    protected override void OnDisable()
    {
        Unlink();
        SetPressed(false);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _rt = null;
        IsPressed = false;
    }

    private void SetPressed(bool pressed)
    {
        if (IsPressed == pressed) return;
        IsPressed = pressed;
        OnPressedChanged(pressed);
    }

    private void Link()
    {
        if (_targetGraphic != null) _targetGraphic.TintSource = this;
    }

    private void Unlink()
    {
        if (_targetGraphic != null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
    }
}
