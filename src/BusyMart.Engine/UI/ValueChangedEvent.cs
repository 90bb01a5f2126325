namespace BusyMart.Engine.UI;

/// <summary>
/// A list of callbacks that take the new value (a slider's value, a toggle's state). Invoking
/// walks a snapshot, so a listener may add or remove listeners, and invoking allocates nothing.
/// </summary>
public sealed class ValueChangedEvent<T>
{
    private Action<T>[] _listeners = [];

    public ValueChangedEvent() { }

    /// <summary>A new event with the same listeners (what a copied widget gets).</summary>
    public ValueChangedEvent(ValueChangedEvent<T> source) => _listeners = source._listeners;

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
