using BusyMart.Engine.Core;

namespace BusyMart.Items;

/// <summary>An object lent out by a <see cref="PoolManager"/>; it goes back instead of being destroyed.</summary>
public class PoolItem : Component
{
    /// <summary>Lent out by its pool (on a stack or in flight).</summary>
    public bool isUsing;

    /// <summary>The pool that made this object; null for an object placed by hand.</summary>
    public PoolManager? _manager;

    /// <summary>Returns the object to its pool at once.</summary>
    public void GiveBack() => _manager?.GiveBackObject(this);

    /// <summary>Returns the object to its pool one frame from now (safe from inside its own disable).</summary>
    public void WaitGiveBack() => _manager?.GiveBackNextFrame(this);
}
