using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// The money collector: on a shift it walks to the nearest pile with money in it and stands in
/// it until it is taken (the notes go to the player's money), and with nothing to take it walks
/// its patrol route round and round. When the shift ends it walks home, where it charges for
/// <see cref="GameConfig.TIME_COLLECTOR_CHARGING"/> seconds while its station offers a long shift
/// for a rewarded ad, and then starts a short shift by itself. A timer over its head shows the
/// time left. Its object carries the tag "Collector", which money piles recognise.
/// </summary>
/// <remarks>
/// Decisions are taken in Update: checks run every <see cref="CheckEvery"/> seconds while it
/// patrols or stands on a shift; arriving is judged by the base, only by distance
/// (<see cref="ArriveReach"/>).
/// </remarks>
public partial class PlayerAICollector : PlayerAIController, IMapCollector
{
    /// <summary>Arrival distance of every walk (a pile, a patrol point, home).</summary>
    public const float ArriveReach = 0.2f;

    /// <summary>Closer to home than this counts as at home: the station may offer its ad.</summary>
    public const float HomeReach = 0.5f;

    /// <summary>Seconds between two looks for money while patrolling or standing on a shift.</summary>
    public const float CheckEvery = 0.5f;

    /// <summary>Time of the turn to home's facing when charging starts.</summary>
    public const float IdleTurnTime = 0.3f;

    /// <summary>Start value of the nearest searches: anything farther is never chosen.</summary>
    public const float FarAway = 99999f;

    /// <summary>The shift timer's text.</summary>
    public WorldText? txtTime;

    /// <summary>The timer display over the head.</summary>
    public SceneObject? goTime;

    /// <summary>Shown while it walks home after a shift.</summary>
    public SceneObject? goEmpty;

    /// <summary>Shown with the timer while it charges.</summary>
    public SceneObject? goCharging;

    /// <summary>Decorations of the template; the collector does not drive them.</summary>
    public List<SceneObject> goIcons = new();

    /// <summary>Home, at its station; the first value given by <see cref="SetIdleTranform"/> stays.</summary>
    public Transform? transIdle;

    /// <summary>Its station, which offers the ad while it charges; may be null.</summary>
    public SubLocationCollector? subCollector;

    /// <summary>The piles it serves: every table's pile and the tip box, in map order; built once.</summary>
    public List<SubLocationMoney> locationMoneys = new();

    /// <summary>Its patrol route, taken from the map session.</summary>
    public List<Transform> wayPoints = new();

    /// <summary>The pile it walks to or stands in.</summary>
    public SubLocationMoney? locationCurrent;

    /// <summary>Whole seconds left in the current period (shift or charging).</summary>
    public float timeCurrent;

    /// <summary>The part of the current second that has passed.</summary>
    public float timeTemp;

    public TimeSpan timeSpan;

    /// <summary>The timer's format: minutes and seconds, two digits each.</summary>
    public string strTimeFormat = "{0:00}m {1:00}s";

    /// <summary>On a shift (rather than going home or charging).</summary>
    public bool isWorking;

    /// <summary>The patrol point it walks to or stands at; null when it is not patrolling.</summary>
    public Transform? curWayPoint;

    float IMapCollector.timeCurrent => timeCurrent;

    bool IMapCollector.isWorking => isWorking;

    public PlayerAICollector()
    {
        _humanType = HumanType.COLLECTOR;
        minDistance = ArriveReach;
        ignoreLastDistance = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LoadPlayer(WornLook());
        isMoving = false;
        isWorking = false;
        if (transIdle != null)
        {
            if (agent != null) agent.Warp(transIdle.Position);
            else Transform.Position = transIdle.Position;
            Transform.Rotation = transIdle.Rotation;
        }
        var session = MapSession.Of(this);
        wayPoints.Clear();
        if (session != null)
        {
            foreach (var point in session.transCollectorWayPoints)
            {
                if (point != null) wayPoints.Add(point);
            }
        }
        curWayPoint = null;
        if (locationMoneys.Count == 0) FindMoneys(session);
    }

    public override void SetIdleTranform(Transform tran) => transIdle ??= tran;

    // ----- shifts -----

    /// <summary>
    /// Starts a shift (<paramref name="working"/>) or a charging period of <paramref name="time"/>
    /// seconds. A shift withdraws the station's offer; charging at home shows it.
    /// </summary>
    public void SetWorking(bool working, float time)
    {
        if (subCollector != null)
        {
            if (working) subCollector.HideAds();
            else if (IsHome()) subCollector.ShowAds();
        }
        timeTemp = 0f;
        timeCurrent = time;
        isWorking = working;
        curWayPoint = null;
        ShowTime(time);
    }

    /// <summary>The timer, with the charging sign exactly when it is not working.</summary>
    public void ShowTime(float timeShow)
    {
        goTime?.SetActive(true);
        goEmpty?.SetActive(false);
        goCharging?.SetActive(!isWorking);
        if (txtTime != null) ShowTimeText(txtTime, timeShow);
    }

    /// <summary>The shift is over: the empty sign, and home.</summary>
    public void MoveToPosIdle()
    {
        goTime?.SetActive(false);
        goEmpty?.SetActive(true);
        goCharging?.SetActive(false);
        locationCurrent = null;
        isWorking = false;
        if (transIdle != null) MoveToTarget(transIdle.Position);
    }

    // ----- every frame -----

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isMoving)
        {
            // Money paid while it patrols calls it off its round; a pile emptied before it got to
            // the middle (taken from its edge, or by the player) sends it on, so it never presses
            // on toward a spot a guest may be standing on.
            if (isWorking && CheckDue(dt))
            {
                if (curWayPoint != null && AnyPileWithMoney()) NextTask();
                else if (curWayPoint == null && locationCurrent != null && !HasMoney(locationCurrent)) NextTask();
            }
        }
        else if (isWorking)
        {
            if (CheckDue(dt) && (locationCurrent == null || !HasMoney(locationCurrent))) NextTask();
        }
        else if (timeCurrent <= 0f)
        {
            if (transIdle != null) World.Tweens.Rotate(SceneObject, transIdle.EulerAngles, IdleTurnTime);
            SetWorking(false, GameConfig.TIME_COLLECTOR_CHARGING);
        }
        CountDown(dt);
    }

    protected override void OnArrived()
    {
        if (subCollector != null && !isWorking) subCollector.ShowAds();
    }

    /// <summary>
    /// Counts the period down in whole seconds. The part of a second left over from a frame
    /// carries into the next second, so a period lasts as long at any frame rate.
    /// </summary>
    private void CountDown(float dt)
    {
        if (timeCurrent <= 0f)
        {
            // A shift with no time in it (a damaged save) is over at once rather than endless.
            if (isWorking) EndPeriod();
            return;
        }
        timeTemp += dt;
        bool ticked = false;
        while (timeTemp >= 1f && timeCurrent > 0f)
        {
            timeTemp -= 1f;
            timeCurrent -= 1f;
            ticked = true;
        }
        if (timeCurrent > 0f)
        {
            if (ticked) ShowTime(timeCurrent);
            return;
        }
        EndPeriod();
    }

    /// <summary>A shift ends by going home; charging ends with a short shift.</summary>
    private void EndPeriod()
    {
        timeCurrent = 0f;
        timeTemp = 0f;
        if (txtTime != null) txtTime.text = "";
        if (isWorking)
        {
            MoveToPosIdle();
            return;
        }
        SetWorking(true, GameConfig.TIME_COLLECTOR_WORK);
        NextTask();
    }

    private bool CheckDue(float dt)
    {
        timeCount -= dt;
        if (timeCount > 0f) return false;
        timeCount = CheckEvery;
        return true;
    }

    // ----- where to go -----

    /// <summary>To the nearest pile with money; with none, on along the patrol route.</summary>
    public void NextTask()
    {
        locationCurrent = NearestPileWithMoney();
        if (locationCurrent != null)
        {
            curWayPoint = null;
            timeCount = 0f; // checked at once on arrival
            MoveToTarget(locationCurrent.MoneyPoint.Position);
            return;
        }
        curWayPoint = curWayPoint != null ? NextWayPoint(curWayPoint) : NearestWayPoint();
        if (curWayPoint != null) MoveToTarget(curWayPoint.Position);
    }

    /// <summary>Walks to the pile being emptied.</summary>
    public void MoveToLocation()
    {
        if (locationCurrent != null) MoveToTarget(locationCurrent.MoneyPoint.Position);
    }

    /// <summary>The active pile with money whose money point is nearest; the first of equally near ones.</summary>
    private SubLocationMoney? NearestPileWithMoney()
    {
        var pick = new NearestPick<SubLocationMoney>(Transform.Position, FarAway);
        foreach (var pile in locationMoneys)
        {
            if (HasMoney(pile)) pick.Offer(pile, pile.MoneyPoint.Position);
        }
        return pick.Best;
    }

    private bool AnyPileWithMoney()
    {
        foreach (var pile in locationMoneys)
        {
            if (HasMoney(pile)) return true;
        }
        return false;
    }

    /// <summary>A pile that is on the map (its table built) and holds money.</summary>
    private static bool HasMoney(SubLocationMoney pile) =>
        !pile.IsDestroyed && pile.SceneObject.ActiveInHierarchy && pile.curMoney > 0;

    /// <summary>The point after <paramref name="current"/> on the route; after the last, the first.</summary>
    private Transform? NextWayPoint(Transform current)
    {
        if (wayPoints.Count == 0) return null;
        int i = wayPoints.IndexOf(current);
        return wayPoints[(i + 1) % wayPoints.Count];
    }

    private Transform? NearestWayPoint()
    {
        var pick = new NearestPick<Transform>(Transform.Position, FarAway);
        foreach (var point in wayPoints) pick.Offer(point, point.Position);
        return pick.Best;
    }

    private bool IsHome() =>
        transIdle != null && Vector3.Distance(Transform.Position, transIdle.Position) < HomeReach;

    /// <summary>Every table's money pile and the tip box's, in the order of the map's locations.</summary>
    private void FindMoneys(IMapSession? session)
    {
        if (session == null) return;
        foreach (var location in session._locations)
        {
            var pile = location switch
            {
                LocationTable table => table.locationMoney as SubLocationMoney,
                LocationDecor decor => decor.locationMoney,
                _ => null,
            };
            if (pile != null) locationMoneys.Add(pile);
        }
    }
}
