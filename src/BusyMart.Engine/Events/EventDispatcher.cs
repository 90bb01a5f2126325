using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Events;

/// <summary>
/// Publish and subscribe by integer event id, with an optional payload. Listeners run in the
/// order they were added. Each id keeps an array that is replaced, never changed, when listeners
/// come or go, so a dispatch walks the listeners that were there when it began: one added or
/// removed meanwhile takes effect from the next dispatch, and dispatching allocates nothing.
/// </summary>
public sealed class EventDispatcher
{
    private readonly Dictionary<int, Action<object?>[]> _listeners = new();
    private readonly bool _rethrow;

    public EventDispatcher()
        : this(false)
    {
    }

    /// <param name="rethrow">Let a listener's exception escape the dispatch instead of logging it (tests).</param>
    public EventDispatcher(bool rethrow) => _rethrow = rethrow;

    /// <summary>Adds a listener to the end of the id's list; adding it twice calls it twice.</summary>
    public void AddListener(int id, Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_listeners.TryGetValue(id, out var old))
        {
            var grown = new Action<object?>[old.Length + 1];
            old.CopyTo(grown, 0);
            grown[^1] = listener;
            _listeners[id] = grown;
        }
        else
        {
            _listeners[id] = [listener];
        }
    }

    /// <summary>Removes the most recently added copy of the listener; false when it was not there.</summary>
    public bool RemoveListener(int id, Action<object?> listener)
    {
        if (!_listeners.TryGetValue(id, out var old)) return false;
        int at = Array.LastIndexOf(old, listener);
        if (at < 0) return false;
        if (old.Length == 1)
        {
            _listeners.Remove(id);
            return true;
        }
        var shrunk = new Action<object?>[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, at);
        Array.Copy(old, at + 1, shrunk, at, old.Length - at - 1);
        _listeners[id] = shrunk;
        return true;
    }

    /// <summary>
    /// Calls every listener of <paramref name="id"/> with <paramref name="payload"/>. A listener
    /// that throws is logged and the rest still run.
    /// </summary>
    public void Dispatch(int id, object? payload = null)
    {
        if (!_listeners.TryGetValue(id, out var listeners)) return;
        foreach (var listener in listeners)
        {
            try
            {
                listener(payload);
            }
            catch (Exception e) when (!_rethrow)
            {
                GameLog.Error($"Listener of event {id} failed", e);
            }
        }
    }

    public bool HasListener(int id) => _listeners.ContainsKey(id);

    /// <summary>Removes every listener of every id.</summary>
    public void RemoveAll() => _listeners.Clear();
}
