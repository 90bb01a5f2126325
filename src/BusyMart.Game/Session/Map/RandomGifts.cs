using BusyMart.Data;
using ZamSdk.UI;

namespace BusyMart.Session.Map;

/// <summary>
/// The random gifts: offered on the floor and on the HUD, won by a rewarded ad, then money at
/// once, double cash for a while, or a look lent until its time ends.
/// </summary>
internal sealed class RandomGifts
{
    public const string RandomGiftLayer = "LRandomGift";

    /// <summary>A money gift pays the profile's total progress reward times this.</summary>
    public const float RandomGiftMoneyFactor = 1.3f;

    private readonly GamePlayController session;
    private readonly List<CustomizeData> _candidates = new();
    private readonly Action _won;

    public RandomGifts(GamePlayController session)
    {
        this.session = session;
        _won = Won;
    }

    /// <summary>An offer appeared on the HUD: the gift also shows on the floor near the player.</summary>
    public void Show()
    {
        if (DatabaseController.UserOf(session.World) is { } user) user.countRandomGift++;
        session._locationGift?.ShowRandomeGift(session.PlayerTransform);
    }

    public void Hide() => session._locationGift?.HideRandomeGift();

    /// <summary>The rewarded ad of the random gift; when it pays, one gift is drawn and started, and a token given.</summary>
    public void Win(bool isUI) =>
        session.Offers.ShowRewarded(session.Offers.Placement(isUI ? "_BtnRandomGift_AdsView" : "_RandomGift_AdsView"), _won);

    private void Won()
    {
        var candidates = Candidates();
        session.LogEvent("booster_randomgift");
        var gift = candidates[session.World.Random.Range(0, candidates.Count)];
        Activate(gift, gift.customizeType == CustomizeType.X2MONEY ? GameConfig.BOOSTER_TIME : GameConfig.Of(session.World).RANDOMGIFT_ACTIVE, false);
        session.World.Singleton<DatabaseController>()?.UpdateToken(1);
    }

    /// <summary>The looks the player has not got yet; a money gift when there are none. The list is reused by the next call.</summary>
    public List<CustomizeData> Candidates()
    {
        var user = DatabaseController.UserOf(session.World);
        var config = session.World.Singleton<DatabaseController>()?.customizeConfig;
        var list = _candidates;
        list.Clear();
        if (config != null && user != null) config.FillCustomizeUnActive(list, user.customizes, session.playerMine, session.playerCollector);
        if (list.Count == 0)
        {
            int money = (int)((user?.GetTotalProgressReward() ?? 0f) * RandomGiftMoneyFactor);
            list.Add(new CustomizeData { customizeType = CustomizeType.MONEY, money = money });
        }
        return list;
    }

    /// <summary>
    /// Every look a gift could lend now is built with the mart and kept off in its character's
    /// wardrobe, with the popup's picture of it: winning one then only shows them.
    /// </summary>
    public void PrepareLooks()
    {
        var popup = session.World.Singleton<ZamLayerController>()?.GetLayerCache(RandomGiftLayer) as IRandomGiftPopup;
        foreach (var gift in Candidates())
        {
            switch (gift.customizeType)
            {
                case CustomizeType.PLAYER:
                case CustomizeType.GLASS:
                    session.playerMine?.PrepareLook(gift.customizeType, gift.id);
                    break;
                case CustomizeType.COLECTOR:
                    session.playerCollector?.PrepareLook(gift.id);
                    break;
                default:
                    continue;
            }
            popup?.PrepareBonus(gift);
        }
    }

    /// <summary>
    /// Starts a gift: money drops at once; double cash runs as a booster; a look is lent for
    /// <paramref name="time"/> seconds. <paramref name="isSave"/> resumes a saved gift without
    /// the popup and the counter.
    /// </summary>
    public void Activate(CustomizeData? randomGift, float time, bool isSave)
    {
        if (randomGift == null)
        {
            session._locationGift?.HideRandomeGift();
            return;
        }
        if (!isSave && DatabaseController.UserOf(session.World) is { } user) user.countRandomGiftFinish++;
        switch (randomGift.customizeType)
        {
            case CustomizeType.MONEY:
                session.CreateMoneyDrop(randomGift.money, session.PlayerTransform);
                if (!isSave) Opened()?.ShowMoney(randomGift.money);
                session.uiGamePlay?.RandomGiftNext(GameConfig.Of(session.World).RANDOMGIFT_NEXT);
                break;
            case CustomizeType.X2MONEY:
                // The double cash really doubles what the tables pay while its timer runs.
                session.uiGamePlay?.RandomGiftActive(randomGift, time);
                session.Boosters.CashierValue(true);
                session.uiGamePlay?.HideBoosterTutorial(BoosterCode.BOOSTER_VALUE_CASHIER);
                if (!isSave) Opened()?.ShowBooster(time);
                break;
            default:
                LendLook(randomGift);
                if (!isSave) Opened()?.ShowBonus(randomGift, time);
                session.uiGamePlay?.RandomGiftActive(randomGift, time);
                break;
        }
        session._locationGift?.HideRandomeGift();
    }

    /// <summary>The gift spot opens and the result popup shows, for the caller to show what was won in it (the popup saves the mart when it opens); without a popup the mart is saved here.</summary>
    private IRandomGiftPopup? Opened()
    {
        session._locationGift?.ActiveRandomeGift();
        if (GamePlayController.ShowLayerIfBuilt(session.World, RandomGiftLayer) is IRandomGiftPopup popup) return popup;
        session.SaveGame();
        return null;
    }

    private void LendLook(CustomizeData gift)
    {
        var player = session.playerMine;
        switch (gift.customizeType)
        {
            case CustomizeType.PLAYER: player?.LoadPlayer(gift); break;
            case CustomizeType.HAT: player?.LoadHat(gift); break;
            case CustomizeType.GLASS: player?.LoadGlass(gift); break;
            case CustomizeType.BAG: player?.LoadBag(gift); break;
            case CustomizeType.COLECTOR: session.playerCollector?.LoadPlayer(gift); break;
        }
    }

    /// <summary>The HUD's gift has ended: what the profile says is worn goes back on (double cash stops doubling).</summary>
    public void ActiveDone()
    {
        var gift = session.uiGamePlay?.randomGift;
        if (gift == null) return;
        if (gift.customizeType == CustomizeType.X2MONEY)
        {
            session.Boosters.CashierValue(false);
            return;
        }
        var profile = session.World.Singleton<DatabaseController>();
        var worn = profile?.GetUserCustomizeUsing(gift.customizeType);
        var found = worn == null ? null : profile?.customizeConfig?.GetCustomizeData(gift.customizeType, worn.id);
        int wornId = worn?.id ?? 0;
        var player = session.playerMine;
        switch (gift.customizeType)
        {
            case CustomizeType.PLAYER: player?.LoadPlayer(found); break;
            case CustomizeType.HAT: player?.LoadHat(wornId >= 1 ? found : null); break;
            case CustomizeType.GLASS: player?.LoadGlass(wornId >= 2 ? found : null); break;
            case CustomizeType.BAG: player?.LoadBag(wornId >= 2 ? found : null); break;
            case CustomizeType.COLECTOR: session.playerCollector?.LoadPlayer(found); break;
        }
    }

    /// <summary>The player put on an item of the gift's kind in the shop: the loan ends now.</summary>
    public void CheckEnd(CustomizeData customize)
    {
        var hud = session.uiGamePlay;
        if (hud?.randomGift is { } gift && gift.customizeType == customize.customizeType) hud.OnRandomGiftActiveDone();
    }
}
