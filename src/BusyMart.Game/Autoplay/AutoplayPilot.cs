using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Autoplay;

/// <summary>
/// A scripted player. It looks at the mart as a person does (<see cref="MartView"/>), picks an
/// errand — serve a table, drop materials at a machine, pay the next plot, pick up money, fetch
/// products or materials, take an offer, leave by the gate — and walks there by pushing the
/// stick (<see cref="Axes"/>), which its input source writes into the input state. Upgrades are
/// bought as the upgrade screen buys them, through the session; reward popups are tapped away
/// (<see cref="AutoplayPopups"/>). It never moves the shopkeeper
/// or touches money itself: everything else happens because the shopkeeper stands somewhere.
/// </summary>
public sealed partial class AutoplayPilot
{
    /// <summary>How often the pilot looks round and reconsiders (game seconds).</summary>
    public const float LookTime = 0.25f;

    /// <summary>Longest wait at a machine for products still being made.</summary>
    public const float MachineWait = 6f;

    /// <summary>Longest stay at an offer or ad plot before giving it up for a while (the ad did not come).</summary>
    public const float OfferWait = 12f;

    public const float OfferCooldown = 30f;

    /// <summary>A pile this close is picked up on the way, whatever else is going on.</summary>
    public const float PileOnTheWay = 3f;

    /// <summary>A place not reached within this many seconds is left alone for a while.</summary>
    public const float WalkGiveUp = 25f;

    private readonly World _world;
    private readonly StickSteering _steering = new();
    private readonly AutoplayTrace _trace = new();
    private readonly Dictionary<object, double> _cooldown = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<LocationBase, bool> _ordering = new();
    private GamePlayController? _session;
    private double _nextLook;
    private bool _everyPlotPaid;
    private object? _target;
    private double _errandSince;
    private Vector3 _spot;

    private readonly AutoplayDetours _detours = new();
    private readonly AutoplayPopups _popups = new();
    private readonly AutoplayTutorial _tutorial = new();
    private readonly AutoplayMartsRoute _martsRoute = new();

    public AutoplayPilot(World world)
    {
        _world = world;
        _steering.AreaCosts = (grid, from) => _detours.Fill(View, grid, from);
        _errands = Errands();
    }

    public MartView View { get; } = new();

    /// <summary>The finger that presses overlay and screen buttons through the input state.</summary>
    public AutoplayPress Press { get; } = new();

    public AutoplayRecord Record { get; } = new();

    public AutoplayErrand Errand { get; private set; }

    /// <summary>Leave by the gate once every plot is paid (off: stay in the mart, as the mart benchmarks do).</summary>
    public bool LeaveByGate { get; set; } = true;

    /// <summary>Takes the ad offers (ad plots, gifts, the cash machine, the collector's station, a suitcase's bonus); off: plays on money alone.</summary>
    public bool TakesOffers
    {
        get => _popups.TakesOffers;
        set => _popups.TakesOffers = value;
    }

    /// <summary>Quits the game once this many marts are finished (0: plays on).</summary>
    public int QuitAfterMarts { get; set; }

    /// <summary>The stick this frame, each axis −1 to 1 with up walking away from the camera.</summary>
    public Vector2 Axes { get; private set; }

    /// <summary>Looks round when it is time, then steers. Called once per frame, in the input phase.</summary>
    public void Think()
    {
        double now = _world.Time.Time;
        if (_world.Time.TimeScale <= 0f)
        {
            Axes = Vector2.Zero; // an ad is on screen: hands off
            return;
        }
        if (now >= _nextLook)
        {
            _nextLook = now + LookTime;
            Look(now);
        }
        var player = View.Player;
        if (Errand == AutoplayErrand.None || player == null || !View.IsOpen || Arrived())
        {
            Axes = Vector2.Zero;
            return;
        }
        Axes = _steering.Axes(_world, player.Transform.Position, 0.05f);
    }

    /// <summary>Fills the record's totals from the mart as it stands (for the line at quit).</summary>
    public void Summarise()
    {
        View.Refresh(_world);
        Record.GameSeconds = _world.Time.Time;
        if (View.IsOpen) Record.Settle(_world.Time.Time);
        Record.Money = View.Money;
        if (View.Session is { } session)
        {
            Record.Unlocked = session._locations.Count(l => l != null && l.SceneObject.ActiveSelf);
            Record.Total = session._locations.Count;
        }
    }

    private void Look(double now)
    {
        View.Refresh(_world);
        if (!ReferenceEquals(View.Session, _session)) MartChanged(now);
        if (!View.IsOpen) return;
        // Room for every place of the mart, so a place left alone (or a table watched) for the first time adds no entry room.
        _cooldown.EnsureCapacity(View.MostPlaces);
        _ordering.EnsureCapacity(View.Tables.Capacity);
        // A popup over everything is tapped away first; the upgrade screen stays while the tutorial works in it.
        bool overlay = _world.Services.Find<Tutorials.ITutorialGuide>()?.Highlighted != null;
        bool popup = _popups.Tap(_world, now, keepUpgrades: overlay);
        if (popup && Errand == AutoplayErrand.None) return; // a popup that just came up is read before walking off
        if (!popup && _tutorial.Look(_world, Press, now))
        {
            // An overlay covers the mart: read it and press its button, hands off the stick.
            SetErrand(AutoplayErrand.None, null, default, now);
            return;
        }
        CountServed();
        _trace.Maybe(_world, this, now);

        int nextPlotPrice = NextPlotPrice(out var nextPlot);
        bool upgradeAffordable = CheapestUpgrade(out _, out _) <= View.Money;
        bool plotAffordable = nextPlot != null && nextPlotPrice <= View.Money;
        Record.Afford(plotAffordable || upgradeAffordable, nextPlot != null && nextPlotPrice > 0 && nextPlotPrice <= View.Money, now);
        NoteOpened(now);
        if (TakesOffers) TakeFreeMoney(now);
        Record.Sample(View.Money, OpenLocations(), now);
        _everyPlotPaid = !PlotsLeftToPay();
        if (!PlotsLeftToPay() && View.Gate == null && string.IsNullOrEmpty(View.Session?._mapConfig.nextMap)) FinishMart(now);
        BuyUpgradeIfWorth(nextPlot, nextPlotPrice, now);

        if (LeaveByGate && !PlotsLeftToPay() && View.Session is { } session && _martsRoute.Look(_world, session, Press, now))
        {
            SetErrand(AutoplayErrand.None, null, default, now);
            return;
        }
        // A new arrow of the tutorial calls the shopkeeper away from whatever it was doing.
        var pointer = AutoplayTutorial.PointerToFollow(_world);
        if (!StillOnErrand(new Moment(now, now - _errandSince, nextPlot, nextPlotPrice)) || (pointer != null && !ReferenceEquals(pointer, _target)))
            Choose(new Moment(now, 0, nextPlot, nextPlotPrice));
    }

    /// <summary>Some plot is still to be opened the way this player opens plots (by money, or by an ad too when it takes offers).</summary>
    private bool PlotsLeftToPay()
    {
        foreach (var p in View.Plots)
        {
            if (TakesOffers || MartView.PriceOf(p) >= 0) return true;
        }
        return false;
    }

    private int OpenLocations() => View.Session?._locations.Count(l => l != null && l.SceneObject.ActiveSelf) ?? 0;

    private void FinishMart(double now)
    {
        if (Record.Current is not { FinishedAfter: null }) return;
        Record.Finished(View.Money, now);
        if (QuitAfterMarts > 0 && Record.Plays.Count(p => p.FinishedAfter != null) >= QuitAfterMarts) _world.Quit();
    }

    private void MartChanged(double now)
    {
        // Every plot paid and the mart gone: it was left by its gate (even into a mart that is not there yet).
        if (_session != null && Record.Mart.Length > 0 && (View.Session != null || _everyPlotPaid))
        {
            Record.MartLeft(Record.Mart, now);
            if (_everyPlotPaid) FinishMart(now);
        }
        _everyPlotPaid = false;
        _openSeen.Clear();
        _session = View.Session;
        _ordering.Clear();
        _cooldown.Clear();
        SetErrand(AutoplayErrand.None, null, default, now);
        if (_session == null) return;
        Record.MartOpened(_world.ActiveScene.Name, now);
        Record.Current!.MoneyAtOpen = View.Money;
    }

    // ----- what is served -----

    /// <summary>A table whose order went away has been served: its group leaves happy.</summary>
    private void CountServed()
    {
        foreach (var table in View.Tables)
        {
            bool ordering = MartView.OrderOf(table) != null;
            if (_ordering.TryGetValue(table, out bool was) && was && !ordering)
                Record.CustomersServed(table is LocationTable t ? t.tranChairs.Count : ((LocationTableVip)table).tranChairs.Count);
            _ordering[table] = ordering;
        }
    }

    // ----- upgrades -----

    /// <summary>The price of the cheapest level on sale for money, with its row.</summary>
    private int CheapestUpgrade(out UpgradeData? row, out bool speed)
    {
        row = null;
        speed = false;
        int best = UpgradeData.NoPrice;
        if (View.Session?.upgradeDatas is not { } rows) return best;
        foreach (var r in rows)
        {
            foreach (bool s in SpeedAndStack)
            {
                int price = GamePlayController.UpgradeNextPrice(r, s);
                if (price > 0 && price < best)
                {
                    best = price;
                    row = r;
                    speed = s;
                }
            }
        }
        return best;
    }

    private static readonly bool[] SpeedAndStack = [true, false];

    /// <summary>
    /// An upgrade pays off when the mart earns (a table is open) and it does not hold the next plot
    /// back: there is no plot to pay, the money covers both, or the plot is still far off (it costs
    /// three times the upgrade or more) and is not the gate — what is saved for the gate goes to
    /// the next mart, where upgrades start again.
    /// </summary>
    private void BuyUpgradeIfWorth(LocationBase? nextPlot, int nextPlotPrice, double now)
    {
        int price = CheapestUpgrade(out var row, out bool speed);
        if (row == null || price > View.Money || View.Session is not { } session) return;
        // Before the first table opens there is no income: every coin goes to the plots.
        bool earning = View.Tables.Count > 0;
        bool farOff = nextPlotPrice >= 3 * price && !OpensTheGate(nextPlot);
        // Every plot paid and about to leave: the money goes to the next mart (no upgrades here, as after a trip back).
        bool leaving = nextPlot == null && LeaveByGate;
        bool worth = earning && !leaving && (nextPlot == null || nextPlotPrice < 0 || price + nextPlotPrice <= View.Money || farOff);
        if (!worth) return;
        int level = (speed ? row.data.speedLevel : row.data.stackLevel) + 1;
        if (session.BuyUpgrade(row, speed)) Record.UpgradeBought($"{row.config.name} {(speed ? "speed" : "stack")} level {level} ({price})", price, now);
    }

    private static bool OpensTheGate(LocationBase? plot) =>
        plot is LocationBuild { goResult: { } result } && result.GetComponent<LocationNextMap>() != null;

    // ----- errands -----

    private int NextPlotPrice(out LocationBase? plot)
    {
        foreach (var p in View.Plots)
        {
            if (IsCooling(p) || (!TakesOffers && MartView.PriceOf(p) < 0)) continue;
            plot = p;
            return MartView.PriceOf(p);
        }
        plot = null;
        return int.MaxValue;
    }

    /// <summary>Products for the open orders: a machine with them on it, or the source of what a starved machine needs.</summary>
    private bool FetchForOrders(Vector3 at, double now)
    {
        var player = View.Player!;
        if (player.IsFullStack()) return false;
        LocationMachine? best = null;
        float bestDistance = float.MaxValue;
        foreach (var machine in View.Machines)
        {
            if (IsCooling(machine)) continue;
            var kind = machine.GetProductType();
            int wantedLeft = View.Wanted.GetValueOrDefault(kind) - View.CarriedOf(kind);
            if (wantedLeft <= 0) continue;
            if (NeedsOperating(machine, wantedLeft) && machine.posChef != null)
            {
                // No chef yet: stand at its operator spot until a batch is made.
                SetErrand(AutoplayErrand.Operate, machine, machine.posChef.Position, now);
                return true;
            }
            bool hasSome = machine.product.CountItem() > 0 || machine.IsProducing;
            if (!hasSome && machine.HasMaterial())
            {
                // Starved: fetch what it lacks from its source.
                var (material, _) = machine.GetMaterialRequire();
                if (material != ItemType.NONE && View.CarriedOf(material) == 0 && SourceOf(material) is { } source)
                {
                    SetErrand(AutoplayErrand.Materials, source, source.GetPosProduct(), now);
                    return true;
                }
                continue;
            }
            float d = Vector3.Distance(at, machine.GetPosProduct());
            if (d < bestDistance)
            {
                bestDistance = d;
                best = machine;
            }
        }
        if (best == null) return false;
        SetErrand(AutoplayErrand.Products, best, best.GetPosProduct(), now);
        return true;
    }

    /// <summary>A machine that works only with someone at its operator spot, nobody is there, it has materials and fewer products than wanted.</summary>
    private static bool NeedsOperating(LocationMachine machine, int wantedLeft) =>
        machine.isNeedChef && machine.chefs.Count == 0 && machine.MaxProductCanMake() > 0
        && machine.product.CountItem() < Math.Min(wantedLeft, Math.Max(1, machine.product.curentMax));

    private LocationMaterial? SourceOf(ItemType kind)
    {
        foreach (var source in View.Sources)
        {
            if (source.itemType == kind && !IsCooling(source)) return source;
        }
        return null;
    }

    private LocationBase? TableForCarried(Vector3 at)
    {
        LocationBase? best = null;
        float bestDistance = float.MaxValue;
        foreach (var table in View.Tables)
        {
            var order = MartView.OrderOf(table);
            if (order == null || IsCooling(table)) continue;
            bool wantsMine = false;
            foreach (var line in order)
            {
                if (line.current < line.quantity && View.CarriedOf(line.idItem) > 0) wantsMine = true;
            }
            if (!wantsMine) continue;
            float d = Vector3.Distance(at, table.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = table;
            }
        }
        return best;
    }

    private LocationMachine? MachineForCarriedMaterials(Vector3 at)
    {
        foreach (var machine in View.Machines)
        {
            var needs = machine.GetNeedItems();
            if (needs == null || IsCooling(machine)) continue;
            foreach (var kind in needs)
            {
                if (View.CarriedOf(kind) > 0) return machine;
            }
        }
        return null;
    }

    private SubLocationMoney? NearestPile(Vector3 at, out float distance, out int lying)
    {
        SubLocationMoney? best = null;
        distance = float.MaxValue;
        lying = 0;
        foreach (var pile in View.Piles)
        {
            if (IsCooling(pile)) continue;
            lying += pile.curMoney;
            float d = Vector3.Distance(at, pile.MoneyPoint.Position);
            if (d < distance)
            {
                distance = d;
                best = pile;
            }
        }
        return best;
    }

    /// <summary>How many of a material the starved machines can take.</summary>
    private int MaterialsWanted(ItemType kind)
    {
        int n = 0;
        foreach (var machine in View.Machines)
        {
            if (machine.GetItemMaterial(kind) is { } stack) n += stack.GetNumberSlotBlank();
        }
        return Math.Max(1, n);
    }

    private bool CarriesAnyOf(List<TaskWork> order)
    {
        foreach (var line in order)
        {
            if (line.current < line.quantity && View.CarriedOf(line.idItem) > 0) return true;
        }
        return false;
    }

    private bool CarriesAnyOf(List<ItemType> kinds)
    {
        foreach (var kind in kinds)
        {
            if (View.CarriedOf(kind) > 0) return true;
        }
        return false;
    }

    private bool GiveUpAfter(object what, double spent)
    {
        if (spent < OfferWait) return true;
        _cooldown[what] = _world.Time.Time + OfferCooldown;
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info($"autoplay: gave up waiting at {(what as Component)?.SceneObject.Name} for now");
        return false;
    }

    private bool IsCooling(object what) => _cooldown.TryGetValue(what, out double until) && _world.Time.Time < until;

    /// <summary>
    /// Notes each location that came into play since the last look, however it was opened (paid
    /// on an errand, on a tutorial's step, by an ad): the mart's unlocks as the record keeps them.
    /// </summary>
    private void NoteOpened(double now)
    {
        if (View.Session is not { } session) return;
        var locations = session._locations;
        for (int i = 0; i < locations.Count; i++)
        {
            bool open = locations[i] != null && locations[i].SceneObject.ActiveSelf;
            if (i >= _openSeen.Count) _openSeen.Add(open); // what the mart opened with is no unlock
            else if (open && !_openSeen[i])
            {
                _openSeen[i] = true;
                int price = i < session._mapConfig.locations.Count ? session._mapConfig.locations[i].priceUnlock : 0;
                Record.Opened(locations[i].GetLocationName(), i, price, locations[i] is LocationPlayer, now);
            }
        }
    }

    private readonly List<bool> _openSeen = new();
    private double _nextFreeMoney;

    /// <summary>The HUD's free-money offer, pressed as soon as it shows (the ad then stops the game while it plays).</summary>
    private void TakeFreeMoney(double now)
    {
        if (View.Session?.uiGamePlay is not { goMoneyAds: { ActiveInHierarchy: true }, btMoneyAds: { } button } || !button.IsInteractable() || now < _nextFreeMoney) return;
        _nextFreeMoney = now + OfferWait; // one press while its ad loads
        button.onClick.Invoke();
        Record.OfferTaken("the free money", now);
    }

    private double _arrivedAt;
    private bool _arrived;

    private void SetErrand(AutoplayErrand errand, object? target, Vector3 spot, double now)
    {
        if (errand == Errand && ReferenceEquals(target, _target) && Vector3.DistanceSquared(spot, _spot) < 0.01f) return;
        if (GameLog.IsEnabled(LogLevel.Debug)) GameLog.Debug($"errand: t={now:F1} {errand} {(target as Component)?.SceneObject.Name} money={View.Money}");
        Errand = errand;
        _target = target;
        _spot = spot;
        _errandSince = now;
        _arrived = false;
        _detours.Target = target;
        if (errand == AutoplayErrand.None) _steering.Stop();
        else _steering.SetGoal(spot);
    }

    /// <summary>The shopkeeper stands where the errand is done: in the place's area (or on the pile, the station).</summary>
    private bool Arrived()
    {
        var player = View.Player;
        if (player == null) return false;
        bool there = _target switch
        {
            Tutorials.TutorialPointer => Flat(player.Transform.Position - _spot) < ArriveAtArrow,
            SubLocationMoney pile => pile.goPlayerMine == player.SceneObject,
            SubLocationCollector station => station.tranPlayer != null,
            LocationMachine operated when Errand == AutoplayErrand.Operate => operated.chefs.Contains(player.SceneObject),
            LocationMachine machine when machine.HasSideCenters() => player.locations.Contains(machine) && NearerSide(machine),
            LocationBase location => location.goPlayer == player.SceneObject || player.locations.Contains(location),
            _ => Errand == AutoplayErrand.Wait && Vector3.Distance(player.Transform.Position, _spot) < 0.6f,
        };
        if (there && !_arrived)
        {
            _arrived = true;
            _arrivedAt = _world.Time.Time;
        }
        return there;
    }

    /// <summary>Close enough to a tutorial arrow's spot to stand in its place.</summary>
    public const float ArriveAtArrow = 0.45f;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>At a machine with two sides, the side the errand needs is the nearer one.</summary>
    private bool NearerSide(LocationMachine machine)
    {
        var p = View.Player!.Transform.Position;
        float toMaterial = Vector3.Distance(p, machine.GetPosMaterial());
        float toProduct = Vector3.Distance(p, machine.GetPosProduct());
        return Errand == AutoplayErrand.DropMaterials ? toMaterial < toProduct : toProduct <= toMaterial;
    }
}
