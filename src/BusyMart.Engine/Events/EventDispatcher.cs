using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Events;

/// <summary>
/// Publish and subscribe by integer event id, with an optional payload. Listeners run in the
/// order they were added. Each id keeps an array that is replaced, never changed, when listeners
/// come or go, so a dispatch walks the listeners that were there when it began: one added or
/// removed meanwhile takes effect from the next dispatch, and dispatching allocates nothing.
/// <para>
/// A listener can take its payload typed (<see cref="AddListener{T}"/>): <see cref="Dispatch{T}"/>
/// hands an int or a struct to it as it is, without boxing. Typed listeners of the payload's
/// type run first, then the <c>object</c> listeners of the id, which get the payload boxed (only
/// when there are any). <see cref="Dispatch(int, object?)"/> reaches the typed listeners of the
/// payload's runtime type too, so either side can be typed.
/// </para>
/// </summary>
public sealed class EventDispatcher
{
    private readonly Dictionary<int, Action<object?>[]> _listeners = new();
    private readonly Dictionary<(int Id, Type Type), TypedListener[]> _typed = new();
    private readonly bool _rethrow;

    /// <summary>A typed listener and, made once when it is added, the same listener taking a boxed payload.</summary>
    private readonly record struct TypedListener(Delegate Typed, Action<object?> Boxed);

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
        _listeners[id] = Append(_listeners.GetValueOrDefault(id), listener);
    }

    /// <summary>Adds a listener that takes the payload as a <typeparamref name="T"/>; it hears dispatches whose payload is exactly that type.</summary>
    public void AddListener<T>(int id, Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var key = (id, typeof(T));
        _typed[key] = Append(_typed.GetValueOrDefault(key), new TypedListener(listener, payload => listener((T)payload!)));
    }

    /// <summary>Removes the most recently added copy of the listener; false when it was not there.</summary>
    public bool RemoveListener(int id, Action<object?> listener)
    {
        if (!_listeners.TryGetValue(id, out var old)) return false;
        int at = Array.LastIndexOf(old, listener);
        if (at < 0) return false;
        if (old.Length == 1) _listeners.Remove(id);
        else _listeners[id] = RemoveAt(old, at);
        return true;
    }

    /// <summary>Removes the most recently added copy of the typed listener; false when it was not there.</summary>
    public bool RemoveListener<T>(int id, Action<T> listener)
    {
        var key = (id, typeof(T));
        if (!_typed.TryGetValue(key, out var old)) return false;
        int at = Array.FindLastIndex(old, l => l.Typed.Equals(listener));
        if (at < 0) return false;
        if (old.Length == 1) _typed.Remove(key);
        else _typed[key] = RemoveAt(old, at);
        return true;
    }

    /// <summary>
    /// Calls every listener of <paramref name="id"/> with <paramref name="payload"/>. A listener
    /// that throws is logged and the rest still run.
    /// </summary>
    public void Dispatch(int id, object? payload = null)
    {
        if (payload != null && _typed.Count > 0 && _typed.TryGetValue((id, payload.GetType()), out var typed))
        {
            foreach (var listener in typed) Call(id, listener.Boxed, payload);
        }
        if (!_listeners.TryGetValue(id, out var listeners)) return;
        foreach (var listener in listeners) Call(id, listener, payload);
    }

    /// <summary>
    /// Calls the listeners of <paramref name="id"/> typed <typeparamref name="T"/> with the payload
    /// as it is, then the <c>object</c> listeners with it boxed. Allocates nothing when only typed
    /// listeners (or none) listen.
    /// </summary>
    public void Dispatch<T>(int id, T payload)
    {
        // A payload held as a plain object is routed by what it really is.
        if (typeof(T) == typeof(object))
        {
            Dispatch(id, (object?)payload);
            return;
        }
        if (_typed.Count > 0 && _typed.TryGetValue((id, typeof(T)), out var typed))
        {
            foreach (var listener in typed) Call(id, (Action<T>)listener.Typed, payload);
        }
        if (!_listeners.TryGetValue(id, out var listeners)) return;
        object? boxed = payload;
        foreach (var listener in listeners) Call(id, listener, boxed);
    }

    /// <summary>Listeners added and not yet removed, over every id.</summary>
    internal int ListenerCount
    {
        get
        {
            int n = 0;
            foreach (var list in _listeners.Values) n += list.Length;
            foreach (var list in _typed.Values) n += list.Length;
            return n;
        }
    }

    public bool HasListener(int id)
    {
        if (_listeners.ContainsKey(id)) return true;
        foreach (var key in _typed.Keys)
        {
            if (key.Id == id) return true;
        }
        return false;
    }

    /// <summary>Removes every listener of every id.</summary>
    public void RemoveAll()
    {
        _listeners.Clear();
        _typed.Clear();
    }

    private void Call<T>(int id, Action<T> listener, T payload)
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

    private static TItem[] Append<TItem>(TItem[]? old, TItem item)
    {
        if (old == null) return [item];
        var grown = new TItem[old.Length + 1];
        old.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }

    private static TItem[] RemoveAt<TItem>(TItem[] old, int at)
    {
        var shrunk = new TItem[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, at);
        Array.Copy(old, at + 1, shrunk, at, old.Length - at - 1);
        return shrunk;
    }
}
