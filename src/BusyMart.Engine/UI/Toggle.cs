/*
 * Holds an on/off state that clicks and code both change through one setter, which stores it,
 * shows or hides the check mark, then tells listeners.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>An on/off switch flipped by a click; <see cref="graphic"/> (the check mark) is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public ValueChangedEvent<bool> onValueChanged { get; private set; } = new();

    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(); }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        // Only clicks are blocked while not interactable; setting the state from code still works.
        if (IsInteractable()) isOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        onValueChanged = new ValueChangedEvent<bool>(((Toggle)source).onValueChanged);
    }

    private void Set(bool on, bool notify)
    {
        // Setting the current value again stops here, so a listener that writes the same value
        // back cannot loop.
        if (_isOn == on) return;
        _isOn = on;
        ShowState();
        // Comes last, so listeners already see the new state and check mark.
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowState()
    {
        if (_graphic != null) _graphic.Enabled = _isOn;
    }
}
