using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.Notify;
using BusyMart.Ui;

namespace BusyMart.Screens.GamePlay;

/// <summary>The offers the HUD makes by itself: a speed booster, free money, each for a rewarded ad.</summary>
public partial class LGamePlay
{
    /// <summary>The first booster offer comes this long after the HUD first opens.</summary>
    public const float FirstBoosterDelay = 10f;

    /// <summary>After an offer was taken or withdrawn, the next one comes this much sooner than usual.</summary>
    public const float BoosterSoonDelay = 5f;

    /// <summary>A shown offer that timed out is hidden this long before the next one is drawn.</summary>
    public const float BoosterGapDelay = 1f;

    /// <summary>The staff booster is drawn with this weight, the others with 1.</summary>
    public const int StaffBoosterWeight = 3;

    /// <summary>Stored as 1 once the player has taken the free money at least once.</summary>
    public const string FirstRewardAdsKey = "FIRST_GET_REWARDADS";

    // Reused by each draw, so the cycle allocates nothing.
    private readonly List<SceneObject> _boosterCandidates = new(5);

    // The offer cycles' timer callbacks, made once. Only one booster timer is pending at a time,
    // so the offer it will withdraw is kept beside it.
    private Action? _boosterNext, _boosterOfferOver, _moneyOfferShow, _moneyOfferOver;
    private SceneObject? _boosterOfferShown;

    private Action BoosterNextCall => _boosterNext ??= BoosterNext;

    // ----- booster offers -----

    /// <summary>
    /// Draws the next booster offer among those neither offered nor running (the staff booster
    /// three times as likely, never the same offer twice in a row while another is possible),
    /// shows it for <see cref="GameConfig.BOOSTER_NEXT"/> seconds and draws again; with none
    /// possible it tries again after that long.
    /// </summary>
    public void BoosterNext()
    {
        ltBoosterNext.Cancel();
        var list = _boosterCandidates;
        list.Clear();
        AddCandidate(list, goBoosterStaffSpeed, true);
        AddCandidate(list, goBoosterMachineSpeed, Session?.IsMachineLevel2Active() == true);
        AddCandidate(list, goBoosterCustomerSpeed, true);
        if (list.Count >= 2 && goCurBooster != null) list.Remove(goCurBooster);
        var staffOffer = goBoosterStaffSpeed[0];
        if (staffOffer != null && list.Contains(staffOffer))
        {
            for (int i = 1; i < StaffBoosterWeight; i++) list.Add(staffOffer);
        }

        if (list.Count == 0)
        {
            goCurBooster?.SetActive(false);
            goCurBooster = null;
            ltBoosterNext = World.Tweens.DelayedCall(SceneObject, GameConfig.BOOSTER_NEXT, BoosterNextCall);
            return;
        }
        var offer = list[World.Random.Range(0, list.Count)];
        goCurBooster = offer;
        offer.SetActive(true);
        _boosterOfferShown = offer;
        ltBoosterNext = World.Tweens.DelayedCall(SceneObject, GameConfig.BOOSTER_NEXT, _boosterOfferOver ??= BoosterOfferOver);
    }

    /// <summary>The offer's time is up: it goes, and the next is drawn a moment later.</summary>
    private void BoosterOfferOver()
    {
        var offer = _boosterOfferShown;
        _boosterOfferShown = null;
        offer?.SetActive(false);
        ltBoosterNext = World.Tweens.DelayedCall(SceneObject, BoosterGapDelay, BoosterNextCall);
    }

    private static void AddCandidate(List<SceneObject> list, SceneObject?[] booster, bool allowed)
    {
        if (!allowed || booster.Length != 2 || booster[0] is not { } button) return;
        if (button.ActiveSelf || booster[1] is { ActiveSelf: true }) return;
        list.Add(button);
    }

    /// <summary>The booster offer button was pressed: a rewarded ad for that booster.</summary>
    public void BtBoosterClickListener(SceneObject?[] booster)
    {
        ZamSdk.UI.ZamLayerController.Sound(World, "buttonclick_1");
        if (booster.Length != 2 || booster[0] is not { ActiveSelf: true } offer || offer != goCurBooster) return;
        string code = CodeOf(booster);
        string placement = GamePlayController.SceneNameOf(World).ToLowerInvariant() + "_ui_activebooster_" + offer.Name.ToLowerInvariant();
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                World.Singleton<ZamNotifyController>()?.AddNotify(GamePlayController.AdFailedText, ZamNotifyController.TypeNotify.Error);
                return;
            }
            offer.SetActive(false);
            UsingBooster(code, GameConfig.BOOSTER_TIME);
            ZamGameConfig.Log(World, code switch
            {
                BoosterCode.BOOSTER_SPEED_STAFF => "BOOSTER_WORKER",
                BoosterCode.BOOSTER_SPEED_MACHINE => "BOOSTER_MACHINE",
                _ => "BOOSTER_CUSTOMER",
            });
            BoosterSoon();
            Session?.ResetTimeInter(-1);
        }, placement);
    }

    private string CodeOf(SceneObject?[] booster) =>
        booster == goBoosterStaffSpeed ? BoosterCode.BOOSTER_SPEED_STAFF
        : booster == goBoosterMachineSpeed ? BoosterCode.BOOSTER_SPEED_MACHINE
        : BoosterCode.BOOSTER_SPEED_CUSTOMER;

    /// <summary>A pending booster timer is replaced by one that draws the next offer soon.</summary>
    private void BoosterSoon()
    {
        if (!ltBoosterNext.IsRunning) return;
        ltBoosterNext.Cancel();
        ltBoosterNext = World.Tweens.DelayedCall(SceneObject, BoosterSoonDelay, BoosterNextCall);
    }

    /// <summary>
    /// The booster came another way (the booster tutorial, a random gift): its offer is withdrawn
    /// when it is the one shown, and the next offer comes soon.
    /// </summary>
    public void HideBoosterTutorial(string code)
    {
        bool withdrawn = false;
        if (TryBooster(code, out var objects, out _) && goCurBooster is { ActiveSelf: true } shown && shown == objects[0])
        {
            shown.SetActive(false);
            goCurBooster = null;
            withdrawn = true;
        }
        if (!ltBoosterNext.IsRunning) BoosterNext();
        else if (withdrawn) BoosterSoon();
    }

    // ----- free money -----

    /// <summary>
    /// After <see cref="GameConfig.MONEYREWARD_NEXT"/> seconds the HUD and the cash machines offer
    /// free money for a rewarded ad for <see cref="GameConfig.MONEYREWARD_WAIT"/> seconds; then
    /// the cycle starts again.
    /// </summary>
    public void MoneyRewardNext()
    {
        ltMoneyAdNext.Cancel();
        goMoneyAds?.SetActive(false);
        ltMoneyAdNext = World.Tweens.DelayedCall(SceneObject, GameConfig.MONEYREWARD_NEXT, _moneyOfferShow ??= MoneyOfferShow);
    }

    private void MoneyOfferShow()
    {
        int amount = Session?.ShowATMMoneyAds() ?? 0;
        txtMoneyAds?.SetNumber(amount);
        goMoneyAds?.SetActive(true);
        ltMoneyAdNext = World.Tweens.DelayedCall(SceneObject, GameConfig.MONEYREWARD_WAIT, _moneyOfferOver ??= MoneyOfferOver);
    }

    private void MoneyOfferOver()
    {
        Session?.HideATMMoneyAds();
        MoneyRewardNext();
    }

    public void BtMoneyAdsClickListener()
    {
        ZamSdk.UI.ZamLayerController.Sound(World, "sfx_btnClick");
        Session?.GetMoneyRewardAds(true);
    }

    /// <summary>The free money was paid: the cycle starts over; the very first time is remembered.</summary>
    public void MoneyRewardDone()
    {
        MoneyRewardNext();
        ZamGameConfig.Log(World, "BOOSTER_MONEY");
        if (!isFistGetRewardAds) return;
        var session = Session;
        ZamGameConfig.Log(World, "FIRST_MONEYADS_MAP_" + (session?._mapConfig.mapId ?? 0) + "_BUILD_" + (session?.maxIndexUnlock ?? 0));
        isFistGetRewardAds = false;
        World.Prefs.SetInt(FirstRewardAdsKey, 1);
        World.Prefs.Save();
    }

    public void BtRandomGiftClickListener()
    {
        ZamSdk.UI.ZamLayerController.Sound(World, "sfx_btnClick");
        Session?.RandomGift(true);
    }
}
