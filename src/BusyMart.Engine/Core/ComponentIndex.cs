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
    private readonly List<Followed> _followed = new();

    internal ComponentIndex(World world) => _world = world;

    /// <summary>The enabled components of kind T (or derived from it), in the order they were enabled.</summary>
    public IReadOnlyList<T> Of<T>() where T : Component => Follow<T>().List;

    /// <summary>
    /// Makes room in kind T's list for every component of that kind in the loaded scenes, enabled
    /// or not, so switching them on later grows nothing; gives that number. One walk of the
    /// scenes: for when a scene has opened, not for every frame.
    /// </summary>
    public int Reserve<T>() where T : Component
    {
        var followed = Follow<T>();
        var all = new List<T>();
        _world.FindAll(all, includeInactive: true);
        if (followed.List.Capacity < all.Count) followed.List.Capacity = all.Count;
        return all.Count;
    }

    private Followed<T> Follow<T>() where T : Component
    {
        for (int i = 0; i < _followed.Count; i++)
        {
            if (_followed[i].Kind == typeof(T)) return (Followed<T>)_followed[i];
        }
        var list = new List<T>();
        _world.FindAll(list);
        list.RemoveAll(c => !c.EnabledState);
        var followed = new Followed<T>(list);
        _followed.Add(followed);
        return followed;
    }

    internal void Enabled(Component c)
    {
        for (int i = 0; i < _followed.Count; i++) _followed[i].Enabled(c);
    }

    internal void Disabled(Component c)
    {
        for (int i = 0; i < _followed.Count; i++) _followed[i].Disabled(c);
    }

    /// <summary>One kind's list. Entries are found by reference: no equality comparer is made for a kind the first time one leaves.</summary>
    private abstract class Followed
    {
        public abstract Type Kind { get; }

        public abstract void Enabled(Component c);

        public abstract void Disabled(Component c);
    }

    private sealed class Followed<T>(List<T> list) : Followed
        where T : Component
    {
        public readonly List<T> List = list;

        public override Type Kind => typeof(T);

        public override void Enabled(Component c)
        {
            if (c is T kind && IndexOf(kind) < 0) List.Add(kind);
        }

        public override void Disabled(Component c)
        {
            if (c is not T kind) return;
            int at = IndexOf(kind);
            if (at >= 0) List.RemoveAt(at);
        }

        private int IndexOf(T c)
        {
            for (int i = 0; i < List.Count; i++)
            {
                if (ReferenceEquals(List[i], c)) return i;
            }
            return -1;
        }
    }
}
