using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;

namespace BusyMart.Items;

/// <summary>
/// A carried item (product, material, banknote, suitcase): a pooled object with a kind that
/// flies from stack to stack. Each flight drives one eased value from 0 to 1 and places the
/// item from it every frame; the delegates are made once, so a flight allocates nothing per frame.
/// The landing callback gets the item, so callers can pass a static lambda (<c>i => i.GiveBack()</c>).
/// </summary>
public class ItemBase : PoolItem
{
    public ItemType _itemType;

    /// <summary>Height of the item in a stack.</summary>
    public float height = 0.3f;

    /// <summary>A flight is running.</summary>
    public bool isMoving;

    private enum FlightKind { Normal, Parabola, GlobalToTarget, GlobalToPoint }

    private FlightKind _kind;
    private TweenHandle _flight;
    private Vector3 _startPosition, _startEuler, _startScale;
    private Vector3 _endPosition, _endEuler;
    private float _arcHeight;
    private Transform? _target;
    private Action<ItemBase>? _callback;
    private Action<float> _onStep;
    private Action _onLanded;

    // The flight delegates are made with the item (or its copy, which must not share the
    // original's), so a pool's first lending of an item allocates nothing in play.
    public ItemBase()
    {
        _onStep = Step;
        _onLanded = Landed;
    }

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _onStep = Step;
        _onLanded = Landed;
    }

    /// <summary>Flies in <paramref name="tranParent"/>'s space in a straight line to local <paramref name="vTo"/>, turning to <paramref name="rTo"/>.</summary>
    public void MoveNormal(Transform? tranParent, Vector3 vFrom, Vector3 vTo, Vector3 rTo, float time, Action<ItemBase>? callback = null, Ease moveType = Ease.EaseInSine) =>
        BeginLocal(FlightKind.Normal, tranParent, vFrom, vTo, rTo, time, callback, moveType);

    /// <summary>As <see cref="MoveNormal"/>, along an arc half as high as the drop plus 0.8.</summary>
    public void MoveParabol(Transform? tranParent, Vector3 vFrom, Vector3 vTo, Vector3 rTo, float time, Action<ItemBase>? callback = null, Ease moveType = Ease.EaseInSine) =>
        BeginLocal(FlightKind.Parabola, tranParent, vFrom, vTo, rTo, time, callback, moveType);

    /// <summary>
    /// Flies under the session's flight parent along an arc to <paramref name="tranTarget"/>,
    /// following it as it moves, and lands as its child at local zero.
    /// </summary>
    public void MoveParabolGlobal(Transform tranTarget, Vector3 vFrom, float time, Action<ItemBase>? callback = null, Ease moveType = Ease.EaseInSine, float h = 0f)
    {
        Prepare(FlightParent(), vFrom);
        _kind = FlightKind.GlobalToTarget;
        _target = tranTarget;
        _startPosition = Transform.Position;
        _startEuler = Transform.EulerAngles;
        _arcHeight = MathF.Abs(_startPosition.Y - tranTarget.Position.Y) * 0.5f + 0.8f + h;
        Launch(time, callback, moveType);
    }

    /// <summary>Flies under the session's flight parent along an arc to <paramref name="vTo"/> (in that parent's space) and stays there.</summary>
    public void MoveParabolGlobal(Vector3 vFrom, Vector3 vTo, Vector3 eulerTarget, float time, Action<ItemBase>? callback = null, Ease moveType = Ease.EaseInSine, float h = 0f)
    {
        Prepare(FlightParent(), vFrom);
        _kind = FlightKind.GlobalToPoint;
        _target = null;
        _startPosition = Transform.LocalPosition;
        _startEuler = Transform.LocalEulerAngles;
        _endPosition = vTo;
        _endEuler = eulerTarget;
        _arcHeight = MathF.Abs(_startPosition.Y - vTo.Y) * 0.5f + 0.8f + h;
        Launch(time, callback, moveType);
    }

    /// <summary>Stops the running flight where it is, without its callback.</summary>
    public void StopMove()
    {
        _flight.Cancel();
        if (!IsDestroyed) World.Tweens.CancelOwner(SceneObject);
        isMoving = false;
        _callback = null;
        _target = null;
        if (!IsDestroyed) World.Interpolation.Unfollow(Transform);
    }

    protected override void OnDisable()
    {
        StopMove();
        if (isUsing) WaitGiveBack();
    }

    protected override void OnDestroy() => _flight.Cancel();

    private void BeginLocal(FlightKind kind, Transform? parent, Vector3 vFrom, Vector3 vTo, Vector3 rTo, float time, Action<ItemBase>? callback, Ease ease)
    {
        Prepare(parent, vFrom);
        _kind = kind;
        _target = null;
        _startPosition = Transform.LocalPosition;
        _startEuler = Transform.LocalEulerAngles;
        _endPosition = vTo;
        _endEuler = rTo;
        _arcHeight = MathF.Abs(_startPosition.Y - vTo.Y) * 0.5f + 0.8f;
        Launch(time, callback, ease);
    }

    /// <summary>Stops the old flight (its own tween only: no look through every running tween), then parents, places and shows the item.</summary>
    private void Prepare(Transform? parent, Vector3 vFrom)
    {
        _flight.Cancel();
        _callback = null;
        _target = null;
        isMoving = true;
        Transform.SetParent(parent, true);
        Transform.Position = vFrom;
        SceneObject.SetActive(true);
        // Showing it may have run its own disable/enable hooks; the flight is running from here.
        isMoving = true;
        _startScale = Transform.LocalScale;
    }

    private void Launch(float time, Action<ItemBase>? callback, Ease ease)
    {
        _callback = callback;
        _flight = World.Tweens.Value(SceneObject, 0f, 1f, time).SetEase(ease).OnUpdate(_onStep).OnComplete(_onLanded);
        if (!_flight.IsRunning) Landed(); // no flight could start (a destroyed object): land at once
    }

    private void Step(float v)
    {
        float c = Math.Clamp(v, 0f, 1f);
        var t = Transform;
        t.LocalScale = Vector3.Lerp(_startScale, Vector3.One, c);
        switch (_kind)
        {
            case FlightKind.Normal:
                t.LocalPosition = Vector3.Lerp(_startPosition, _endPosition, c);
                t.LocalEulerAngles = Vector3.Lerp(_startEuler, _endEuler, c);
                break;
            case FlightKind.Parabola:
            case FlightKind.GlobalToPoint:
                t.LocalPosition = MathParabola.Parabola(_startPosition, _endPosition, _arcHeight, v);
                t.LocalEulerAngles = Vector3.Lerp(_startEuler, _endEuler, c);
                break;
            case FlightKind.GlobalToTarget:
                if (_target == null) break;
                t.Position = MathParabola.Parabola(_startPosition, _target.Position, _arcHeight, v);
                t.EulerAngles = Vector3.Lerp(_startEuler, _target.EulerAngles, c);
                // A walker is drawn between its fixed steps: the flight meets it where it is drawn.
                World.Interpolation.Follow(t, _target, c);
                break;
        }
    }

    private void Landed()
    {
        var t = Transform;
        switch (_kind)
        {
            case FlightKind.Normal:
            case FlightKind.Parabola:
                t.LocalPosition = _endPosition;
                t.LocalScale = Vector3.One;
                t.LocalEulerAngles = _endEuler;
                break;
            case FlightKind.GlobalToTarget:
                World.Interpolation.Unfollow(t);
                if (_target != null && !_target.SceneObject.IsDestroyed)
                {
                    t.SetParent(_target, false);
                    t.LocalPosition = Vector3.Zero;
                    t.LocalRotation = Quaternion.Identity;
                    t.LocalScale = Vector3.One;
                }
                break;
        }
        isMoving = false;
        _target = null;
        var callback = _callback;
        _callback = null;
        callback?.Invoke(this);
    }

    /// <summary>The session's parent of items in flight; the scene root when there is no session.</summary>
    private Transform? FlightParent() => World.Services.Find<IItemFlightParent>()?.transItemMove;
}
