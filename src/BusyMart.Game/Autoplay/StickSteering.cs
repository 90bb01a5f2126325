using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;

namespace BusyMart.Autoplay;

/// <summary>
/// Turns "walk to that spot" into the stick a person would push: a path over the walkable floor
/// (as one sees the way round tables and walls), the next corner's direction turned into the
/// camera's frame (up on the stick walks away from the camera), and a little sidestep when the
/// shopkeeper has been held up by someone standing in the way.
/// </summary>
public sealed class StickSteering
{
    /// <summary>Closer than this to a corner, the next corner is aimed at.</summary>
    public const float CornerReach = 0.3f;

    /// <summary>Seconds without getting closer before the stick sidesteps.</summary>
    public const float StuckTime = 0.8f;

    public const float SidestepTime = 0.5f;

    /// <summary>The path is planned again this often while walking, as the way changes (new tables, customers).</summary>
    public const float ReplanTime = 1.5f;

    private readonly NavPath _path = new();
    private NavPathfinder? _finder;
    private NavGrid? _finderGrid;
    private int _corner;
    private Vector3 _goal;
    private bool _hasGoal;
    private double _plannedAt = double.NegativeInfinity;
    private float _bestDistance = float.MaxValue;
    private double _progressAt;
    private double _sidestepUntil = double.NegativeInfinity;
    private Vector3 _sidestep;

    /// <summary>
    /// The extra cost of the walkable grid's cells for a walk from a point (areas to go round), or
    /// null for none; asked at every plan.
    /// </summary>
    public Func<NavGrid, Vector3, float[]?>? AreaCosts { get; set; }

    /// <summary>The spot walked to, if any.</summary>
    public Vector3? Goal => _hasGoal ? _goal : null;

    /// <summary>Walk towards <paramref name="goal"/> (on the floor); the same goal keeps the plan.</summary>
    public void SetGoal(Vector3 goal)
    {
        goal.Y = 0f;
        if (_hasGoal && Vector3.DistanceSquared(goal, _goal) < 0.01f) return;
        _goal = goal;
        _hasGoal = true;
        _plannedAt = double.NegativeInfinity;
        _bestDistance = float.MaxValue;
    }

    public void Stop() => _hasGoal = false;

    /// <summary>The stick's axes this frame for a walker at <paramref name="from"/>: (0, 0) without a goal or once there.</summary>
    public Vector2 Axes(World world, Vector3 from, float arriveWithin)
    {
        if (!_hasGoal) return Vector2.Zero;
        from.Y = 0f;
        double now = world.Time.Time;
        float distance = Vector3.Distance(from, _goal);
        if (distance <= arriveWithin) return Vector2.Zero;

        if (distance < _bestDistance - 0.05f)
        {
            _bestDistance = distance;
            _progressAt = now;
        }
        else if (now - _progressAt > StuckTime && now >= _sidestepUntil)
        {
            // Held up: step aside at random for a moment, then plan again from where we are.
            float angle = world.Random.Range(0f, MathF.PI * 2f);
            _sidestep = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            _sidestepUntil = now + SidestepTime;
            _progressAt = now + SidestepTime;
            _bestDistance = float.MaxValue;
            _plannedAt = double.NegativeInfinity;
        }

        Vector3 direction;
        if (now < _sidestepUntil) direction = _sidestep;
        else
        {
            if (now - _plannedAt > ReplanTime) Plan(world, from, now);
            direction = NextCorner(from) - from;
        }
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) direction = _goal - from;
        if (direction.LengthSquared() < 1e-6f) return Vector2.Zero;
        direction = Vector3.Normalize(direction);
        // Slow down over the last half metre so the walker stops on the spot, not past it.
        float push = Math.Clamp(distance / 0.5f, 0.35f, 1f);
        return ToStick(direction * push, world.Renderables.MainCamera?.Transform);
    }

    /// <summary>A walking direction on the floor as the stick that walks it under a camera turned by its yaw.</summary>
    public static Vector2 ToStick(Vector3 direction, Transform? camera)
    {
        if (camera != null)
        {
            float yaw = camera.EulerAngles.Y * MathF.PI / 180f;
            direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        }
        return new Vector2(direction.X, direction.Z);
    }

    private void Plan(World world, Vector3 from, double now)
    {
        var navigation = world.Navigation;
        if (!navigation.Grid.IsBaked) navigation.Bake();
        if (_finder == null || !ReferenceEquals(_finderGrid, navigation.Grid))
        {
            _finder = new NavPathfinder(navigation.Grid);
            _finderGrid = navigation.Grid;
        }
        _finder.ExtraCost = AreaCosts?.Invoke(navigation.Grid, from);
        _finder.FindPath(from, _goal, _path);
        _corner = 0;
        _plannedAt = now;
    }

    private Vector3 NextCorner(Vector3 from)
    {
        while (_corner < _path.Count)
        {
            var corner = _path[_corner];
            corner.Y = 0f;
            if (Vector3.Distance(from, corner) > CornerReach) return corner;
            _corner++;
        }
        // Past the last corner (or no path: the spot lies inside a counter): straight at the spot.
        return _goal;
    }
}
