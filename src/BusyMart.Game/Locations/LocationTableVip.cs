using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Locations;

/// <summary>
/// A VIP table. Every few minutes it calls a group of VIP guests straight to its chairs (they
/// never queue); once all sit, they place one large order and the player has a fixed time to
/// serve it. Nothing is paid per item: an order delivered in time leaves one suitcase worth the
/// order's full price on the table's suitcase pile, a late one leaves nothing. The badge over
/// the table shows the wait for the next group, or the time left to serve, in minutes and
/// seconds; both timers survive saving and reloading.
/// </summary>
public partial class LocationTableVip : TableBase
{
    public const float HappyTime = 1.5f;
    public const float UnhappyTime = 1f;
    public const float ZoomHold = 1.5f;
    public const string PopupLayer = "LTableVip";
    public const string TimeFormat = "{0:00}m {1:00}s";

    /// <summary>The suitcase pile that receives the reward of a served order; may be null.</summary>
    public SubLocationMoney? locationMoney;

    /// <summary>The "served" marker, shown after a complete order; may be null.</summary>
    public SceneObject? goHappy;

    /// <summary>The status badge holding the timer; may be null.</summary>
    public SceneObject? goStatusContain;

    /// <summary>[0] the waiting-for-guests icon, [1] the order-running icon.</summary>
    public SceneObject?[] goStatus = new SceneObject?[2];

    /// <summary>The timer text; may be null.</summary>
    public WorldText? txtTime;

    /// <summary>The order's value: the sum over its lines of price × quantity; 0 outside an order.</summary>
    public float money;

    /// <summary>Set by the session when the table opens during play: the first group comes at once.</summary>
    public bool isJustUnlock;

    /// <summary>Seconds left to serve the order; −1 after an order ended; 0 or less: no order running.</summary>
    public float timeEatCurrent = -1f;

    /// <summary>Seconds left until the next group is called.</summary>
    public float timeWait;

    /// <summary>The waiting, calling and returning routine.</summary>
    public Routine? ieWait;

    /// <summary>The order routine (eating and finishing).</summary>
    public Routine? ieTask;

    private enum Phase
    {
        Waiting,
        Calling,
        Seating,
        Ordering,
        Finishing,
    }

    private Phase _phase;
    private bool _started;
    private TableVipSave? _pendingSave;
    private float _secondLeft = 1f;
    private float _eatLeft = EatTime;

    public LocationTableVip()
    {
        _locationType = LocationType.TABLEVIP;
        MakeBodies();
    }

    protected override void Start()
    {
        _started = true;
        ClearForStart();
        StartWaiting(isJustUnlock ? -1f : GameConfig.TIME_TABLEVIP_WAIT);
        isJustUnlock = false;

        // A save applied before the table woke is applied now, over the fresh start.
        if (_pendingSave != null)
        {
            var save = _pendingSave;
            _pendingSave = null;
            TaskStartFromSave(save);
        }
    }

    /// <summary>Routines stop while the table is switched off; coming back picks its cycle up where it was.</summary>
    protected override void OnEnable()
    {
        if (!_started) return;
        switch (_phase)
        {
            case Phase.Waiting:
                StartWaiting(timeWait);
                break;
            case Phase.Calling:
                ieWait = StartIEnumerator(ieWait, taskWorks != null ? WaitReturn() : WaitCustomer(timeWait));
                break;
            case Phase.Ordering:
                ieTask = StartIEnumerator(ieTask, WaitEating(false));
                break;
            case Phase.Finishing:
                ieTask = StartIEnumerator(ieTask, WaitFinish());
                break;
        }
    }

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        ClearForClone((LocationTableVip)source, map);
        MakeBodies();
        money = 0;
        timeEatCurrent = -1f;
        ieWait = null;
        ieTask = null;
        _phase = Phase.Waiting;
        _started = false;
        _pendingSave = null;
    }

    // ----- what characters call -----

    protected override IMoneyPile? Pile => locationMoney;

    /// <summary>Delivered products count only while there is time left to serve.</summary>
    protected override bool IsServing => taskWorks != null && timeEatCurrent > 0f;

    /// <summary>One guest of the group has sat down; with the last one the camera looks in and the order starts.</summary>
    public override void CustomerSit()
    {
        if (_phase != Phase.Seating || customers.Count == 0) return;
        countCustomer++;
        if (countCustomer < customers.Count) return;
        MapSession.Of(this)?.ZoomInToTarget(Transform, ZoomHold);
        TaskStart();
    }

    // ----- the timer -----

    /// <summary>Shows max(<paramref name="timeShow"/>, 0) seconds as minutes and seconds ("04m 59s"); an hour or more shows only the minutes within the hour.</summary>
    public void ShowTime(float timeShow)
    {
        if (txtTime == null) return;
        // Written straight into the badge's characters: it changes every second.
        Span<char> chars = stackalloc char[TimeTextLength];
        txtTime.SetText(chars[..WriteTime(chars, timeShow)]);
    }

    /// <summary>The timer text of <paramref name="seconds"/>: "{0:00}m {1:00}s" of its minutes within the hour and its seconds.</summary>
    public static string TimeText(float seconds)
    {
        Span<char> chars = stackalloc char[TimeTextLength];
        return new string(chars[..WriteTime(chars, seconds)]);
    }

    private const int TimeTextLength = 16;

    // Writes TimeText's characters and returns how many.
    private static int WriteTime(Span<char> destination, float seconds)
    {
        int whole = seconds > 0f ? (int)Math.Min(seconds, int.MaxValue) : 0;
        int inHour = whole % 3600;
        FormatWriter.TryWrite(destination, TimeFormat, [inHour / 60, inHour % 60], default, hasWord: false, out int written);
        return written;
    }

    /// <summary>Whole seconds that passed this frame on the one-second beat of the running timer.</summary>
    private int SecondsPassed()
    {
        _secondLeft -= Time.DeltaTime;
        int passed = 0;
        // The overshoot is carried into the next second, so the timer keeps time at any frame rate.
        while (_secondLeft <= 0f)
        {
            _secondLeft += 1f;
            passed++;
        }
        return passed;
    }

    private void ShowStatus(int running)
    {
        goStatusContain?.SetActive(true);
        for (int i = 0; i < goStatus.Length; i++) goStatus[i]?.SetActive(i == running);
    }

    // ----- the popup -----

    /// <summary>Opens the VIP order popup ("LTableVip") on this table; null when there is no layer manager or the layer is not that popup.</summary>
    public ITableVipPopup? ShowPopup()
    {
        var layers = World.Singletons.Get<ZamLayerController>();
        if (layers?.ShowLayer(PopupLayer) is not ITableVipPopup popup) return null;
        popup.Init(this);
        return popup;
    }

    /// <summary>Where the reward flies from: the first guest, or the table when nobody is there.</summary>
    private Vector3 PayFrom() => customers.Count > 0 ? customers[0].Transform.Position : Transform.Position;
}
