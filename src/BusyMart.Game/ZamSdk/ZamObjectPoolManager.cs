using BusyMart.Engine.Core;

namespace ZamSdk;

/// <summary>
/// A pool of copies of one template, kept under this object. <see cref="BorrowObject"/> lends an
/// idle copy (making one when every copy is lent); <see cref="GiveBackObject"/> switches it off
/// and makes it idle again. Borrowing does not switch a copy on: the borrower does, once it has
/// set the copy up. Copies are made switched off and are never destroyed by the pool.
/// </summary>
public class ZamObjectPoolManager : Component
{
    /// <summary>What every copy is made from.</summary>
    public SceneObject? objectTemplate;

    // Every copy made, and whether each is lent out now (same index).
    private readonly List<SceneObject> _objects = new();
    private readonly List<bool> _lent = new();

    /// <summary>Copies made so far, lent or idle.</summary>
    public int Count => _objects.Count;

    /// <summary>Copies lent out now.</summary>
    public int CountLent
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _lent.Count; i++) if (_lent[i]) n++;
            return n;
        }
    }

    /// <summary>An idle copy, now lent; a new copy when none is idle; null without a template.</summary>
    public SceneObject? BorrowObject()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (!_objects[i].IsDestroyed) continue;
            // Destroyed by someone else (its scene went away): forget it.
            _objects.RemoveAt(i);
            _lent.RemoveAt(i);
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            if (_lent[i]) continue;
            _lent[i] = true;
            return _objects[i];
        }
        return objectTemplate == null ? null : MakeCopy(lent: true);
    }

    private SceneObject MakeCopy(bool lent)
    {
        var made = World.Instantiate(objectTemplate!, Transform);
        made.SetActive(false);
        made.Name = objectTemplate!.Name + _objects.Count;
        _objects.Add(made);
        _lent.Add(lent);
        return made;
    }

    /// <summary>Makes idle copies until there are <paramref name="count"/> in all, so that many lent at once makes none in play.</summary>
    public void Reserve(int count)
    {
        if (objectTemplate == null) return;
        _objects.EnsureCapacity(count);
        _lent.EnsureCapacity(count);
        while (_objects.Count < count) MakeCopy(lent: false);
    }

    /// <summary>The <typeparamref name="T"/> of a borrowed copy; a copy without one goes straight back.</summary>
    public T? BorrowObject<T>() where T : class
    {
        var obj = BorrowObject();
        if (obj == null) return null;
        var component = obj.GetComponent<T>();
        if (component == null) GiveBackObject(obj);
        return component;
    }

    /// <summary>Switches the copy off and makes it idle, back under the pool. Objects this pool did not make are ignored.</summary>
    public void GiveBackObject(SceneObject obj)
    {
        int i = _objects.IndexOf(obj);
        if (i < 0) return;
        _lent[i] = false;
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        if (!IsDestroyed && obj.Transform.Parent != Transform) obj.Transform.SetParent(Transform, false);
    }
}
