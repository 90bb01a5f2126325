using BusyMart.Data;
using BusyMart.Locations;
using ZamSdk;
using ZamSdk.Notify;

namespace BusyMart.Session.Map;

/// <summary>
/// The rewarded-ad offers of the mart: the ad plot, the free money (HUD and cash machines) and the
/// collector's long shift. Every offer's ad is named after the mart; a failed ad shows the error
/// toast and grants nothing, a paid one restarts the interstitial count-down.
/// </summary>
internal sealed class RewardedOffers
{
    public const string AdFailedText = "Check INTERNET. Please try again!";

    private readonly GamePlayController session;
    private readonly Stack<RewardRequest> _freeRequests = new();
    private readonly Dictionary<string, string> _placements = new();
    private readonly Action _freeMoneyPaid;
    private string? _placementsScene;

    public RewardedOffers(GamePlayController session)
    {
        this.session = session;
        _freeMoneyPaid = FreeMoneyPaid;
    }

    public void AdFailed() => session.World.Singleton<ZamNotifyController>()?.AddNotify(AdFailedText, ZamNotifyController.TypeNotify.Error);

    /// <summary>The ad name of an offer: the mart's scene in lower case, then <paramref name="suffix"/>. Each name is made once per mart.</summary>
    public string Placement(string suffix)
    {
        string scene = GamePlayController.SceneNameOf(session.World);
        if (!string.Equals(scene, _placementsScene, StringComparison.Ordinal))
        {
            _placements.Clear();
            _placementsScene = scene;
        }
        if (!_placements.TryGetValue(suffix, out var placement))
        {
            placement = scene.ToLowerInvariant() + suffix;
            _placements[suffix] = placement;
        }
        return placement;
    }

    /// <summary>Shows the rewarded ad <paramref name="placement"/>; <paramref name="paid"/> runs when it pays, then the interstitial count-down restarts.</summary>
    public void ShowRewarded(string placement, Action paid)
    {
        var request = _freeRequests.Count > 0 ? _freeRequests.Pop() : new RewardRequest(this);
        request.Paid = paid;
        ZamAdsSdk.ShowRewarded(session.World, request.Answer, placement);
    }

    private void Answered(RewardRequest request, bool ok)
    {
        var paid = request.Paid;
        request.Paid = null;
        _freeRequests.Push(request);
        if (!ok)
        {
            AdFailed();
            return;
        }
        paid?.Invoke();
        session.ResetTimeInter(-1);
    }

    /// <summary>One rewarded ad waiting for its answer, with what it pays; free again once answered.</summary>
    private sealed class RewardRequest
    {
        public readonly Action<bool> Answer;
        public Action? Paid;

        public RewardRequest(RewardedOffers offers) => Answer = ok => offers.Answered(this, ok);
    }

    /// <summary>The rewarded ad of an ad plot; when it pays the plot completes.</summary>
    public void BuildAdsUnlock(LocationBuild build) =>
        ShowRewarded(Placement("_unlock_" + build.GetResultName()), build.BuildNewPosition);

    /// <summary>The free-money rewarded ad (from the HUD when <paramref name="isUI"/>, else at a cash machine).</summary>
    public void GetMoneyRewardAds(bool isUI) =>
        ShowRewarded(Placement(isUI ? "_uiatm_getmoneyads" : "_atm_getmoneyads"), _freeMoneyPaid);

    private void FreeMoneyPaid()
    {
        session.CreateMoneyDrop(session.moneyRewardAds, session.PlayerTransform);
        session.uiGamePlay?.MoneyRewardDone();
        HideATMMoneyAds();
        session.SaveGame();
    }

    /// <summary>The rewarded ad at the collector's station: a long shift when it pays.</summary>
    public void CollectorActiveAds()
    {
        if (session.playerCollector == null) return;
        ShowRewarded(Placement("_collector_start"), () => session.playerCollector?.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK_ADS));
    }

    /// <summary>Least free money an offer pays.</summary>
    public const int FreeMoneyLeast = 30;

    /// <summary>Most free money an offer pays, as a share of the cheapest plot still to pay.</summary>
    public const float FreeMoneyPlotShare = 0.06f;

    /// <summary>
    /// Every cash machine offers the free money (the profile's total progress reward, at least 30)
    /// and returns the amount. It is held to 6 % of the cheapest plot still to pay: an ad
    /// a minute worth more than the mart earns meanwhile would make playing it pointless.
    /// </summary>
    public int ShowATMMoneyAds()
    {
        int reward = Math.Max(FreeMoneyLeast, (int)Math.Min(int.MaxValue, DatabaseController.UserOf(session.World)?.GetTotalProgressReward() ?? 0f));
        session.moneyRewardAds = Math.Min(reward, Math.Max(FreeMoneyLeast, (int)(CheapestPlotPrice() * FreeMoneyPlotShare)));
        foreach (var atm in session.locationAtms) atm.ShowAds(session.moneyRewardAds);
        return session.moneyRewardAds;
    }

    /// <summary>The lowest price among the plots on offer for coins; int.MaxValue when none is left.</summary>
    private int CheapestPlotPrice()
    {
        int cheapest = int.MaxValue;
        foreach (var build in session._builds)
        {
            if (build != null && build.SceneObject.ActiveInHierarchy && !build.IsAdsPlot && build.money > 0) cheapest = Math.Min(cheapest, build.money);
        }
        return cheapest;
    }

    public void HideATMMoneyAds()
    {
        foreach (var atm in session.locationAtms) atm.HideAds();
    }
}
