using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Locations;
using BusyMart.Session;
using BusyMart.Session.Items;

namespace BusyMart.Content.Scenes.Workbench;

/// <summary>
/// A stand-in customer (a capsule) that the queue and the table drive through
/// <see cref="ITableGuest"/> only: it walks straight to the place it is sent, sits and tells the
/// table, eats what it is handed (the item flies to its face and back to its pool), and after the
/// meal walks to the door and queues again, so the table keeps eating.
/// </summary>
public sealed class WorkbenchGuest : Component, ITableGuest
{
    public const float EatFlightTime = 0.3f;
    public static readonly Vector3 Mouth = new(0, 1.45f, 0.3f);

    public enum Mode { Queueing, ToChair, Seated, Leaving }

    public float speed = 3f;

    /// <summary>Where a guest goes after its meal before it queues again.</summary>
    public Vector3 door;

    public Mode mode = Mode.Leaving;

    private Transform? _target;
    private Vector3 _point;
    private LocationBase? _table;
    private Action<ItemBase>? _onEaten;

    /// <summary>Meals finished so far.</summary>
    public int Meals { get; private set; }

    public int Bites { get; private set; }

    protected override void Start()
    {
        _point = door;
        mode = Mode.Leaving;
    }

    public void LineUpNext(Transform tranLineUp)
    {
        mode = Mode.Queueing;
        _target = tranLineUp;
    }

    public void TableInit(LocationBase table, Transform tranChair)
    {
        mode = Mode.ToChair;
        _table = table;
        _target = tranChair;
    }

    public void TableEating(ItemBase item)
    {
        Bites++;
        _onEaten ??= static eaten => eaten.GiveBack();
        item.MoveNormal(Transform, item.Transform.Position, Mouth, Vector3.Zero, EatFlightTime, _onEaten, Ease.EaseInSine);
    }

    public void TableEnd(bool isHappy)
    {
        Meals++;
        mode = Mode.Leaving;
        _target = null;
        _table = null;
        _point = door;
    }

    /// <summary>A VIP meal ends as any other: back to the door and into the queue.</summary>
    public void TableEndVIP(bool isHappy) => TableEnd(isHappy);

    protected override void Update()
    {
        if (mode == Mode.Seated) return;
        var goal = _target?.Position ?? _point;
        if (!Walk(goal)) return;
        switch (mode)
        {
            case Mode.ToChair:
                mode = Mode.Seated;
                Transform.Rotation = _target!.Rotation;
                _table?.CustomerSit();
                break;
            case Mode.Leaving:
                // Back in line: the queue hands out the slot behind the last guest.
                var lineUp = MapSession.Of(World)?._lineUp;
                if (lineUp is { SceneObject.ActiveInHierarchy: true }) LineUpNext(lineUp.LineUp(this));
                break;
        }
    }

    /// <summary>Walks toward <paramref name="goal"/> on the floor; true once there.</summary>
    private bool Walk(Vector3 goal)
    {
        var p = Transform.Position;
        var to = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
        float distance = to.Length();
        float step = speed * Time.DeltaTime;
        if (distance <= step)
        {
            Transform.Position = new Vector3(goal.X, 0, goal.Z);
            return true;
        }
        var dir = to / distance;
        Transform.Position = p + dir * step;
        Transform.Rotation = EulerMath.LookRotation(dir, Vector3.UnitY);
        return false;
    }
}
