using System.Numerics;
using System.Runtime.CompilerServices;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Navigation;

/// <summary>
/// The world's walkable grid, its path finder and its agents. Stepped at the fixed physics rate
/// (after physics), so agents walk the same way whatever the frame rate. Each step: rebake when
/// asked, plan where needed, pick each agent's preferred velocity along its path, steer around
/// the others (sampled velocities scored by time to collision), move, then push apart any pair
/// still touching, the agent with the higher priority number giving way.
/// </summary>
public sealed class NavigationWorld : IFixedStepSystem
{
    /// <summary>How far ahead (seconds) an agent looks for agents it must avoid.</summary>
    private const float Horizon = 1.5f;

    /// <summary>How far ahead it looks for agents that give way to it: only to avoid running into them.</summary>
    private const float GiveWayHorizon = 0.25f;

    /// <summary>Weight of a coming collision against leaving the preferred velocity.</summary>
    private const float CollisionWeight = 1.2f;

    /// <summary>Extra gap agents keep when steering, so the push-apart rarely has work.</summary>
    private const float Skin = 0.05f;

    /// <summary>Steps between checks that an agent still sees the corner it walks to.</summary>
    private const int SightCheckInterval = 16;

    // Directions tried, turned from the preferred one (radians); right-hand turns first so two
    // agents meeting head on both pass on the same side.
    private static readonly float[] SampleAngles =
    {
        0.4f, -0.4f, 0.8f, -0.8f, 1.3f, -1.3f, 2.0f, -2.0f, 3.14159f,
    };

    private static readonly float[] SampleSpeeds = { 1f, 0.4f };

    private static readonly float[] SampleCos = Array.ConvertAll(SampleAngles, MathF.Cos);
    private static readonly float[] SampleSin = Array.ConvertAll(SampleAngles, MathF.Sin);

    private readonly World _world;
    private readonly List<NavAgent> _agents = new();
    private readonly AgentGrid _cells = new();
    private int[] _around = new int[32];
    private Neighbour[] _near = new Neighbour[32];
    private Snapshot[] _snap = new Snapshot[32];
    private int _nearCount;
    private bool _rebakeRequested;
    private int _stepCount;

    internal NavigationWorld(World world)
    {
        _world = world;
        Grid = new NavGrid();
        Pathfinder = new NavPathfinder(Grid);
    }

    /// <summary>The walkable map (its cells are what the debug view outlines).</summary>
    public NavGrid Grid { get; }

    public NavPathfinder Pathfinder { get; }

    /// <summary>
    /// For tests: file the whole crowd in one cell, so every agent looks at every other one (what
    /// the cells must never change).
    /// </summary>
    internal bool OneCell { get; set; }

    /// <summary>The enabled agents.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Bakes the map again at the start of the next step (after the scene's solids changed).</summary>
    public void RequestRebake() => _rebakeRequested = true;

    /// <summary>Bakes the map now; agents replan in the next step.</summary>
    public void Bake()
    {
        Grid.Bake(_world, _agents);
        _rebakeRequested = false;
    }

    /// <summary>Plans a path between two points (baking the map first if it never was).</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        if (!Grid.IsBaked) Bake();
        return Pathfinder.FindPath(from, to, path);
    }

    /// <summary>
    /// For the debug view: hands over the outline of the blocked cells (edges between blocked and
    /// free cells, joined into runs; isPath false) and every agent's legs still ahead (isPath
    /// true), a little above the floor. Allocates nothing; keep the delegate cached.
    /// </summary>
    public void ForEachDebugLine(Action<Vector3, Vector3, bool> line)
    {
        var g = Grid;
        float y = g.GroundY + 0.02f, cs = g.CellSize;
        var o = g.Origin;
        // Edges along x, on the line z = row between cells (x, row - 1) and (x, row).
        for (int row = 0; row <= g.Depth; row++)
        {
            int runStart = -1;
            for (int x = 0; x <= g.Width; x++)
            {
                bool edge = x < g.Width && g.IsBlocked(x, row - 1) != g.IsBlocked(x, row) && row > 0 && row < g.Depth;
                if (edge && runStart < 0) runStart = x;
                if (!edge && runStart >= 0)
                {
                    line(new Vector3(o.X + runStart * cs, y, o.Z + row * cs), new Vector3(o.X + x * cs, y, o.Z + row * cs), false);
                    runStart = -1;
                }
            }
        }
        // Edges along z, on the line x = col.
        for (int col = 1; col < g.Width; col++)
        {
            int runStart = -1;
            for (int z = 0; z <= g.Depth; z++)
            {
                bool edge = z < g.Depth && g.IsBlocked(col - 1, z) != g.IsBlocked(col, z);
                if (edge && runStart < 0) runStart = z;
                if (!edge && runStart >= 0)
                {
                    line(new Vector3(o.X + col * cs, y, o.Z + runStart * cs), new Vector3(o.X + col * cs, y, o.Z + z * cs), false);
                    runStart = -1;
                }
            }
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            var corners = a.RemainingCorners;
            var from = a.Transform.Position;
            from.Y = y;
            for (int k = 0; k < corners.Length; k++)
            {
                var to = new Vector3(corners[k].X, y, corners[k].Z);
                line(from, to, true);
                from = to;
            }
        }
    }

    internal bool Plan(NavAgent a)
    {
        if (!Grid.IsBaked) Bake();
        Pathfinder.FindPath(a.Transform.Position, a.destination, a.path);
        a.MarkPlanned(Grid.Version);
        return a.path.Count > 0;
    }

    internal void Add(NavAgent a)
    {
        if (a.Slot >= 0) return;
        a.Slot = _agents.Count;
        a.CurrentVelocity = Vector3.Zero;
        _agents.Add(a);
    }

    internal void Remove(NavAgent a)
    {
        int i = a.Slot;
        if (i < 0 || i >= _agents.Count || _agents[i] != a) return;
        var last = _agents[^1];
        _agents[i] = last;
        last.Slot = i;
        _agents.RemoveAt(_agents.Count - 1);
        a.Slot = -1;
    }

    public void FixedStep(float dt)
    {
        if (_rebakeRequested || (!Grid.IsBaked && _agents.Count > 0)) Bake();
        if (_agents.Count == 0 || dt <= 0) return;
        _stepCount++;

        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            a.Position = a.Transform.Position;
            if (a.WantsPlan || (a.hasPath && a.PlannedOn != Grid.Version) || LostSight(a, i)) Plan(a);
            a.Preferred = PreferredVelocity(a, dt);
        }
        FileForAvoiding();
        // Everyone chooses from the same snapshot, so the order of agents does not matter.
        for (int i = 0; i < _agents.Count; i++) _agents[i].Chosen = Avoid(i, dt);
        for (int i = 0; i < _agents.Count; i++) Move(_agents[i], dt);
        Separate();
        for (int i = 0; i < _agents.Count; i++) Apply(_agents[i], dt);
    }

    /// <summary>Now and then, check the next corner is still in sight; a push may have taken the agent off its line.</summary>
    private bool LostSight(NavAgent a, int i)
    {
        if ((_stepCount + i) % SightCheckInterval != 0 || !a.hasPath || a.Corner >= a.path.Count) return false;
        return !Pathfinder.HasLineOfSight(a.Position, a.path[a.Corner]);
    }

    private static float Remaining(NavAgent a, Vector3 from)
    {
        var corners = a.path.Corners;
        float sum = NavAgent.FlatDistance(from, corners[a.Corner]);
        for (int i = a.Corner + 1; i < corners.Length; i++) sum += NavAgent.FlatDistance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>
    /// Towards the next corner at top speed, braking so it stops at the stopping distance. A corner
    /// counts as passed once reached, or once the agent is within its own radius of it and sees the
    /// corner after it: an agent pushed round or past a corner by others walks on rather than back
    /// to it, where it would meet whoever is coming the same way head on.
    /// </summary>
    private Vector3 PreferredVelocity(NavAgent a, float dt)
    {
        if (a.isStopped || !a.hasPath) return Vector3.Zero;
        var corners = a.path.Corners;
        int last = corners.Length - 1;
        float reach = MathF.Max(0.05f, a.speed * dt);
        while (a.Corner < last)
        {
            float d = NavAgent.FlatDistance(a.Position, corners[a.Corner]);
            if (d > reach && (d > a.radius || !Pathfinder.HasLineOfSight(a.Position, corners[a.Corner + 1]))) break;
            a.Corner++;
        }

        float slack = Remaining(a, a.Position) - a.stoppingDistance;
        if (slack <= 1e-3f) return Vector3.Zero;
        var to = corners[a.Corner] - a.Position;
        to.Y = 0;
        float dist = to.Length();
        if (dist < 1e-6f) return Vector3.Zero;
        float s = MathF.Min(a.speed, MathF.Min(MathF.Sqrt(2 * a.acceleration * slack), slack / dt));
        return to * (s / dist);
    }

    // ----- local avoidance -----

    /// <summary>
    /// Files the crowd in cells as wide as the farthest two agents can be apart and still meet
    /// within the horizon, so each agent only weighs those in the cells around it.
    /// </summary>
    private void FileForAvoiding()
    {
        if (_snap.Length < _agents.Count) _snap = new Snapshot[Math.Max(_agents.Count, _snap.Length * 2)];
        float radius = 0, speed = 0;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            ref var s = ref _snap[i];
            s.Position = a.Position;
            s.Velocity = a.CurrentVelocity;
            s.Standing = a.Preferred == Vector3.Zero;
            s.Radius = a.radius;
            s.Priority = a.avoidancePriority;
            s.PreferredSpeed = a.Preferred.Length();
            s.Speed = a.CurrentVelocity.Length();
            radius = MathF.Max(radius, a.radius);
            speed = MathF.Max(speed, MathF.Max(s.PreferredSpeed, s.Speed));
        }
        FileCells(2 * radius + Skin + 2 * speed * Horizon);
    }

    /// <summary>
    /// What the others see of an agent while the crowd chooses its velocities, packed side by
    /// side so the neighbour search does not go from agent object to agent object.
    /// </summary>
    private struct Snapshot
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Radius;
        public float Speed;          // length of Velocity
        public float PreferredSpeed; // length of the preferred velocity
        public int Priority;
        public bool Standing;        // no preferred velocity
    }

    private void FileCells(float cellSize) => _cells.Build(_agents, OneCell ? float.MaxValue : MathF.Max(cellSize, 0.1f));

    private Vector3 Avoid(int i, float dt)
    {
        var a = _agents[i];
        var pref = a.Preferred;
        if (pref == Vector3.Zero) return Vector3.Zero; // standing agents do not steer; they are pushed aside

        // The preferred velocity is scored while the neighbours are gathered: most agents have
        // nothing in its way and need look no further.
        float soonest = GatherNeighbours(i, pref);
        if (_nearCount == 0) return pref;

        float bestPenalty = Cost(Vector3.Distance(pref, pref), soonest);
        if (bestPenalty == 0) return pref; // nothing in the way
        var best = pref;
        bool inside = !Grid.IsWalkable(a.Position);

        float prefSpeed = _snap[i].PreferredSpeed;
        var dir = pref / prefSpeed;
        for (int k = 0; k < SampleAngles.Length; k++)
        {
            float cos = SampleCos[k], sin = SampleSin[k];
            var turned = new Vector3(dir.X * cos + dir.Z * sin, 0, -dir.X * sin + dir.Z * cos);
            for (int m = 0; m < SampleSpeeds.Length; m++)
            {
                var v = turned * (prefSpeed * SampleSpeeds[m]);
                // A penalty is at least how far the velocity leaves the preferred one: a candidate
                // already that far from it cannot win, so its look-ahead is not worked out.
                if (Vector3.Distance(v, pref) >= bestPenalty) continue;
                if (!inside && !Walkable(a.Position, v, dt)) continue;
                float p = Penalty(a, v, pref, bestPenalty);
                if (p < bestPenalty) { bestPenalty = p; best = v; }
            }
        }
        if (prefSpeed < bestPenalty && Penalty(a, Vector3.Zero, pref, bestPenalty) < bestPenalty) best = Vector3.Zero;
        return best;
    }

    /// <summary>
    /// Agents near enough to meet within the horizon, with what this agent assumes of each.
    /// Against a more important or standing agent it takes the whole turn; against an equal one
    /// half (the other turns too); agents that give way to it count only when a collision is
    /// imminent.
    /// </summary>
    private float GatherNeighbours(int i, Vector3 pref)
    {
        ref readonly var a = ref _snap[i];
        _nearCount = 0;
        float soonest = float.PositiveInfinity;
        var current = a.Velocity;
        var change = pref - current;
        float reach = a.PreferredSpeed;
        int count = _cells.Around(i, ref _around, sorted: false); // the soonest collision does not depend on the order
        for (int k = 0; k < count; k++)
        {
            int j = _around[k];
            if (j == i) continue;
            ref readonly var b = ref _snap[j];
            // Closing faster than both their speeds together is impossible.
            float range = a.Radius + b.Radius + Skin + (reach + b.Speed) * Horizon;
            var d = b.Position - a.Position;
            d.Y = 0;
            if (d.LengthSquared() > range * range) continue;

            float touch = a.Radius + b.Radius + Skin;
            bool givesWay = !b.Standing && b.Priority > a.Priority;
            if (givesWay)
            {
                // One that gives way only counts within its short horizon: farther than the two
                // speeds cover in it (with a margin over rounding) it never does, whatever is tried.
                float soon = touch + (reach + b.Speed) * GiveWayHorizon * 1.01f + 0.01f;
                if (d.LengthSquared() > soon * soon) continue;
            }
            var velocity = b.Standing ? Vector3.Zero : b.Velocity;
            float invShare = !b.Standing && b.Priority == a.Priority ? 2f : 1f;
            float horizon = givesWay ? GiveWayHorizon : Horizon;
            float gap = d.X * d.X + d.Z * d.Z - touch * touch;
            if (_nearCount == _near.Length) Array.Resize(ref _near, _near.Length * 2);
            ref var near = ref _near[_nearCount++];
            near.Offset = d;
            near.Velocity = velocity;
            near.InvShare = invShare;
            near.Horizon = horizon;
            near.Gap = gap;

            // As Penalty works it out for the preferred velocity.
            var seen = current + change * invShare;
            float t = TimeToCollision(d, seen - velocity, gap);
            if (t < horizon && t < soonest) soonest = t;
        }
        return soonest;
    }

    /// <summary>
    /// Cost of a candidate velocity: how far it leaves the preferred one plus how soon it runs
    /// into someone. A sooner collision only adds to the cost, so once the cost reaches
    /// <paramref name="toBeat"/> the candidate has lost and the others are not looked at (the
    /// value returned is then at least <paramref name="toBeat"/>, not the full cost).
    /// </summary>
    private float Penalty(NavAgent a, Vector3 v, Vector3 pref, float toBeat)
    {
        float distance = Vector3.Distance(v, pref);
        float soonest = float.PositiveInfinity;
        var current = a.CurrentVelocity;
        var change = v - current;
        for (int k = 0; k < _nearCount; k++)
        {
            ref readonly var n = ref _near[k];
            // With half the turn each (reciprocal avoidance) this agent's change counts double.
            var seen = current + change * n.InvShare;
            float t = TimeToCollision(n.Offset, seen - n.Velocity, n.Gap);
            if (t < n.Horizon && t < soonest)
            {
                soonest = t;
                float cost = distance + CollisionWeight / MathF.Max(soonest, 1e-3f);
                if (cost >= toBeat) return cost;
            }
        }
        return Cost(distance, soonest);
    }

    /// <summary>A candidate's penalty from how far it leaves the preferred velocity and its soonest collision.</summary>
    private static float Cost(float distance, float soonest) =>
        soonest < float.PositiveInfinity ? distance + CollisionWeight / MathF.Max(soonest, 1e-3f) : distance;

    /// <summary>What an agent assumes of one near it while choosing its velocity.</summary>
    private struct Neighbour
    {
        public Vector3 Offset;   // from this agent to the other
        public Vector3 Velocity; // the other's expected velocity
        public float InvShare;   // 1 / the part of the turn this agent takes
        public float Horizon;    // seconds ahead that matter
        public float Gap;        // squared centre distance less the squared one at which they touch (with the skin): below 0 when touching
    }

    /// <summary>
    /// Seconds until two discs, <paramref name="d"/> apart and closing at <paramref name="w"/>,
    /// touch (infinity if never); <paramref name="c"/> is the squared distance less the squared
    /// distance at which they touch, the same for every candidate velocity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per neighbour and candidate velocity
    private static float TimeToCollision(Vector3 d, Vector3 w, float c)
    {
        float b = d.X * w.X + d.Z * w.Z;
        if (c < 0) return b > 0 ? 0f : float.PositiveInfinity; // touching already: only closing in counts
        float aa = w.X * w.X + w.Z * w.Z;
        if (b <= 0 || aa < 1e-12f) return float.PositiveInfinity;
        float disc = b * b - aa * c;
        if (disc <= 0) return float.PositiveInfinity;
        return (b - MathF.Sqrt(disc)) / aa;
    }

    /// <summary>
    /// A turned-away velocity must not lead into an obstacle this step or a little later (an
    /// agent already inside one may take any way out; the caller checks that once).
    /// </summary>
    private bool Walkable(Vector3 position, Vector3 v, float dt) =>
        Grid.IsWalkable(position + v * dt) && Grid.IsWalkable(position + v * 0.3f);

    // ----- moving -----

    private void Move(NavAgent a, float dt)
    {
        var v = a.CurrentVelocity;
        var dv = a.Chosen - v;
        float maxDv = a.acceleration * dt;
        float dvLen = dv.Length();
        v += dvLen > maxDv ? dv * (maxDv / dvLen) : dv;

        // Never run past the stopping point: a step shortens the way left by at most its length.
        if (a.hasPath && !a.isStopped)
        {
            float slack = MathF.Max(0f, Remaining(a, a.Position) - a.stoppingDistance);
            float len = v.Length() * dt;
            if (len > slack) v = len > 0 ? v * (slack / len) : Vector3.Zero;
        }

        var next = KeepOnMap(a.Position, a.Position + v * dt);
        a.CurrentVelocity = (next - a.Position) / dt;
        a.Position = next;
    }

    /// <summary>Stops a move at a blocked cell, sliding along it when one axis is free.</summary>
    private Vector3 KeepOnMap(Vector3 from, Vector3 to)
    {
        if (Grid.IsWalkable(to) || !Grid.IsWalkable(from)) return to;
        var slideX = new Vector3(to.X, to.Y, from.Z);
        if (Grid.IsWalkable(slideX)) return slideX;
        var slideZ = new Vector3(from.X, to.Y, to.Z);
        return Grid.IsWalkable(slideZ) ? slideZ : from;
    }

    /// <summary>
    /// Pushes apart pairs that still touch. The agent with the higher priority number moves; on a
    /// tie both move half. One that cannot move without entering an obstacle leaves it to the other.
    /// Each pass files the crowd in cells twice as wide as two bodies, so a push or two within the
    /// pass cannot take a touching pair out of each other's cells; pairs are met in the crowd's order.
    /// </summary>
    private void Separate()
    {
        float radius = 0;
        for (int i = 0; i < _agents.Count; i++) radius = MathF.Max(radius, _agents[i].radius);
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            FileCells(4 * radius);
            for (int i = 0; i < _agents.Count; i++)
            {
                var a = _agents[i];
                int count = _cells.Around(i, ref _around, sorted: true);
                for (int k = 0; k < count; k++)
                {
                    int j = _around[k];
                    if (j <= i) continue;
                    var b = _agents[j];
                    float r = a.radius + b.radius;
                    var d = b.Position - a.Position;
                    d.Y = 0;
                    float dist2 = d.LengthSquared();
                    if (dist2 >= r * r) continue;
                    float dist = MathF.Sqrt(dist2);
                    // Exactly on top of each other: part them along a fixed direction.
                    var n = dist > 1e-5f ? d / dist : new Vector3(1, 0, 0);
                    float push = r - dist + 1e-3f;
                    float shareA = a.avoidancePriority < b.avoidancePriority ? 0f
                        : a.avoidancePriority > b.avoidancePriority ? 1f : 0.5f;
                    float shareB = 1f - shareA;
                    if (!Shift(a, -n * (push * shareA))) Shift(b, n * (push * shareA));
                    if (!Shift(b, n * (push * shareB))) Shift(a, -n * (push * shareB));
                    moved = true;
                }
            }
            if (!moved) break;
        }
    }

    private bool Shift(NavAgent a, Vector3 delta)
    {
        if (delta == Vector3.Zero) return true;
        var to = a.Position + delta;
        if (!Grid.IsWalkable(to) && Grid.IsWalkable(a.Position)) return false;
        a.Position = to;
        return true;
    }

    /// <summary>Writes the new place to the Transform (keeping its height) and turns it towards its motion.</summary>
    private static void Apply(NavAgent a, float dt)
    {
        var t = a.Transform;
        var old = t.Position;
        // Read while the transform is fresh: after the move it would work its matrix out again
        // just to give back the same rotation.
        var rotation = t.Rotation;
        if (a.Position.X != old.X || a.Position.Z != old.Z) t.Position = new Vector3(a.Position.X, old.Y, a.Position.Z);

        var v = a.CurrentVelocity;
        if (v.X * v.X + v.Z * v.Z < 1e-4f || a.angularSpeed <= 0) return;
        float yaw = a.YawOf(rotation);
        float delta = MathF.Atan2(v.X, v.Z) - yaw;
        if (delta > MathF.PI) delta -= 2 * MathF.PI;
        else if (delta < -MathF.PI) delta += 2 * MathF.PI;
        if (MathF.Abs(delta) < 1e-4f) return;
        float maxTurn = a.angularSpeed * (MathF.PI / 180f) * dt;
        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
