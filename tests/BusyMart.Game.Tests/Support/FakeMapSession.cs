using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Support;

/// <summary>
/// A map session that only keeps money and writes down what it was asked. Spending follows the
/// session's rules: nothing to take is refused; too little is refused, or with reduce-to-zero
/// everything is taken.
/// </summary>
internal sealed class FakeMapSession : IMapCharacters
{
    public int Money { get; set; }
    public bool allowAutoInter { get; set; } = true;
    public Transform? transItemMove { get; set; }
    public ITutorialSteps? Tutorial { get; set; }
    public string sceneName { get; set; } = "Map01";
    public MapConfig? _mapConfig { get; set; }
    public LocationLineUp? _lineUp { get; set; }
    public ItemConfig _itemConfig { get; set; } = new();

    public bool allowZoom { get; set; } = true;
    public LocationDecor? locationTipBox { get; set; }

    /// <summary>The map's locations in map order; tests add what they place.</summary>
    public List<LocationBase> Locations { get; } = new();

    IReadOnlyList<LocationBase> IMapSession._locations => Locations;

    /// <summary>Makes the order a table asks for; by default one line of pizza, one per seat.</summary>
    public Func<int, bool, List<TaskWork>> Orders { get; set; } =
        static (seats, _) => [new TaskWork { idItem = ItemType.PIZZA, quantity = seats }];

    /// <summary>The (seats, isVip) of every order asked for.</summary>
    public List<(int Seats, bool IsVip)> OrdersAsked { get; } = new();

    public List<LocationBuild> Unlocked { get; } = new();
    public List<LocationBuild> AdsAsked { get; } = new();
    public List<string> Sounds { get; } = new();
    public int Shakes { get; private set; }
    public int Vibrations { get; private set; }
    public int Refusals { get; private set; }

    /// <summary>Calls of the idle-ad watch, "start" or "stop", in order.</summary>
    public List<string> IdleAd { get; } = new();

    /// <summary>Every credit that came through <see cref="UpdateMoney"/>, in order.</summary>
    public List<int> Credits { get; } = new();

    /// <summary>Every money drop: the amount and where it burst (null: at the player).</summary>
    public List<(int Money, Transform? At)> Drops { get; } = new();

    /// <summary>The <c>isUI</c> of every free-money ad asked for.</summary>
    public List<bool> MoneyAdsAsked { get; } = new();

    /// <summary>The map's VIP guests, in the session's order; the switched-off ones are free.</summary>
    public List<ITableGuest> VipGuests { get; } = new();

    /// <summary>The group size of every VIP take asked for, answered or not.</summary>
    public List<int> VipTakes { get; } = new();

    /// <summary>Every camera visit asked for: the target and how long it is held.</summary>
    public List<(Transform Target, float Hold)> Zooms { get; } = new();

    /// <summary>Customer spawn points; a negative index picks one with <see cref="SpawnPick"/>.</summary>
    public List<Transform> transCustomers { get; } = new();

    /// <summary>Which spawn point a random pick takes, given their number; by default the first.</summary>
    public Func<int, int> SpawnPick { get; set; } = static _ => 0;

    /// <summary>Where every tip was paid from, in order.</summary>
    public List<Vector3> Tips { get; } = new();

    /// <summary>Every customer that asked to come back, in order.</summary>
    public List<PlayerAIController> ReActivations { get; } = new();

    /// <summary>How long after leaving a customer is switched on again (the session waits 1 s).</summary>
    public float ReActiveDelay { get; set; } = 1f;

    /// <summary>The <c>isUI</c> of every random-gift ad asked for.</summary>
    public List<bool> RandomGiftsAsked { get; } = new();

    public int Tokens { get; set; }
    public PlayerMineController? playerMine { get; set; }
    public IMapCollector? playerCollector { get; set; }

    /// <summary>Every item the shop reported as put on, for the random gift's check.</summary>
    public List<CustomizeData> GiftChecks { get; } = new();

    public int CollectorAdsAsked { get; private set; }

    /// <summary>The collector's patrol points, in route order.</summary>
    public List<Transform> CollectorWayPoints { get; } = new();

    IReadOnlyList<Transform> IMapSession.transCollectorWayPoints => CollectorWayPoints;
    public int NextMaps { get; private set; }

    public bool SpendMoney(int delta, bool reduceToZero)
    {
        if (delta >= 0)
        {
            Money += delta;
            return true;
        }
        if (Money <= 0 || (Money < -delta && !reduceToZero))
        {
            Refusals++;
            return false;
        }
        Money = Math.Max(0, Money + delta);
        return true;
    }

    /// <summary>Opens as the session does: the result shows, the plot goes.</summary>
    public void UnlockLocation(LocationBuild build)
    {
        Unlocked.Add(build);
        build.goResult?.SetActive(true);
        build.SceneObject.SetActive(false);
    }

    public void BuildAdsUnlock(LocationBuild build) => AdsAsked.Add(build);

    public void ShakeMoney(float magnitude, float duration) => Shakes++;

    public void PlaySound(string name) => Sounds.Add(name);

    public void VibrateOne() => Vibrations++;

    public void UpdateMoney(int add)
    {
        Credits.Add(add);
        Money = Math.Max(0, Money + add);
    }

    /// <summary>Credits at once, as the session does; the burst of notes is left out.</summary>
    public void CreateMoneyDrop(int money, Transform? trandrop)
    {
        Drops.Add((money, trandrop));
        Money = Math.Max(0, Money + money);
    }

    public void GetMoneyRewardAds(bool isUI) => MoneyAdsAsked.Add(isUI);

    public List<TaskWork> GetTaskWorks(int tableCount, bool isVip)
    {
        OrdersAsked.Add((tableCount, isVip));
        return Orders(tableCount, isVip);
    }

    /// <summary>As the session does: the first <paramref name="number"/> switched-off VIP guests, or null when fewer are free.</summary>
    public List<ITableGuest>? TakeCustomerVips(int number)
    {
        VipTakes.Add(number);
        var free = new List<ITableGuest>();
        foreach (var guest in VipGuests)
        {
            if (free.Count >= number) break;
            if (!guest.Transform.SceneObject.ActiveSelf) free.Add(guest);
        }
        return free.Count < number ? null : free;
    }

    public Transform? GetTransformCustomer(int index)
    {
        if (transCustomers.Count == 0) return null;
        if (index < 0) index = SpawnPick(transCustomers.Count);
        return index < transCustomers.Count ? transCustomers[index] : null;
    }

    public void TipDone(Vector3 posFrom) => Tips.Add(posFrom);

    /// <summary>As the session does: the customer is switched on again after <see cref="ReActiveDelay"/> seconds.</summary>
    public void DelayToReActiveCustomer(PlayerAIController customer)
    {
        ReActivations.Add(customer);
        var obj = customer.SceneObject;
        obj.World.Tweens.DelayedCall(null, ReActiveDelay, () => obj.SetActive(true));
    }

    public LocationBase? GetLocationNearestByType(LocationType type, Vector3 position) => LocationLookup.NearestByType(Locations, type, position);

    public void PlayerIdleAdStart() => IdleAd.Add("start");

    public void PlayerIdleAdStop() => IdleAd.Add("stop");

    /// <summary>Writes the visit down only while the camera takes visits, as the camera does.</summary>
    public void ZoomInToTarget(Transform trans, float timeDelay)
    {
        if (allowZoom) Zooms.Add((trans, timeDelay));
    }

    public void RandomGift(bool isUI) => RandomGiftsAsked.Add(isUI);

    public void CollectorActiveAds() => CollectorAdsAsked++;

    public void NextMap() => NextMaps++;

    /// <summary>Keeps its own tokens, by the same rules as money.</summary>
    public bool SpendToken(int delta, bool reduceToZero)
    {
        if (delta >= 0)
        {
            Tokens += delta;
            return true;
        }
        if (Tokens <= 0 || (Tokens < -delta && !reduceToZero))
        {
            Refusals++;
            return false;
        }
        Tokens = Math.Max(0, Tokens + delta);
        return true;
    }

    public void RandomGiftCheckEnd(CustomizeData customize) => GiftChecks.Add(customize);
}
