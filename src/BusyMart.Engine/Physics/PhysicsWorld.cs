using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BusyMart.Engine.Core;
using BusyMart.Engine.Diagnostics;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Physics;

/// <summary>
/// The world's colliders, their trigger contacts and the look-ups the game and navigation use,
/// stepped at the fixed rate after the components' FixedUpdate.
/// <para>
/// Each step finds the overlapping pairs in which at least one side is a trigger (two solids
/// never report) and compares them with the contacts already known: new pairs raise
/// OnTriggerEnter and lost pairs OnTriggerExit on the components of both objects, each with the
/// other collider. Colliders on one object never pair.
/// </para>
/// <para>
/// A collider that is switched off, deactivated (itself or a parent) or destroyed ends its
/// contacts at once, as it unregisters, with exit calls on both sides; a trigger switched to
/// solid ends its contacts with solids at once too. So a component's list of what it stands in
/// never holds something that is gone. Exit calls also reach the components of an object that
/// is being deactivated or destroyed (unless their own flag is off), whatever their order on it.
/// </para>
/// <para>
/// Hooks may switch off, destroy or re-enable colliders while contacts are being reported: the
/// step works from a snapshot and checks each contact again before reporting it, so nothing is
/// reported twice and no exit is lost. A contact ended by an enter hook of that same contact is
/// first entered on both sides, then exited.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Rays longer than this (or endless ones) are cut to it.</summary>
    public const float MaxRayDistance = 10_000f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly SpatialGrid _grid = new();
    private readonly Action<Collider> _onChanged;
    private int _nextId;
    private int _queryStamp;

    // The contact whose enter hooks are running, and whether they ended it meanwhile.
    private long _entering = -1;
    private bool _endedWhileEntering;

    // Contacts reported and not yet ended, keyed by the pair.
    private readonly HashSet<long> _contacts = new();

    // Per-step scratch, kept to avoid allocating.
    private readonly HashSet<long> _found = new();

    // The overlapping pairs of the last search (kept in place for the next one), and how many searches have run.
    // Room for a busy mart's pairs from the start: a busiest moment late in play grows nothing.
    private const int PairRoom = 1024;
    private readonly List<(Collider A, Collider B)> _foundPairs = new(PairRoom);
    private int _searches;
    private int _lastSearch = -1;

    // Where the pairs the last search tested (not carried over) begin in its list.
    private int _firstNew;
    private readonly List<(Collider A, Collider B)> _lost = new();

    internal PhysicsWorld(World world)
    {
        _world = world;
        _onChanged = OnTriggerFlagChanged;
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Room for <paramref name="pairs"/> trigger contacts at once, and for all of them ending in
    /// one step (each collider's own list has its room from <see cref="Collider.ReserveContacts"/>).
    /// The per-step set of pairs found is left to grow as it needs: it is emptied every step, at
    /// a cost that grows with its room.
    /// </summary>
    public void ReserveContacts(int pairs)
    {
        _contacts.EnsureCapacity(pairs);
        _lost.EnsureCapacity(pairs);
    }

    /// <summary>Makes the grid's cells over the box (on the ground plane) now rather than when something first moves into one.</summary>
    public void ReserveArea(Vector3 min, Vector3 max) => _grid.ReserveCells(min, max);

    // ----- registration -----

    private bool IsRegistered(Collider c) =>
        c.PhysicsSlot >= 0 && c.PhysicsSlot < _colliders.Count && _colliders[c.PhysicsSlot] == c;

    internal void Register(Collider c)
    {
        if (IsRegistered(c)) return;
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextId;
        c.PhysicsSlot = _colliders.Count;
        c.ShapeTransform = c.Transform;
        _colliders.Add(c);
        if (!c.ListensForChanges)
        {
            c.Changed += _onChanged;
            c.ListensForChanges = true;
        }
        Sync(c, force: true); // queries right after enabling see it
    }

    internal void Unregister(Collider c)
    {
        int i = c.PhysicsSlot;
        if (!IsRegistered(c)) return;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.PhysicsSlot = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.PhysicsSlot = -1;
        _grid.Remove(c);
        if (c.ListensForChanges)
        {
            c.Changed -= _onChanged;
            c.ListensForChanges = false;
        }

        // Re-read the list each time: an exit hook may end other contacts of this collider.
        while (c.Touching.Count > 0)
        {
            var other = c.Touching[^1];
            if (End(c, other)) ReportExit(c, other);
        }
    }

    private void OnTriggerFlagChanged(Collider c)
    {
        c.ShapeSearch = _searches; // the pairs it takes part in change
        if (c.isTrigger) return; // became a trigger: its contacts begin in the next step
        for (int i = c.Touching.Count - 1; i >= 0; i--)
        {
            if (i >= c.Touching.Count) continue; // a hook ended more than one
            var other = c.Touching[i];
            if (!other.isTrigger && End(c, other)) ReportExit(c, other);
        }
    }

    // ----- the step -----

    public void FixedStep(float dt)
    {
        SyncMoved();

        FindTriggerPairs();

        // Snapshot the lost contacts before reporting anything: hooks change the lists.
        _lost.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var touching = c.Touching;
            if (touching.Count == 0) continue;
            bool changed = ChangedIn(c, _lastSearch);
            for (int k = 0; k < touching.Count; k++)
            {
                var other = touching[k];
                // A contact between two colliders that kept their shape was carried over: still found.
                if (c.PhysicsId > other.PhysicsId || !(changed || ChangedIn(other, _lastSearch))) continue;
                if (!_found.Contains(PairKey(c, other))) _lost.Add((c, other));
            }
        }
        foreach (var (a, b) in _lost)
        {
            if (End(a, b)) ReportExit(a, b);
        }

        // Only the pairs this search tested can be new: a carried pair has been a contact since it was found.
        for (int i = _firstNew; i < _foundPairs.Count; i++)
        {
            var (a, b) = _foundPairs[i];
            // Still both there and still a trigger contact after the hooks before this one?
            if (!IsRegistered(a) || !IsRegistered(b) || !(a.isTrigger || b.isTrigger)) continue;
            if (!Begin(a, b)) continue;
            _entering = PairKey(a, b);
            _endedWhileEntering = false;
            try
            {
                Deliver(a, b, enter: true);
                Deliver(b, a, enter: true);
            }
            finally
            {
                _entering = -1;
            }
            if (_endedWhileEntering) ReportExit(a, b);
        }
        _lost.Clear();
    }

    /// <summary>
    /// Lists every overlapping pair that has a trigger in it (the tested ones also in
    /// <see cref="_found"/>). A pair of
    /// colliders that both kept their shape since the last search overlaps as it did then, so it
    /// is carried over untested (most of a mart stands still: tables, piles, zones). Only the
    /// colliders that moved, were resized, switched between trigger and solid or registered since
    /// look around, in the grid cells they cover and among the oversized ones (an oversized one
    /// that changed looks at everything); so a step costs what moved and what is near it.
    /// </summary>
    private void FindTriggerPairs()
    {
        _found.Clear();

        // The last search's pairs are filtered where they stand: most are carried over, and
        // each pair is listed once, so no look-up is needed.
        var pairs = CollectionsMarshal.AsSpan(_foundPairs);
        int kept = 0;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (a, b) = pairs[i];
            if (Changed(a) || Changed(b) || !IsRegistered(a) || !IsRegistered(b)) continue;
            if (kept != i) pairs[kept] = pairs[i];
            kept++;
        }
        _foundPairs.RemoveRange(kept, _foundPairs.Count - kept);
        _firstNew = kept;

        var large = _grid.Large;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Changed(c)) continue;
            if (c.InLargeList)
            {
                for (int j = 0; j < _colliders.Count; j++) Consider(c, _colliders[j], checkCell: false, 0, 0);
                continue;
            }
            var cells = c.CellEntries;
            int k = 0;
            for (int x = c.CellX0; x <= c.CellX1; x++)
            {
                for (int z = c.CellZ0; z <= c.CellZ1; z++)
                {
                    foreach (var o in cells[k++].Cell!.Colliders) Consider(c, o, checkCell: true, x, z);
                }
            }
            for (int j = 0; j < large.Count; j++) Consider(c, large[j], checkCell: false, 0, 0);
        }
        _lastSearch = _searches;
        _searches++;
    }

    /// <summary>The collider's shape, trigger flag or registration changed since the last search.</summary>
    private bool Changed(Collider c) => c.ShapeSearch >= _searches;

    /// <summary>The collider changed before search number <paramref name="search"/> ran, or since.</summary>
    private static bool ChangedIn(Collider c, int search) => c.ShapeSearch >= search;

    private void Consider(Collider c, Collider o, bool checkCell, int x, int z)
    {
        if (o == c || o.SceneObject == c.SceneObject || !(c.isTrigger || o.isTrigger)) return;
        // Both changed: both look around; the one with the lower id takes the pair.
        if (Changed(o) && o.PhysicsId < c.PhysicsId && (o.InLargeList || !c.InLargeList)) return;
        if (checkCell && (x != Math.Max(c.CellX0, o.CellX0) || z != Math.Max(c.CellZ0, o.CellZ0))) return;
        if (!BoundsTouch(c.BoundsMin, c.BoundsMax, o.BoundsMin, o.BoundsMax)) return;
        if (!Geometry.Overlaps(c.Shape, o.Shape)) return;
        if (!_found.Add(PairKey(c, o))) return;
        // The trigger side hears of the contact first, as it always has.
        _foundPairs.Add(TriggerFirst(c, o));
    }

    private static (Collider, Collider) TriggerFirst(Collider a, Collider b)
    {
        if (a.isTrigger != b.isTrigger) return a.isTrigger ? (a, b) : (b, a);
        if (a.InLargeList != b.InLargeList) return a.InLargeList ? (a, b) : (b, a);
        return a.PhysicsId < b.PhysicsId ? (a, b) : (b, a);
    }

    private static bool BoundsTouch(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    // ----- contacts -----

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId), hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool Begin(Collider a, Collider b)
    {
        if (!_contacts.Add(PairKey(a, b))) return false;
        a.Touching.Add(b);
        b.Touching.Add(a);
        return true;
    }

    private bool End(Collider a, Collider b)
    {
        bool had = _contacts.Remove(PairKey(a, b));
        // The lists are cleaned either way, so a stray entry cannot keep an unregister loop going.
        a.Touching.Remove(b);
        b.Touching.Remove(a);
        return had;
    }

    private void ReportExit(Collider a, Collider b)
    {
        if (PairKey(a, b) == _entering)
        {
            _endedWhileEntering = true; // reported once both sides have had their enter
            return;
        }
        Deliver(a, b, enter: false);
        Deliver(b, a, enter: false);
    }

    /// <summary>Calls the trigger hook on the components of <paramref name="self"/>'s object.</summary>
    private void Deliver(Collider self, Collider other, bool enter)
    {
        var comps = self.SceneObject.ComponentList;
        // Index loop re-reading the count: a hook may add components.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!(enter ? c.EnabledState : GetsExit(c))) continue;
            var sampler = _world.AllocationSampler;
            long mark = sampler != null ? AllocationSampler.Mark() : 0;
            try
            {
                if (enter) c.InvokeTriggerEnter(other);
                else c.InvokeTriggerExit(other);
            }
            catch (Exception e) when (!_world.RethrowHookExceptions)
            {
                GameLog.Error($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c.GetType().Name} on '{c.SceneObject.Name}' failed", e);
            }
            sampler?.Add(enter ? "trigger enter" : "trigger exit", c.GetType(), mark);
        }
    }

    // While an object is deactivated its components are switched off one by one; the ones
    // before the collider must still hear the exit, or their lists would go stale.
    private static bool GetsExit(Component c) =>
        c.EnabledState || (c.Enabled && c.Awoken && !c.Destroyed && !c.SceneObject.ActiveInHierarchy);

    // ----- keeping shapes and the grid current -----

    /// <summary>
    /// Works the shape out again when the collider moved (its transform's version changed) or its
    /// size fields were edited; colliders that stay put cost a few comparisons. The grid only
    /// refiles a collider whose range of cells changed.
    /// </summary>
    private void Sync(Collider c, bool force)
    {
        if (!force && c.ShapeIsCurrent) return;
        Resync(c);
    }

    // Apart from the check, so the check (run for every collider twice a step) stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Resync(Collider c)
    {
        var t = c.ShapeTransform!;
        c.Shape = c.ComputeShape(); // reading the matrix before the version makes the version trustworthy
        c.ShapeVersion = t.Version;
        c.ShapeCenter = c.center;
        c.ShapeDimensions = c.Dimensions;
        c.ShapeSearch = _searches;
        (c.BoundsMin, c.BoundsMax) = Geometry.Bounds(c.Shape);
        _grid.Place(c);
    }

    /// <summary>Catches up with colliders moved or resized since the last look (each step, and each query: movers walk in Update).</summary>
    private void SyncMoved()
    {
        // Syncing never adds or removes colliders.
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (!c.ShapeIsCurrent) Resync(c);
        }
    }

    // ----- queries -----

    /// <summary>
    /// Adds to <paramref name="into"/> (cleared first) every collider whose bounds touch the box,
    /// each once; shapes are current. Solids only unless <paramref name="includeTriggers"/>.
    /// </summary>
    internal void Gather(Vector3 min, Vector3 max, List<Collider> into, bool includeTriggers)
    {
        into.Clear();
        SyncMoved();
        int stamp = ++_queryStamp;
        int x0 = SpatialGrid.CellOf(min.X), z0 = SpatialGrid.CellOf(min.Z);
        int x1 = SpatialGrid.CellOf(max.X), z1 = SpatialGrid.CellOf(max.Z);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var cell = _grid.Cell(x, z);
                if (cell == null) continue;
                foreach (var c in cell.Colliders) Take(c);
            }
        }
        foreach (var c in _grid.Large) Take(c);

        void Take(Collider c)
        {
            if (c.QueryStamp == stamp) return;
            c.QueryStamp = stamp;
            if ((includeTriggers || !c.isTrigger) && BoundsTouch(min, max, c.BoundsMin, c.BoundsMax)) into.Add(c);
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that touch the sphere
    /// and returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers)
    {
        var r = new Vector3(radius);
        Gather(centre - r, centre + r, results, includeTriggers);
        int kept = 0;
        for (int i = 0; i < results.Count; i++)
        {
            if (Geometry.Distance(results[i].Shape, centre) <= radius) results[kept++] = results[i];
        }
        results.RemoveRange(kept, results.Count - kept);
        return kept;
    }

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>: solids only
    /// unless <paramref name="includeTriggers"/>. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        RaycastHit nearest = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0)) return false;
        var d = direction / len;
        maxDistance = MathF.Min(maxDistance, MaxRayDistance);
        SyncMoved();
        int stamp = ++_queryStamp;
        float best = maxDistance;
        bool found = false;

        foreach (var c in _grid.Large) Test(c);

        // Walk the cells under the ray in order; once the next cell starts beyond the best hit
        // nothing further can be nearer (a hit point lies in a cell its collider is filed under).
        int cx = SpatialGrid.CellOf(origin.X), cz = SpatialGrid.CellOf(origin.Z);
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Z);
        float nextX = NextBoundary(origin.X, d.X, cx), nextZ = NextBoundary(origin.Z, d.Z, cz);
        float deltaX = d.X != 0 ? SpatialGrid.CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = d.Z != 0 ? SpatialGrid.CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        while (true)
        {
            var cell = _grid.Cell(cx, cz);
            if (cell != null) foreach (var c in cell.Colliders) Test(c);
            float next = MathF.Min(nextX, nextZ);
            if (!(next <= best)) break; // also stops on NaN
            if (nextX < nextZ) { cx += stepX; nextX += deltaX; }
            else { cz += stepZ; nextZ += deltaZ; }
        }
        hit = nearest;
        return found;

        void Test(Collider c)
        {
            if (c.QueryStamp == stamp) return;
            c.QueryStamp = stamp;
            if (c.isTrigger && !includeTriggers) return;
            if (!Geometry.Raycast(c.Shape, origin, d, best, out float t, out var n)) return;
            best = t;
            nearest = new RaycastHit(c, origin + d * t, n, t);
            found = true;
        }
    }

    private static float NextBoundary(float o, float d, int cell)
    {
        if (d > 0) return ((cell + 1) * SpatialGrid.CellSize - o) / d;
        if (d < 0) return (cell * SpatialGrid.CellSize - o) / d;
        return float.PositiveInfinity;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the enabled solid colliders, for baking the walkable grid.</summary>
    public void GetSolids(List<Collider> results)
    {
        results.Clear();
        foreach (var c in _colliders)
        {
            if (!c.isTrigger) results.Add(c);
        }
    }
}
