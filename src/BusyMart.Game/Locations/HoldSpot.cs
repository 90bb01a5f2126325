using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;

namespace BusyMart.Locations;

/// <summary>
/// A spot the player acts on by standing on it (cash machine, gift spot, collector station, build
/// plots): while the player stays, a ring fills over the hold time; leaving stops the hold and
/// empties the ring; a full ring acts once per stay. A hold that leads to an ad keeps the
/// automatic interstitials back while it fills and lets them go when it acts or is stopped.
/// </summary>
public sealed class HoldSpot
{
    private readonly Component _owner;
    private readonly Func<RingRenderer?> _ring;
    private readonly bool _fillsAtEndOfFrame;
    private readonly Action<HoldSpot>? _changed;
    private IMapSession? _heldBack;
    private Transform? _player;
    private Routine? _routine;
    private HoldingRoutine? _holding;

    /// <param name="owner">The spot's component: the hold runs as its routine, on its world's time.</param>
    /// <param name="ring">The ring drawn, looked up each time (templates may set it late).</param>
    /// <param name="fillsAtEndOfFrame">Fill steps come after the frame's drawing rather than in its update (build plots).</param>
    /// <param name="changed">Told whenever <see cref="Player"/> or <see cref="Routine"/> changes, so the spot's
    /// component can keep its own public player and routine fields in step.</param>
    public HoldSpot(Component owner, Func<RingRenderer?> ring, bool fillsAtEndOfFrame = false, Action<HoldSpot>? changed = null)
    {
        _owner = owner;
        _ring = ring;
        _fillsAtEndOfFrame = fillsAtEndOfFrame;
        _changed = changed;
        _holding = new HoldingRoutine(this); // made with the spot: the first stay may come late in play
    }

    /// <summary>The player's transform while the player stands on the spot.</summary>
    public Transform? Player
    {
        get => _player;
        private set
        {
            _player = value;
            _changed?.Invoke(this);
        }
    }

    /// <summary>The running hold, until it has acted or was stopped.</summary>
    public Routine? Routine
    {
        get => _routine;
        private set
        {
            _routine = value;
            _changed?.Invoke(this);
        }
    }

    /// <summary>How full the ring is, 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <summary>True when <paramref name="other"/> is the player stepping on: the spot remembers them.</summary>
    public bool Enters(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return false;
        Player = other.SceneObject.Transform;
        return true;
    }

    /// <summary>True when <paramref name="other"/> is the player stepping off: the hold stops and the ring empties.</summary>
    public bool Leaves(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return false;
        Player = null;
        Stop();
        SetFill(0f);
        return true;
    }

    /// <summary>Starts the hold over again: <paramref name="act"/> runs once the ring has filled over <paramref name="seconds"/>.</summary>
    public void Start(float seconds, Action act, bool holdsInterstitialsBack)
    {
        Stop();
        Routine = _owner.StartRoutine(Holding(seconds, act, null, holdsInterstitialsBack));
    }

    /// <summary>Starts a hold that leads to an ad (or an offer), over <see cref="GameConfig.TIME_BUILD_DELAY_ADS"/>: <paramref name="act"/> runs once it is full.</summary>
    public void StartAdHold(Action act, bool holdsInterstitialsBack) => Start(GameConfig.TIME_BUILD_DELAY_ADS, act, holdsInterstitialsBack);

    /// <summary>Starts the hold over again; once full, <paramref name="then"/> carries on as the same hold until it ends or is stopped (the payment steps of a plot).</summary>
    public void Start(float seconds, Func<IEnumerator> then)
    {
        Stop();
        Routine = _owner.StartRoutine(Holding(seconds, null, then, false));
    }

    /// <summary>Ends a hold under way, if any; interstitials it kept back may run again. The ring stays as it is.</summary>
    public void Stop()
    {
        if (Routine != null)
        {
            _owner.StopRoutine(Routine);
            Routine = null;
        }
        LetInterstitialsGo();
    }

    /// <summary>Sets how full the ring is and draws it.</summary>
    public void SetFill(float fill)
    {
        Fill = fill;
        if (_ring() is { } ring) ring.fillAngle = fill * 360f;
    }

    private HoldingRoutine Holding(float seconds, Action? act, Func<IEnumerator>? then, bool holdsInterstitialsBack)
    {
        var r = _holding ??= new HoldingRoutine(this);
        r.Seconds = seconds;
        r.Act = act;
        r.Then = then;
        r.HoldsInterstitialsBack = holdsInterstitialsBack;
        return r;
    }

    /// <summary>
    /// The hold: the ring fills frame by frame over <see cref="Seconds"/>; once full it acts (and
    /// lets interstitials go), or carries on with <see cref="Then"/> as the same hold.
    /// </summary>
    private sealed class HoldingRoutine(HoldSpot spot) : RoutineBody(spot._owner)
    {
        private const int Start = 0, Filling = 1, CarriedOn = 2;

        public float Seconds;
        public Action? Act;
        public Func<IEnumerator>? Then;
        public bool HoldsInterstitialsBack;
        private float _elapsed;

        protected override bool Resume()
        {
            var h = spot;
            switch (Step)
            {
                case Start:
                    if (HoldsInterstitialsBack && MapSession.Of(h._owner) is { } session)
                    {
                        session.allowAutoInter = false;
                        h._heldBack = session;
                    }
                    h.SetFill(0f);
                    _elapsed = 0f;
                    return Yield(h._fillsAtEndOfFrame ? Wait.EndOfFrame : null, Filling);
                case Filling:
                    _elapsed += h._owner.Time.DeltaTime;
                    if (_elapsed < Seconds)
                    {
                        h.SetFill(_elapsed / Seconds);
                        return Yield(h._fillsAtEndOfFrame ? Wait.EndOfFrame : null, Filling);
                    }
                    h.SetFill(1f);
                    if (Then != null) return Yield(Then(), CarriedOn);
                    var act = Act;
                    h.Routine = null;
                    act?.Invoke();
                    h.LetInterstitialsGo();
                    return false;
            }
            h.Routine = null;
            return false;
        }
    }

    private void LetInterstitialsGo()
    {
        if (_heldBack == null) return;
        _heldBack.allowAutoInter = true;
        _heldBack = null;
    }
}
