using System.Collections;

namespace BusyMart.Engine.Core;

/// <summary>
/// Live lists of the enabled components of the kinds someone asked for, kept up to date as
/// components are enabled, disabled and destroyed: a look-up that runs often (the scripted
/// player's view of the mart) reads a list instead of walking every object of the scenes. A kind
/// is followed from its first look-up on, which fills its list with one walk of the loaded scenes.
/// </summary>
public sealed class ComponentIndex
{
    private readonly World _world;
    private readonly List<(Type Kind, IList List)> _followed = new();

    internal ComponentIndex(World world) => _world = world;

    /// <summary>The enabled components of kind T (or derived from it), in the order they were enabled.</summary>
    public IReadOnlyList<T> Of<T>() where T : Component
    {
        for (int i = 0; i < _followed.Count; i++)
        {
            if (_followed[i].Kind == typeof(T)) return (List<T>)_followed[i].List;
        }
        var list = new List<T>();
        _world.FindAll(list);
        list.RemoveAll(c => !c.EnabledState);
        _followed.Add((typeof(T), list));
        return list;
    }

    internal void Enabled(Component c)
    {
        for (int i = 0; i < _followed.Count; i++)
        {
            var (kind, list) = _followed[i];
            if (kind.IsInstanceOfType(c) && !list.Contains(c)) list.Add(c);
        }
    }

    internal void Disabled(Component c)
    {
        for (int i = 0; i < _followed.Count; i++)
        {
            var (kind, list) = _followed[i];
            if (kind.IsInstanceOfType(c)) list.Remove(c);
        }
    }
}
