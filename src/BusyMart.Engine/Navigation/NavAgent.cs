using System.Numerics;
using System.Runtime.Intrinsics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="NavGrid"/> to a destination: plans a path,
/// follows its corners at <see cref="speed"/> with <see cref="acceleration"/>, turns to face its
/// motion and steers around other agents. It moves the Transform on the ground plane in the
/// fixed physics step and keeps the object's height; it is drawn between its last two steps
/// (<see cref="Rendering.MotionInterpolation"/>). A disabled agent stands still and is left out
/// of the crowd.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>How quickly the speed changes, in metres per second squared (also how hard it brakes).</summary>
    public float acceleration = 8f;

    /// <summary>How fast the object turns to face its motion, in degrees per second.</summary>
    public float angularSpeed = 720f;

    /// <summary>Size of the agent's body for keeping apart from other agents.</summary>
    public float radius = 0.35f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>Lower number = more important: it keeps its line and agents with a higher number give way.</summary>
    public int avoidancePriority = 50;

    private NavPath _path = new();
    private Vector3 _destination;
    private bool _wantsPlan;

    // Working state of the navigation step.
    internal int Slot = -1;
    internal int Corner;          // index of the corner being walked to
    internal int PlannedOn;       // the grid version the path was planned on
    internal Vector3 Position;    // ground position during a step
    internal Vector3 Preferred;   // where the path says to go
    internal Vector3 Chosen;      // what avoidance picked
    internal Vector3 CurrentVelocity;

    // The heading of the last rotation seen: an agent walking straight keeps its rotation for
    // many steps, and working the heading out again (an arc tangent) each step is the same sum.
    private Quaternion _facingRotation;
    private float _facingYaw;
    private bool _facingKnown;

    /// <summary>Where the agent is going; setting it plans a new path.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>A stopped agent brakes and stands, keeping its path for when it is let go.</summary>
    public bool isStopped { get; set; }

    /// <summary>True while the agent holds a planned path (kept after arriving, until a new destination or <see cref="ResetPath"/>).</summary>
    public bool hasPath => _path.Count > 0;

    /// <summary>Current velocity on the ground plane.</summary>
    public Vector3 velocity => CurrentVelocity;

    /// <summary>The planned path, start to end.</summary>
    public NavPath path => _path;

    /// <summary>False when the destination cannot be reached and the path ends at the nearest reachable place.</summary>
    public bool pathComplete => _path.IsComplete;

    /// <summary>The corners still ahead, the one being walked to first (for drawing the path).</summary>
    public ReadOnlySpan<Vector3> RemainingCorners => Corner < _path.Count ? _path.Corners[Corner..] : ReadOnlySpan<Vector3>.Empty;

    /// <summary>Distance left along the path from where the agent stands; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (_path.Count == 0 || Corner >= _path.Count) return 0f;
            var corners = _path.Corners;
            var p = Transform.Position;
            float sum = FlatDistance(p, corners[Corner]);
            for (int i = Corner + 1; i < corners.Length; i++) sum += FlatDistance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>
    /// Sets the destination and plans the path now when the agent is active (else when it is
    /// next enabled). Returns false when no path at all could be planned.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _wantsPlan = true;
        if (!IsActiveAndEnabled) return true;
        return World.Navigation.Plan(this);
    }

    /// <summary>Drops the path; the agent brakes where it is.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _wantsPlan = false;
        Corner = 0;
    }

    /// <summary>Puts the agent at a point at once, keeping its destination (the path is planned again from there).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        CurrentVelocity = Vector3.Zero;
        if (_path.Count > 0) _wantsPlan = true;
    }

    internal bool WantsPlan => _wantsPlan;

    internal void MarkPlanned(int gridVersion)
    {
        _wantsPlan = false;
        PlannedOn = gridVersion;
        Corner = Math.Min(1, _path.Count - 1);
    }

    /// <summary>The heading (radians about y, 0 along +z) of the forward axis of <paramref name="rotation"/>.</summary>
    internal float YawOf(Quaternion rotation)
    {
        // Compared bit for bit: the heading of -0 and +0 components can differ by a full turn.
        if (_facingKnown && rotation.AsVector128().AsUInt32() == _facingRotation.AsVector128().AsUInt32()) return _facingYaw;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        _facingYaw = MathF.Atan2(f.X, f.Z);
        _facingRotation = rotation;
        _facingKnown = true;
        return _facingYaw;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>A copy gets its own path and plans it again where it is put.</summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _path = new NavPath();
        _wantsPlan = ((NavAgent)source).hasPath;
        Slot = -1;
        Corner = 0;
        CurrentVelocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        World.Navigation.Add(this);
        World.Interpolation.Track(Transform);
    }

    protected override void OnDisable()
    {
        CurrentVelocity = Vector3.Zero;
        World.Navigation.Remove(this);
        World.Interpolation.Untrack(Transform);
    }

    protected override void OnDestroy() => World.Navigation.Remove(this);
}
