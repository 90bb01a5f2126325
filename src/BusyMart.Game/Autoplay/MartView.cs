using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Autoplay;

/// <summary>
/// The mart as a person playing it sees it, read fresh each time through public queries only:
/// the money counter, the plots with their prices in the map's order, the machines and what lies
/// on them, the tables and what their panels ask for, the piles of banknotes, the offers (cash
/// machine, gift, collector station), the gate and the upgrade rows with their prices.
/// </summary>
public sealed class MartView
{
    public GamePlayController? Session { get; private set; }
    public PlayerMineController? Player { get; private set; }
    public int Money { get; private set; }

    /// <summary>Plots showing now, in the map's order (the list's plots first, then the simple ones).</summary>
    public readonly List<LocationBase> Plots = new();
    public readonly List<LocationMachine> Machines = new();
    public readonly List<LocationMaterial> Sources = new();
    public LocationTrash? Trash { get; private set; }
    public readonly List<LocationBase> Tables = new();
    public readonly List<SubLocationMoney> Piles = new();
    public readonly List<LocationBase> Offers = new();
    public readonly List<SubLocationCollector> Stations = new();
    public LocationNextMap? Gate { get; private set; }
    public LocationMoney? StartMoney { get; private set; }

    /// <summary>How many of each product the open orders still want, by item kind.</summary>
    public readonly Dictionary<ItemType, int> Wanted = new();

    private readonly List<SubLocationMoney> _allPiles = new();
    private readonly List<LocationBuildNew> _simplePlots = new();
    private readonly List<LocationGift> _gifts = new();
    private readonly List<SubLocationCollector> _stations = new();
    private readonly List<LocationMoney> _startMoney = new();
    private readonly List<LocationNextMap> _gates = new();

    // The mart whose contents the lists have room for.
    private GamePlayController? _roomFor;

    /// <summary>How many places of the open mart the shopkeeper may walk to (plots, locations, piles, gifts, stations), shown or not.</summary>
    public int MostPlaces { get; private set; }

    /// <summary>The running mart once its restore has finished; false on the start scene, during a switch or on an empty mart.</summary>
    public bool IsOpen => Session is { IsReady: true } && Player != null && Player.SceneObject.ActiveInHierarchy;

    public void Refresh(World world)
    {
        Session = world.Singleton<GamePlayController>();
        Player = Session?.playerMine;
        Money = DatabaseController.UserOf(world)?.money ?? 0;
        Plots.Clear();
        Machines.Clear();
        Sources.Clear();
        Tables.Clear();
        Piles.Clear();
        Offers.Clear();
        Stations.Clear();
        Wanted.Clear();
        Gate = null;
        Trash = null;
        StartMoney = null;
        if (Session == null) return;
        if (!ReferenceEquals(_roomFor, Session) && IsOpen) MakeRoom(world, Session);
        Gather(world);

        foreach (var build in Session._builds)
        {
            if (build != null && build.SceneObject.ActiveInHierarchy) Plots.Add(build);
        }
        foreach (var plot in _simplePlots) Plots.Add(plot);

        foreach (var location in Session._locations)
        {
            if (location == null || !location.SceneObject.ActiveInHierarchy) continue;
            switch (location)
            {
                case LocationMachine machine: Machines.Add(machine); break;
                case LocationMaterial source: Sources.Add(source); break;
                case LocationTrash trash: Trash ??= trash; break;
                case LocationTable or LocationTableVip: Tables.Add(location); break;
                case LocationNextMap gate when !gate.IsDeparting: Gate = gate; break;
                case LocationATM atm when atm.IsOffering: Offers.Add(atm); break;
            }
        }
        foreach (var table in Tables) CountWanted(table);

        foreach (var pile in _allPiles)
        {
            if (pile.isSuitcase ? pile.suitcaseMoneys.Count > 0 : pile.curMoney > 0) Piles.Add(pile);
        }
        foreach (var gift in _gifts) Offers.Add(gift);
        foreach (var station in _stations) Stations.Add(station);
        StartMoney = _startMoney.Count > 0 ? _startMoney[0] : null;
        if (Gate == null)
        {
            foreach (var gate in _gates)
            {
                if (!gate.IsDeparting) Gate = gate;
            }
        }
    }

    /// <summary>The price still to pay on a plot; −1 for a plot opened by an ad.</summary>
    public static int PriceOf(LocationBase plot) => plot switch
    {
        LocationBuild build => build.IsAdsPlot ? -1 : build.money,
        LocationBuildNew simple => simple.IsAdsPlot ? -1 : simple.money,
        _ => int.MaxValue,
    };

    /// <summary>What an open order still wants, by line (its panel shows these).</summary>
    public static List<TaskWork>? OrderOf(LocationBase table) => table switch
    {
        LocationTable t => t.taskWorks,
        LocationTableVip v when v.timeEatCurrent > 0f => v.taskWorks,
        _ => null,
    };

    public int CarriedOf(ItemType kind)
    {
        if (Player == null) return 0;
        int n = 0;
        foreach (var item in Player.items)
        {
            if (item != null && item._itemType == kind) n++;
        }
        return n;
    }

    /// <summary>The carried items no open order wants and no open machine has room for.</summary>
    public int CarriedUseless()
    {
        if (Player == null) return 0;
        int n = 0;
        foreach (var item in Player.items)
        {
            if (item == null) continue;
            if (Wanted.GetValueOrDefault(item._itemType) > 0 || IsMaterialOfAMachine(item._itemType)) continue;
            n++;
        }
        return n;
    }

    /// <summary>Some open machine has room for that material now.</summary>
    public bool IsMaterialOfAMachine(ItemType kind)
    {
        foreach (var machine in Machines)
        {
            if (machine.GetNeedItems() is { } needs && needs.Contains(kind)) return true;
        }
        return false;
    }

    /// <summary>
    /// Once the mart is open, every list has room for all it can hold (every location, pile,
    /// gift and station of the mart, shown or not), so none grows when more come up at once than
    /// ever before.
    /// </summary>
    private void MakeRoom(World world, GamePlayController session)
    {
        _roomFor = session;
        var index = world.Components;
        int simplePlots = Room(_simplePlots, index.Reserve<LocationBuildNew>());
        int piles = Room(_allPiles, index.Reserve<SubLocationMoney>());
        int gifts = Room(_gifts, index.Reserve<LocationGift>());
        int stations = Room(_stations, index.Reserve<SubLocationCollector>());
        Room(_startMoney, index.Reserve<LocationMoney>());
        Room(_gates, index.Reserve<LocationNextMap>());
        int locations = session._locations.Count;
        Room(Plots, session._builds.Count + simplePlots);
        Room(Machines, locations);
        Room(Sources, locations);
        Room(Tables, locations);
        Room(Piles, piles);
        Room(Offers, locations + gifts);
        Room(Stations, stations);
        Wanted.EnsureCapacity(Enum.GetValues<ItemType>().Length);
        MostPlaces = Plots.Capacity + locations + piles + gifts + stations;
    }

    private static int Room<T>(List<T> list, int most)
    {
        if (list.Capacity < most) list.Capacity = most;
        return most;
    }

    /// <summary>
    /// Takes the kinds looked for from the world's live lists of enabled components, so a look
    /// costs what is in the mart rather than a walk of every object in it.
    /// </summary>
    private void Gather(World world)
    {
        var index = world.Components;
        // With other marts beside the world's own, only what belongs to the mart played is taken.
        var only = index.Of<MartScope>().Count > 0 ? Session : null;
        Copy(index.Of<LocationBuildNew>(), _simplePlots, only);
        Copy(index.Of<SubLocationMoney>(), _allPiles, only);
        Copy(index.Of<LocationGift>(), _gifts, only);
        Copy(index.Of<SubLocationCollector>(), _stations, only);
        Copy(index.Of<LocationMoney>(), _startMoney, only);
        Copy(index.Of<LocationNextMap>(), _gates, only);
    }

    private static void Copy<T>(IReadOnlyList<T> from, List<T> into, IMapSession? only) where T : Component
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            if (only == null || ReferenceEquals(MapSession.Of(from[i]), only)) into.Add(from[i]);
        }
    }

    private void CountWanted(LocationBase table)
    {
        var order = OrderOf(table);
        if (order == null) return;
        foreach (var line in order)
        {
            int left = line.quantity - line.current;
            if (left > 0) Wanted[line.idItem] = Wanted.GetValueOrDefault(line.idItem) + left;
        }
    }
}
