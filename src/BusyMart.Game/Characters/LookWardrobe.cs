using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Characters;

/// <summary>
/// The looks a character has taken off (bodies, hats, glasses, bags), kept switched off under it
/// so that putting the same one on again shows the copy it had instead of building a new one:
/// a lent look and the worn one swap back and forth all game long. A character keeps at most one
/// copy of each look, so the wardrobe never holds more than the looks there are.
/// </summary>
public sealed class LookWardrobe
{
    private readonly List<(string Path, int Id, SceneObject Look)> _kept = new();

    /// <summary>Looks kept now.</summary>
    public int Count => _kept.Count;

    /// <summary>A copy of the look at <paramref name="path"/> + <paramref name="id"/> is kept.</summary>
    public bool Holds(string path, int id)
    {
        foreach (var (keptPath, keptId, look) in _kept)
        {
            if (keptId == id && !look.IsDestroyed && string.Equals(keptPath, path, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// The kept copy of the look at <paramref name="path"/> + <paramref name="id"/>, moved under
    /// <paramref name="parent"/> at its origin, as the last child, and switched on; null when none is kept.
    /// </summary>
    public SceneObject? PutOn(string path, int id, Transform parent)
    {
        for (int i = _kept.Count - 1; i >= 0; i--)
        {
            var (keptPath, keptId, look) = _kept[i];
            if (keptId != id || !string.Equals(keptPath, path, StringComparison.Ordinal)) continue;
            _kept.RemoveAt(i);
            if (look.IsDestroyed) return null;
            var t = look.Transform;
            t.SetParent(parent, false);
            t.SetAsLastSibling();
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            t.LocalRotation = Quaternion.Identity;
            look.SetActive(true);
            return look;
        }
        return null;
    }

    /// <summary>
    /// Takes <paramref name="look"/> off: it is switched off at once and kept where it hangs, as
    /// the last child there, for the next time.
    /// </summary>
    public void TakeOff(string path, int id, SceneObject look)
    {
        look.SetActive(false);
        if (look.IsDestroyed) return;
        look.Transform.SetAsLastSibling();
        _kept.Add((path, id, look));
    }
}
