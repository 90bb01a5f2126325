using BusyMart.Data;
using ZamSdk.UI;

namespace BusyMart.Session.Map;

/// <summary>
/// The random gifts: offered on the floor and on the HUD, won by a rewarded ad, then money at
/// once, double cash for a while, or a look lent until its time ends.
/// </summary>
internal sealed class RandomGifts(GamePlayController session)
{
    public const string RandomGiftLayer = "LRandomGift";

    /// <summary>A money gift pays the profile's total progress reward times this.</summary>
    public const float RandomGiftMoneyFactor = 1.3f;

    /// <summary>An offer appeared on the HUD: the gift also shows on the floor near the player.</summary>
    public void Show()
    {
        if (DatabaseController.UserOf(session.World) is { } user) user.countRandomGift++;
        session._locationGift?.ShowRandomeGift(session.PlayerTransform);
    }

    /// <summary>
    /// The mart opened: the gift's ad names and answer, the looks a gift may lend now, the result
    /// popup and its pictures of those looks are made ahead and kept, so the gifts won later build
    /// none of them.
    /// </summary>
    public void Prepare()
    {
        _answered ??= session.Offers.Answer(Paid);
        Placement(isUI: true);
        Placement(isUI: false);
        var looks = FillCandidates(_candidates);
        foreach (var look in looks)
        {
            if (look.customizeType == CustomizeType.COLECTOR) session.playerCollector?.PrepareLook(look);
            else session.playerMine?.PrepareLook(look);
        }
        var world = session.World;
        var layers = world.Singleton<ZamLayerController>();
        if (layers == null || !world.Resources.Contains(LayerTemplates.PathOf(RandomGiftLayer))) return;
        layers.Prepare(RandomGiftLayer);
        if (layers.GetLayerCache(RandomGiftLayer) is not IRandomGiftPopup popup) return;
        foreach (var look in looks)
        {
            if (look.customizeType is not (CustomizeType.MONEY or CustomizeType.X2MONEY)) popup.PrepareBonus(look);
        }
    }

    public void Hide() => session._locationGift?.HideRandomeGift();

    /// <summary>The rewarded ad of the random gift; when it pays, one gift is drawn and started, and a token given.</summary>
    public void Win(bool isUI) => session.Offers.ShowRewarded(Placement(isUI), _answered ??= session.Offers.Answer(Paid));

    // Asked once a gift: the ad names and the answer to the ad are kept, so winning one makes no garbage.
    private Action<bool>? _answered;
    private string? _placementScene, _placementUi, _placementFloor;

    /// <summary>The gift's ad name: the HUD's button or the gift on the floor, after the mart.</summary>
    private string Placement(bool isUI)
    {
        string scene = GamePlayController.SceneNameOf(session.World);
        if (!ReferenceEquals(scene, _placementScene))
        {
            _placementScene = scene;
            _placementUi = session.Offers.Placement("_BtnRandomGift_AdsView");
            _placementFloor = session.Offers.Placement("_RandomGift_AdsView");
        }
        return isUI ? _placementUi! : _placementFloor!;
    }

    private void Paid()
    {
        var candidates = FillCandidates(_candidates);
        session.LogEvent("booster_randomgift");
        var gift = candidates[session.World.Random.Range(0, candidates.Count)];
        Activate(gift, gift.customizeType == CustomizeType.X2MONEY ? GameConfig.BOOSTER_TIME : GameConfig.Of(session.World).RANDOMGIFT_ACTIVE, false);
        session.World.Singleton<DatabaseController>()?.UpdateToken(1);
    }

    private readonly List<CustomizeData> _candidates = [];
    private readonly CustomizeData _moneyGift = new() { customizeType = CustomizeType.MONEY };

    /// <summary>The looks the player has not got yet; a money gift when there are none.</summary>
    public List<CustomizeData> Candidates()
    {
        var list = FillCandidates(new List<CustomizeData>());
        // A list of its own keeps its own money gift: the kept one is refilled by the next win.
        if (list.Count == 1 && ReferenceEquals(list[0], _moneyGift)) list[0] = new CustomizeData { customizeType = CustomizeType.MONEY, money = _moneyGift.money };
        return list;
    }

    /// <summary>Fills <paramref name="list"/> with what <see cref="Candidates"/> gives and returns it.</summary>
    private List<CustomizeData> FillCandidates(List<CustomizeData> list)
    {
        list.Clear();
        var user = DatabaseController.UserOf(session.World);
        var config = session.World.Singleton<DatabaseController>()?.customizeConfig;
        if (config != null && user != null) config.AddAllCustomizeUnActive(list, user.customizes, session.playerMine, session.playerCollector);
        if (list.Count == 0)
        {
            _moneyGift.money = (int)((user?.GetTotalProgressReward() ?? 0f) * RandomGiftMoneyFactor);
            list.Add(_moneyGift);
        }
        return list;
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
                if (!isSave && Opened() is { } moneyPopup) moneyPopup.ShowMoney(randomGift.money);
                session.uiGamePlay?.RandomGiftNext(GameConfig.Of(session.World).RANDOMGIFT_NEXT);
                break;
            case CustomizeType.X2MONEY:
                // The double cash really doubles what the tables pay while its timer runs.
                session.uiGamePlay?.RandomGiftActive(randomGift, time);
                session.Boosters.CashierValue(true);
                session.uiGamePlay?.HideBoosterTutorial(BoosterCode.BOOSTER_VALUE_CASHIER);
                if (!isSave && Opened() is { } boosterPopup) boosterPopup.ShowBooster(time);
                break;
            default:
                LendLook(randomGift);
                if (!isSave && Opened() is { } lookPopup) lookPopup.ShowBonus(randomGift, time);
                session.uiGamePlay?.RandomGiftActive(randomGift, time);
                break;
        }
        session._locationGift?.HideRandomeGift();
    }

    /// <summary>
    /// The gift spot opens and the result popup opens to show what was won (the popup saves the
    /// mart when it opens); without the popup the mart is saved here and null returned.
    /// </summary>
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
