using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Items;
using ZamSdk.UI;

namespace BusyMart.Locations;

/// <summary>
/// A money pile beside a table (or the tip box), part of it and not a location of its own:
/// payments fly in as notes that settle on a grid of slots, each note standing for 1 money;
/// whoever walks into the pile's trigger takes it, the notes flying over a few at a time, each
/// credited to the player as it leaves. The
/// player always goes before the money collector. Money beyond the grid is kept as a surplus
/// that is paid out first.
/// <para>
/// In suitcase mode (a VIP table) each payment is one suitcase holding a whole reward; walking
/// in opens the suitcase popup for the newest one instead.
/// </para>
/// </summary>
public class SubLocationMoney : Component, IMoneyPile
{
    public const float PayFlightTime = 0.1f;
    public const float PayLift = 1f;
    public const float TurnRange = 12f;
    public const float TakeFlightTime = 0.2f;
    public const float TakeArcHeight = 4f;
    public const int FramesBetweenBatches = 3;
    public const string SoundPay = "sfx_cashIn";
    public const string SoundTaken = "sfx_dolarFly";
    public const string SuitcaseLayer = "LSuitcase";

    /// <summary>The pile's origin: the notes lie on its children's grid. Null: this object.</summary>
    public Transform? tranMoney;

    /// <summary>Local position of the first slot.</summary>
    public Vector3 vStart;

    /// <summary>Spacing between slots along x, between layers (y) and along z.</summary>
    public Vector3 vRange = new(0.3f, 0.05f, 0.2f);

    /// <summary>Slots per row along x and along z.</summary>
    public int xMax = 2;
    public int zMax = 3;

    /// <summary>Each payment is a suitcase opened in a popup instead of loose notes.</summary>
    public bool isSuitcase;

    /// <summary>The player while inside the trigger area.</summary>
    public SceneObject? goPlayerMine;

    /// <summary>The money collector while inside.</summary>
    public SceneObject? goCollector;

    /// <summary>The running pick-up.</summary>
    public Routine? ieWaitTakeMoney;

    /// <summary>Notes (or suitcases) lying on the pile, in the order they were placed.</summary>
    public List<ItemBase> itemMoneys = new();

    /// <summary>Suitcase mode: the value of each suitcase on the pile, in order.</summary>
    public List<int> suitcaseMoneys = new();

    /// <summary>
    /// Money mode: the money the pile holds, notes on the grid plus the surplus that did not fit.
    /// The collector reads it to find piles worth walking to.
    /// </summary>
    public int curMoney;

    /// <summary>The grid's capacity, <see cref="xMax"/> × 15 layers × <see cref="zMax"/>.</summary>
    public int moneyMax;
    public int itemMax;

    /// <summary>Layers of the grid.</summary>
    private const int yMax = 15;

    private bool _ready;
    private TakeMoneyRoutine? _take;
    private static readonly Action<ItemBase> GiveBackOnLanding = static item => item.GiveBack();

    /// <summary>Where the notes lie: <see cref="tranMoney"/>, or this object.</summary>
    public Transform MoneyPoint => tranMoney ?? Transform;

    /// <summary>Money beyond the notes on the grid, paid out first when the pile is taken.</summary>
    public int Surplus => Math.Max(0, curMoney - itemMoneys.Count);

    protected override void Awake() => SetUp();

    /// <summary>
    /// The pile starts empty, before anything is paid in or restored, whether its object woke
    /// first or a payment came first. The capacity follows the grid as the owner laid it out.
    /// </summary>
    private void SetUp()
    {
        if (!_ready)
        {
            _ready = true;
            itemMoneys.Clear();
            suitcaseMoneys.Clear();
            curMoney = 0;
        }
        moneyMax = itemMax = Capacity;
        // Room for a full pile, and as many notes again flying in (or off a full pile), so a
        // pile that reaches a new height in play does not grow its lists.
        if (itemMoneys.Capacity < itemMax) itemMoneys.Capacity = itemMax;
        if (isSuitcase && suitcaseMoneys.Capacity < itemMax) suitcaseMoneys.Capacity = itemMax;
        MoneyPoint.ReserveChildren(2 * itemMax);
    }

    /// <summary>How many notes (or suitcases) the grid holds: <see cref="xMax"/> × 15 layers × <see cref="zMax"/>.</summary>
    public int Capacity => Math.Max(0, xMax) * yMax * Math.Max(0, zMax);

    // ----- paying in -----

    /// <summary>Pays <paramref name="money"/> in, the notes flying from world position <paramref name="pos"/>.</summary>
    public void PaymentMoney(int money, Vector3 pos)
    {
        SetUp();
        if (money <= 0) return; // nothing to pay: no notes, no sound
        var session = MapSession.Of(this);
        session?.PlaySound(SoundPay);
        session?.VibrateOne();
        var from = pos + new Vector3(0, PayLift, 0);

        if (isSuitcase)
        {
            suitcaseMoneys.Add(money);
            FlyIn(ItemType.SUITCASE, from);
            if (goPlayerMine != null) TakeMoney(goPlayerMine.Transform);
            return;
        }

        curMoney = (int)Math.Min(int.MaxValue, (long)curMoney + money);
        int notes = Math.Min(moneyMax, money);
        for (int i = 0; i < notes; i++) FlyIn(ItemType.MONEY, from);
        if (goPlayerMine != null) TakeMoney(goPlayerMine.Transform);
        else if (goCollector != null) TakeMoney(goCollector.Transform);
    }

    /// <summary>One note (or suitcase) flies to the next free slot and stays; with the grid full it flies off and goes back to its pool.</summary>
    private void FlyIn(ItemType kind, Vector3 from)
    {
        var item = Borrow(kind);
        if (item == null) return;
        var slot = GetMoneyPosition();
        var turn = new Vector3(0, World.Random.Range(-TurnRange, TurnRange), 0);
        if (IsFull(slot))
        {
            item.MoveNormal(MoneyPoint, from, GameConfig.vCompare, turn, PayFlightTime, GiveBackOnLanding, Ease.EaseInSine);
            return;
        }
        itemMoneys.Add(item);
        item.MoveNormal(MoneyPoint, from, slot, turn, PayFlightTime, null, Ease.EaseInSine);
    }

    /// <summary>
    /// Local position of the next free slot: rows fill along z first, then rows along x, then the
    /// next layer up. <see cref="GameConfig.vCompare"/> when the grid is full.
    /// </summary>
    public Vector3 GetMoneyPosition()
    {
        SetUp();
        int n = itemMoneys.Count;
        if (n >= itemMax) return GameConfig.vCompare;
        int zi = n % zMax;
        int xi = n / zMax % xMax;
        int layer = n / (zMax * xMax);
        return new Vector3(vStart.X + vRange.X * xi, vStart.Y + vRange.Y * layer, vStart.Z + vRange.Z * zi);
    }

    /// <summary>The slot position says the grid is full.</summary>
    public static bool IsFull(Vector3 slot) => Vector3.DistanceSquared(slot, GameConfig.vCompare) < 1e-10f;

    // ----- taking -----

    /// <summary>
    /// Hands the pile to the character at <paramref name="tran"/> (money mode), restarting a take
    /// that runs; in suitcase mode opens the popup for the newest suitcase.
    /// </summary>
    public void TakeMoney(Transform tran)
    {
        SetUp();
        if (isSuitcase)
        {
            OpenSuitcase();
            return;
        }
        if (curMoney <= 0 || !SceneObject.ActiveInHierarchy) return;
        var take = _take ??= new TakeMoneyRoutine(this);
        take.To = tran;
        ieWaitTakeMoney = StartIEnumerator(ieWaitTakeMoney, take);
    }

    /// <summary>
    /// The pick-up toward <see cref="To"/>: a frame's pause, then the surplus and after it the
    /// notes on the grid, newest first, fly over a batch (a row along z) at a time with a few
    /// frames between batches; once the pile is empty it says so and the tutorial may go on.
    /// </summary>
    private sealed class TakeMoneyRoutine(SubLocationMoney pile) : RoutineBody
    {
        private const int Start = 0, First = 1, Surplus = 2, SurplusPause = 3, Grid = 4, GridPause = 5;

        public Transform To = null!;
        private int _batch;
        private int _pause;

        protected override bool Resume()
        {
            switch (Step)
            {
                case Start:
                    return Yield(null, First);
                case First:
                    _batch = Math.Max(1, pile.zMax);
                    goto case Surplus;
                case Surplus:
                    // The surplus first: notes made at the pile's origin for money that never found a slot.
                    if (pile.Surplus <= 0) goto case Grid;
                    for (int i = 0; i < _batch && pile.Surplus > 0; i++) pile.TakeSurplusNote(To);
                    _pause = FramesBetweenBatches;
                    goto case SurplusPause;
                case SurplusPause:
                    if (_pause-- > 0) return Yield(null, SurplusPause);
                    goto case Surplus;
                case Grid:
                    if (pile.itemMoneys.Count == 0) break;
                    for (int i = 0; i < _batch && pile.itemMoneys.Count > 0; i++) pile.TakeGridNote(To);
                    _pause = FramesBetweenBatches;
                    goto case GridPause;
                case GridPause:
                    if (_pause-- > 0) return Yield(null, GridPause);
                    goto case Grid;
            }
            pile.TakeDone();
            return false;
        }
    }

    /// <summary>One note of the surplus leaves from the pile's origin.</summary>
    private void TakeSurplusNote(Transform to)
    {
        var item = Borrow(ItemType.MONEY);
        if (item != null)
        {
            var t = item.Transform;
            t.SetParent(MoneyPoint, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            t.LocalRotation = Quaternion.Identity;
            FlyOut(item, to);
        }
        PayOne();
    }

    /// <summary>The newest note on the grid leaves.</summary>
    private void TakeGridNote(Transform to)
    {
        var item = itemMoneys[^1];
        itemMoneys.RemoveAt(itemMoneys.Count - 1);
        if (!item.IsDestroyed) FlyOut(item, to);
        PayOne();
    }

    /// <summary>The pile is empty: the take says so with a sound, and the tutorial may go on.</summary>
    private void TakeDone()
    {
        curMoney = 0;
        ieWaitTakeMoney = null;
        var session = MapSession.Of(this);
        session?.PlaySound(SoundTaken);
        session?.VibrateOne();
        var tutorial = session?.Tutorial;
        if (tutorial is { IsRunning: true })
        {
            if (tutorial.currentTutorial == 10) tutorial.NextTutorial();
            else if (tutorial.IsTutNext12()) tutorial.NextTutorial();
        }
    }

    private void FlyOut(ItemBase item, Transform to) =>
        item.MoveParabolGlobal(to, item.Transform.Position, TakeFlightTime, GiveBackOnLanding, Ease.EaseInSine, TakeArcHeight);

    /// <summary>One note has left the pile: it no longer counts here and the player has it.</summary>
    private void PayOne()
    {
        if (curMoney > 0) curMoney--;
        MapSession.Of(this)?.UpdateMoney(1);
    }

    private void StopTake() => StopIEnumerator(ref ieWaitTakeMoney);

    // ----- suitcases -----

    private void OpenSuitcase()
    {
        if (suitcaseMoneys.Count == 0) return;
        var layers = World.Singletons.Get<ZamLayerController>();
        if (layers == null || layers.IsLayerExisted(SuitcaseLayer)) return;
        var popup = layers.ShowLayer(SuitcaseLayer) as ISuitcasePopup;
        int index = suitcaseMoneys.Count - 1;
        popup?.Init(this, suitcaseMoneys[index], index);
    }

    /// <summary>The popup paid suitcase <paramref name="index"/> out as <paramref name="money"/>: drop it at the player and take the suitcase away.</summary>
    public void SuitcaseMoneyDone(int index, int money)
    {
        if (index < 0 || index >= suitcaseMoneys.Count) return;
        MapSession.Of(this)?.CreateMoneyDrop(money, null);
        suitcaseMoneys.RemoveAt(index);
        if (itemMoneys.Count == 0) return; // the suitcase never found a slot
        var item = itemMoneys[^1];
        itemMoneys.RemoveAt(itemMoneys.Count - 1);
        item.GiveBack();
    }

    // ----- save and restore -----

    /// <summary>For the save: money mode [<see cref="curMoney"/>]; suitcase mode the live list of suitcase values.</summary>
    public List<int> GetMoney() => isSuitcase ? suitcaseMoneys : new List<int> { curMoney };

    /// <summary>What <see cref="GetMoney"/> gives, into the save record's own list: no list made.</summary>
    public void CopyMoneyTo(List<int> into)
    {
        into.Clear();
        // The save's list gets the pile's room the first time, not a little more each time more suitcases wait.
        if (isSuitcase && into.Capacity < suitcaseMoneys.Capacity) into.Capacity = suitcaseMoneys.Capacity;
        if (isSuitcase) into.AddRange(suitcaseMoneys);
        else into.Add(curMoney);
    }

    /// <summary>The first value <see cref="GetMoney"/> gives, 0 when it gives none (the tip box's save).</summary>
    public int FirstMoney() => !isSuitcase ? curMoney : suitcaseMoneys.Count > 0 ? suitcaseMoneys[0] : 0;

    /// <summary>Lays the saved content back on the pile, never more objects than the grid holds.</summary>
    public void LoadMoney(List<int>? moneys)
    {
        SetUp();
        if (moneys == null || moneys.Count == 0) return;
        if (isSuitcase)
        {
            if (!ReferenceEquals(moneys, suitcaseMoneys))
            {
                suitcaseMoneys.Clear();
                suitcaseMoneys.AddRange(moneys);
            }
            for (int i = 0; i < suitcaseMoneys.Count && Place(ItemType.SUITCASE); i++) { }
            return;
        }
        int v = Math.Max(0, moneys[0]); // a damaged save never makes money negative
        curMoney = (int)Math.Min(int.MaxValue, (long)curMoney + v);
        for (int i = 0; i < v && Place(ItemType.MONEY); i++) { }
    }

    /// <summary>Puts one item straight onto the next free slot; false (and nothing borrowed) when the grid is full.</summary>
    private bool Place(ItemType kind)
    {
        var slot = GetMoneyPosition();
        if (IsFull(slot)) return false;
        var item = Borrow(kind);
        if (item == null) return false;
        var t = item.Transform;
        t.SetParent(MoneyPoint, false);
        t.LocalPosition = slot;
        t.LocalScale = Vector3.One;
        t.LocalEulerAngles = new Vector3(0, World.Random.Range(-TurnRange, TurnRange), 0);
        item.SceneObject.SetActive(true);
        itemMoneys.Add(item);
        return true;
    }

    // ----- who takes -----

    protected override void OnTriggerEnter(Collider other)
    {
        var who = other.SceneObject;
        if (who.CompareTag(GameConfig.TAG_PLAYER))
        {
            goPlayerMine = who;
            TakeMoney(who.Transform);
        }
        else if (who.CompareTag(GameConfig.TAG_COLLECTOR))
        {
            goCollector = who;
            // Suitcases are the player's own business: a passing collector opens no popup.
            if (goPlayerMine == null && !isSuitcase) TakeMoney(who.Transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var who = other.SceneObject;
        if (who.CompareTag(GameConfig.TAG_PLAYER))
        {
            if (goPlayerMine != who) return;
            goPlayerMine = null;
            StopTake();
            if (goCollector != null && !isSuitcase) TakeMoney(goCollector.Transform);
        }
        else if (who.CompareTag(GameConfig.TAG_COLLECTOR))
        {
            if (goCollector != who) return;
            goCollector = null;
            if (goPlayerMine == null) StopTake();
        }
    }

    private Routine StartIEnumerator(Routine? current, RoutineBody next)
    {
        if (current is { IsRunning: true }) StopRoutine(current);
        return StartRoutine(next);
    }

    private void StopIEnumerator(ref Routine? ie)
    {
        if (ie == null) return;
        StopRoutine(ie);
        ie = null;
    }

    private ItemBase? Borrow(ItemType kind) => World.Singletons.Get<ItemController>()?.BorrowItem(kind);
}
