using BusyMart.Characters;
using BusyMart.Data;
using ZamSdk;

namespace BusyMart.Session;

/// <summary>The speed boosters (switched on and off by the HUD's timers) and the random gifts.</summary>
public partial class GamePlayController
{
    public const string SoundBooster = "sfx_booster";
    public const string RandomGiftLayer = "LRandomGift";

    /// <summary>A money gift pays the profile's total progress reward times this.</summary>
    public const float RandomGiftMoneyFactor = 1.3f;

    public void BoosterMineSpeed(bool active)
    {
        BoosterSound(active);
        playerMine?.BoosterSpeed(active);
    }

    /// <summary>Porters and waiters; chefs are left out.</summary>
    public void BoosterStaffSpeed(bool active)
    {
        BoosterSound(active);
        foreach (var staff in playerStaffs) staff.BoosterSpeed(active);
    }

    public void BoosterCustomerSpeed(bool active)
    {
        BoosterSound(active);
        foreach (var customer in playerCustomers) customer.BoosterSpeed(active);
    }

    public void BoosterMachineSpeed(bool active)
    {
        BoosterSound(active);
        foreach (var machine in machineLevel2) machine.BoosterSpeed(active);
    }

    /// <summary>Doubles what every table's guests pay while on; the double-cash random gift switches it.</summary>
    public void BoosterCashierValue(bool active)
    {
        BoosterSound(active);
        foreach (var table in locationTables) table.BoosterX2(active);
    }

    /// <summary>The HUD offers the machine booster only while a machine that needs materials is open.</summary>
    public bool IsMachineLevel2Active() => machineLevel2.Exists(m => m.SceneObject.ActiveInHierarchy);

    private void BoosterSound(bool active)
    {
        if (active) PlaySound(SoundBooster);
    }

    // ----- random gifts -----

    /// <summary>An offer appeared on the HUD: the gift also shows on the floor near the player.</summary>
    public void RandomGiftShow()
    {
        if (DatabaseController.UserOf(World) is { } user) user.countRandomGift++;
        _locationGift?.ShowRandomeGift(PlayerTransform);
    }

    public void RandomGiftHide() => _locationGift?.HideRandomeGift();

    /// <summary>The rewarded ad of the random gift; when it pays, one gift is drawn and started, and a token given.</summary>
    public void RandomGift(bool isUI)
    {
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                AdFailed();
                return;
            }
            var candidates = RandomGiftCandidates();
            LogEvent("booster_randomgift");
            var gift = candidates[World.Random.Range(0, candidates.Count)];
            RandomGiftActive(gift, gift.customizeType == CustomizeType.X2MONEY ? GameConfig.BOOSTER_TIME : GameConfig.RANDOMGIFT_ACTIVE, false);
            World.Singleton<DatabaseController>()?.UpdateToken(1);
            ResetTimeInter(-1);
        }, Placement((isUI ? "_BtnRandomGift" : "_RandomGift") + "_AdsView"));
    }

    /// <summary>The looks the player has not got yet; a money gift when there are none.</summary>
    public List<CustomizeData> RandomGiftCandidates()
    {
        var user = DatabaseController.UserOf(World);
        var config = World.Singleton<DatabaseController>()?.customizeConfig;
        var list = config != null && user != null
            ? config.GetAllCustomizeUnActive(user.customizes, playerMine, playerCollector)
            : new List<CustomizeData>();
        if (list.Count == 0)
        {
            int money = (int)((user?.GetTotalProgressReward() ?? 0f) * RandomGiftMoneyFactor);
            list.Add(new CustomizeData { customizeType = CustomizeType.MONEY, money = money });
        }
        return list;
    }

    /// <summary>
    /// Starts a gift: money drops at once; double cash runs as a booster; a look is lent for
    /// <paramref name="time"/> seconds. <paramref name="isSave"/> resumes a saved gift without
    /// the popup and the counter.
    /// </summary>
    public void RandomGiftActive(CustomizeData? randomGift, float time, bool isSave)
    {
        if (randomGift == null)
        {
            _locationGift?.HideRandomeGift();
            return;
        }
        if (!isSave && DatabaseController.UserOf(World) is { } user) user.countRandomGiftFinish++;
        switch (randomGift.customizeType)
        {
            case CustomizeType.MONEY:
                CreateMoneyDrop(randomGift.money, PlayerTransform);
                if (!isSave) GiftOpened(popup => popup.ShowMoney(randomGift.money));
                uiGamePlay?.RandomGiftNext(GameConfig.RANDOMGIFT_NEXT);
                break;
            case CustomizeType.X2MONEY:
                // The double cash really doubles what the tables pay while its timer runs.
                uiGamePlay?.RandomGiftActive(randomGift, time);
                BoosterCashierValue(true);
                uiGamePlay?.HideBoosterTutorial(BoosterCode.BOOSTER_VALUE_CASHIER);
                if (!isSave) GiftOpened(popup => popup.ShowBooster(time));
                break;
            default:
                LendLook(randomGift);
                if (!isSave) GiftOpened(popup => popup.ShowBonus(randomGift, time));
                uiGamePlay?.RandomGiftActive(randomGift, time);
                break;
        }
        _locationGift?.HideRandomeGift();
    }

    /// <summary>The gift spot opens and the result popup shows what was won (the popup saves the mart when it opens).</summary>
    private void GiftOpened(Action<IRandomGiftPopup> show)
    {
        _locationGift?.ActiveRandomeGift();
        if (ShowLayerIfBuilt(World, RandomGiftLayer) is IRandomGiftPopup popup) show(popup);
        else SaveGame();
    }

    private void LendLook(CustomizeData gift)
    {
        switch (gift.customizeType)
        {
            case CustomizeType.PLAYER: playerMine?.LoadPlayer(gift); break;
            case CustomizeType.HAT: playerMine?.LoadHat(gift); break;
            case CustomizeType.GLASS: playerMine?.LoadGlass(gift); break;
            case CustomizeType.BAG: playerMine?.LoadBag(gift); break;
            case CustomizeType.COLECTOR: playerCollector?.LoadPlayer(gift); break;
        }
    }

    /// <summary>The HUD's gift has ended: what the profile says is worn goes back on (double cash stops doubling).</summary>
    public void RandomGiftActiveDone()
    {
        var gift = uiGamePlay?.randomGift;
        if (gift == null) return;
        if (gift.customizeType == CustomizeType.X2MONEY)
        {
            BoosterCashierValue(false);
            return;
        }
        var profile = World.Singleton<DatabaseController>();
        var worn = profile?.GetUserCustomizeUsing(gift.customizeType);
        var found = worn == null ? null : profile?.customizeConfig?.GetCustomizeData(gift.customizeType, worn.id);
        int wornId = worn?.id ?? 0;
        switch (gift.customizeType)
        {
            case CustomizeType.PLAYER: playerMine?.LoadPlayer(found); break;
            case CustomizeType.HAT: playerMine?.LoadHat(wornId >= 1 ? found : null); break;
            case CustomizeType.GLASS: playerMine?.LoadGlass(wornId >= 2 ? found : null); break;
            case CustomizeType.BAG: playerMine?.LoadBag(wornId >= 2 ? found : null); break;
            case CustomizeType.COLECTOR: playerCollector?.LoadPlayer(found); break;
        }
    }

    /// <summary>The player put on an item of the gift's kind in the shop: the loan ends now.</summary>
    public void RandomGiftCheckEnd(CustomizeData customize)
    {
        if (uiGamePlay?.randomGift is { } gift && gift.customizeType == customize.customizeType) uiGamePlay.OnRandomGiftActiveDone();
    }
}
