using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Characters;

/// <summary>
/// The looks a character has had on, one copy per kind and id, kept (hidden) when taken off so that
/// putting one on again builds nothing. A copy that was destroyed with its owner is forgotten.
/// </summary>
public sealed class LookWardrobe(object owner)
{
    /// <summary>Whose looks these are (a copied character must not wear its original's).</summary>
    public object Owner { get; } = owner;

    private readonly Dictionary<(CustomizeType Kind, int Id), SceneObject> _kept = [];

    /// <summary>The kept copy of a look, or null when there is none (or it is gone).</summary>
    public SceneObject? Take(CustomizeType kind, int id)
    {
        if (!_kept.TryGetValue((kind, id), out var look)) return null;
        if (!look.IsDestroyed) return look;
        _kept.Remove((kind, id));
        return null;
    }

    /// <summary>True when <paramref name="look"/> is a kept copy (one put on some other way is not).</summary>
    public bool Holds(SceneObject look)
    {
        foreach (var kept in _kept.Values) if (ReferenceEquals(kept, look)) return true;
        return false;
    }

    /// <summary>
    /// Takes <paramref name="look"/> off: hidden at once, and kept when it is a copy of the wardrobe,
    /// else destroyed (at the end of the frame) by <paramref name="destroy"/>.
    /// </summary>
    public void TakeOff(SceneObject look, Action<SceneObject> destroy)
    {
        look.SetActive(false);
        if (!Holds(look)) destroy(look);
    }

    /// <summary>Keeps <paramref name="look"/> as the copy of its kind and id.</summary>
    public void Keep(CustomizeType kind, int id, SceneObject look) => _kept[(kind, id)] = look;
}
