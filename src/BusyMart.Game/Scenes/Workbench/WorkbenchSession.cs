using BusyMart.Characters;
using BusyMart.Content.Sounds;
using BusyMart.Data;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Scenes.Workbench;

/// <summary>
/// The Workbench's own small map session: it keeps the money (shown by <see cref="moneyCounter"/>),
/// opens what a paid plot unlocks, takes every ad as watched, parents flying items and plays the
/// locations' sounds; its other half brings the guests, staff and collector into play and
/// answers what they ask. No saving, no profile, no tutorial, no ad network: a run always starts
/// fresh, and the mart is watched working.
/// </summary>
public sealed partial class WorkbenchSession : Component, IMapCharacters
{
    public static readonly Color MoneyColor = Color.FromHex("#FFD23F");
    public static readonly Color WarnColor = Color.FromHex("#FF5E57");

    public int money;

    public DigitCounter? moneyCounter;

    /// <summary>A line that says what happened last ("Opened Machine_1_Pizza").</summary>
    public Text? txtEvent;

    /// <summary>What the tables may order: the products made here.</summary>
    public List<ItemType> menu = new();

    /// <summary>The HUD's menu icons, one per kind of <see cref="menu"/>, in its order; shown while an open machine makes it.</summary>
    public List<Image> menuIcons = new();

    /// <summary>The queue of the scene, once placed.</summary>
    public LocationLineUp? lineUp;

    public ItemConfig itemConfig = new();

    /// <summary>The first-visit reward is what the starting money pays.</summary>
    public MapConfig mapConfig = new() { reward = 100 };

    /// <summary>The shopkeeper; a money drop without a place bursts at it.</summary>
    public Transform? player;

    /// <summary>The free money a cash machine offers for a (stand-in) ad, and how long until it offers again after paying.</summary>
    public int atmOffer = 50;

    public float atmAgain = 15f;

    public const int DropNotes = 8;
    public const float DropTime = 0.45f;

    // Orders are reused lists, each with its own lines (see FreeOrder).
    private readonly List<List<TaskWork>> _orders = new();
    private readonly List<TaskWork[]> _lines = new();
    private readonly List<ItemType> _openMenu = new();

    private Transform? _itemMove;
    private readonly Dictionary<string, AudioSource> _sounds = new(StringComparer.Ordinal);
    private Action? _endWarning;
    private Action? _offerAtm;
    private Action<ItemBase>? _dropLanded;
    private readonly List<LocationATM> _atms = new();

    public int Money => money;

    public bool allowAutoInter { get; set; } = true;

    public Transform? transItemMove => _itemMove;

    public ITutorialSteps? Tutorial => null;

    public LocationLineUp? _lineUp => lineUp;

    public ItemConfig _itemConfig => itemConfig;

    public MapConfig? _mapConfig => mapConfig;

    public string sceneName => SceneObject.Scene?.Name ?? WorkbenchScene.Name;

    /// <summary>Money the cash machines paid out so far.</summary>
    public int AtmPaid { get; private set; }

    /// <summary>Plots opened so far, in order.</summary>
    public List<LocationBuild> Unlocked { get; } = new();

    public int Vibrations { get; private set; }

    public int Refusals { get; private set; }

    protected override void Awake()
    {
        // Flying items live under an object at the origin, so their world and local spaces agree.
        _itemMove = World.CreateObject("ItemMove", Transform).Transform;
        _itemMove.Position = System.Numerics.Vector3.Zero;
        MapSession.Register(World, this);
        moneyCounter?.Show(money);
    }

    /// <summary>Every cash machine offers its money from the start; the guests, staff and collector come into play.</summary>
    protected override void Start()
    {
        OfferAtms();
        StartCrowd();
    }

    protected override void OnDestroy() => MapSession.Unregister(World, this);

    public void UpdateMoney(int add)
    {
        money = Math.Max(0, money + add);
        moneyCounter?.Show(money);
    }

    /// <summary>Credits at once, then a burst of banknotes leaps from the place (the walker when null) and falls back into it.</summary>
    public void CreateMoneyDrop(int amount, Transform? trandrop)
    {
        UpdateMoney(amount);
        var at = (trandrop ?? player)?.Position ?? System.Numerics.Vector3.Zero;
        var items = World.Singletons.Get<ItemController>();
        if (items == null) return;
        _dropLanded ??= static note => note.GiveBack();
        var random = World.Random;
        int notes = Math.Min(amount, DropNotes);
        for (int i = 0; i < notes; i++)
        {
            var note = items.BorrowItem(ItemType.MONEY);
            if (note == null) return;
            var to = at + new System.Numerics.Vector3(random.Range(-1f, 1f), 0.2f, random.Range(-1f, 1f));
            note.MoveParabolGlobal(at + new System.Numerics.Vector3(0, 1f, 0), to, new System.Numerics.Vector3(0, random.Range(-40f, 40f), 0), DropTime, _dropLanded, Ease.EaseInSine, 1f);
        }
    }

    /// <summary>There is no ad network here: the ad counts as watched, the offer is paid and withdrawn, and comes back a while later.</summary>
    public void GetMoneyRewardAds(bool isUI)
    {
        AtmPaid += atmOffer;
        CreateMoneyDrop(atmOffer, null);
        Say("Free money (stand-in ad)");
        foreach (var atm in _atms) atm.HideAds();
        _offerAtm ??= OfferAtms;
        World.Tweens.DelayedCall(SceneObject, atmAgain, _offerAtm);
    }

    /// <summary>The placed locations, in the order of the Workbench's file.</summary>
    public List<LocationBase> locations = new();

    public IReadOnlyList<LocationBase> _locations => locations;

    public LocationBase? GetLocationNearestByType(LocationType type, System.Numerics.Vector3 position) => LocationLookup.NearestByType(locations, type, position);

    /// <summary>No interstitials here, so no idle-time watch.</summary>
    public void PlayerIdleAdStart() { }

    public void PlayerIdleAdStop() { }

    /// <summary>No gift spot or next mart here: these offers never come.</summary>
    public void RandomGift(bool isUI) { }

    public void NextMap() { }

    /// <summary>Tokens are the profile's; the Workbench keeps only its own money.</summary>
    public bool SpendToken(int delta, bool reduceToZero)
    {
        var profile = World.Singleton<DatabaseController>();
        int have = DatabaseController.UserOf(World)?.token ?? 0;
        if (profile == null || (delta < 0 && (have <= 0 || (have < -(long)delta && !reduceToZero)))) return false;
        profile.UpdateToken(Math.Max(delta, -have));
        return true;
    }

    /// <summary>No random gifts here, so no loan to end.</summary>
    public void RandomGiftCheckEnd(CustomizeData customize) { }

    /// <summary>The shopkeeper, who wears what the shop sells.</summary>
    public PlayerMineController? playerMine { get; set; }

    private void OfferAtms()
    {
        _atms.Clear();
        World.FindAll(_atms);
        foreach (var atm in _atms) atm.ShowAds(atmOffer);
    }

    public bool SpendMoney(int delta, bool reduceToZero)
    {
        if (delta < 0 && (money <= 0 || (money < -delta && !reduceToZero)))
        {
            Refusals++;
            ShakeMoney(0.025f, 0.2f);
            return false;
        }
        money = Math.Max(0, money + delta);
        moneyCounter?.Show(money);
        return true;
    }

    public void UnlockLocation(LocationBuild build)
    {
        Unlocked.Add(build);
        build.goResult?.SetActive(true);
        build.SceneObject.SetActive(false);
        if (build.goResult?.GetComponent<LocationBase>() is { } opened) Opened(opened);
        ShowMenu();
        World.Navigation.RequestRebake();
        PlaySound("sfx_buildUnlocked");
        Say("Opened " + (build.goResult?.Name ?? build.Name));
        GameLog.Info($"Workbench: plot '{build.Name}' opened '{build.goResult?.Name}'.");
    }

    /// <summary>There is no ad network here: the ad counts as watched at once.</summary>
    public void BuildAdsUnlock(LocationBuild build)
    {
        Say("Ad watched (stand-in)");
        build.BuildNewPosition();
    }

    public void ShakeMoney(float magnitude, float duration)
    {
        if (moneyCounter == null) return;
        foreach (var cell in moneyCounter.cells) cell.color = WarnColor;
        World.Tweens.CancelOwner(moneyCounter.SceneObject);
        _endWarning ??= () =>
        {
            foreach (var cell in moneyCounter.cells) cell.color = MoneyColor;
        };
        World.Tweens.DelayedCall(moneyCounter.SceneObject, MathF.Max(duration, 0.3f), _endWarning);
    }

    public void PlaySound(string name)
    {
        if (!_sounds.TryGetValue(name, out var source))
        {
            string path = SoundLibrary.Folder + name;
            if (!World.Resources.Contains(path)) return;
            source = SceneObject.AddComponent<AudioSource>();
            source.clip = World.Resources.Load<AudioClip>(path);
            _sounds[name] = source;
        }
        source.Play();
    }

    public void VibrateOne() => Vibrations++;

    /// <summary>
    /// An order of one or more distinct kinds of the menu that open machines make (how many: the
    /// item table's rates) and <see cref="ItemConfig.sMin"/> to <see cref="ItemConfig.sMax"/> items
    /// per seat, shared out over the kinds.
    /// </summary>
    public List<TaskWork> GetTaskWorks(int tableCount, bool isVip)
    {
        var (order, lines) = FreeOrder();
        order.Clear();
        OpenMenu(_openMenu);
        if (_openMenu.Count == 0) return order;
        var random = World.Random;
        int kinds = itemConfig.GetItemCountBuy(_openMenu.Count, random);
        int first = random.Range(0, _openMenu.Count);
        int perSeatMin = Math.Max(1, isVip ? itemConfig.sVipMin : itemConfig.sMin);
        int perSeatMax = Math.Max(perSeatMin, isVip ? itemConfig.sVipMax : itemConfig.sMax);
        int seats = Math.Max(1, tableCount);
        int total = seats * random.Range(perSeatMin, perSeatMax + 1);
        for (int i = 0; i < kinds && i < lines.Length; i++)
        {
            var line = lines[i] ??= new TaskWork();
            line.idItem = _openMenu[(first + i) % _openMenu.Count];
            line.quantity = Math.Max(1, total / kinds);
            line.current = 0;
            order.Add(line);
        }
        return order;
    }

    /// <summary>The kinds of the menu that an open machine makes, in menu order.</summary>
    public void OpenMenu(List<ItemType> into)
    {
        into.Clear();
        foreach (var kind in menu)
        {
            foreach (var location in locations)
            {
                if (location is LocationMachine machine && machine.SceneObject.ActiveInHierarchy && machine.product.itemType == kind)
                {
                    into.Add(kind);
                    break;
                }
            }
        }
    }

    /// <summary>Shows the menu icons of the kinds open machines make, hides the others.</summary>
    private void ShowMenu()
    {
        OpenMenu(_openMenu);
        for (int i = 0; i < menuIcons.Count && i < menu.Count; i++) menuIcons[i].SceneObject.SetActive(_openMenu.Contains(menu[i]));
    }

    /// <summary>
    /// An order list no table holds now, with its lines: tables keep their order until the meal
    /// ends, so a list is handed out again only once its table has let it go. Made the first time
    /// every list is held.
    /// </summary>
    private (List<TaskWork> Order, TaskWork[] Lines) FreeOrder()
    {
        for (int i = 0; i < _orders.Count; i++)
        {
            if (!HeldByTable(_orders[i])) return (_orders[i], _lines[i]);
        }
        var order = new List<TaskWork>(menu.Count);
        var lines = new TaskWork[Math.Max(1, menu.Count)];
        _orders.Add(order);
        _lines.Add(lines);
        return (order, lines);
    }

    private bool HeldByTable(List<TaskWork> order)
    {
        foreach (var location in locations)
        {
            if (location is LocationTable table && ReferenceEquals(table.taskWorks, order)) return true;
            if (location is LocationTableVip vip && ReferenceEquals(vip.taskWorks, order)) return true;
        }
        return false;
    }

    private void Say(string line)
    {
        if (txtEvent != null) txtEvent.text = line;
    }
}
