using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace ZamSdk;

/// <summary>
/// Runs the ad code's routines for the whole app: the adapter's retry and time-out timers, the
/// app-open ad on return to the app and the wait for the start-up app-open ad. Timers run on
/// real time, because game time is frozen while a full-screen ad is up.
/// </summary>
public sealed class ZamAdsHelper : SceneSingleton<ZamAdsHelper>
{
    public ZamAdsHelper()
        : base(keepAcrossLoads: true)
    {
    }

    /// <summary>
    /// While set, no app-open ad is started from here (a full-screen ad is up). Held by the
    /// current world; throws with no world current.
    /// </summary>
    public static bool lockOpenAd
    {
        get => World.CurrentFor("ZamAdsHelper.lockOpenAd").Services.Get<ZamAdsState>().LockOpenAd;
        set => World.CurrentFor("ZamAdsHelper.lockOpenAd").Services.Get<ZamAdsState>().LockOpenAd = value;
    }

    // This helper's own world's ad state (the lock above, as this world holds it).
    private ZamAdsState Ads => World.Services.Get<ZamAdsState>();

    public bool initialized;

    private Routine? _interRequest;
    private Routine? _interDelayCall;
    private Routine? _rewardRequest;
    private Routine? _rewardDelayCall;
    private Routine? _openAdDelayCall;
    private Routine? _waitOpenAd;

    // Each slot's delayed call, made once.
    private DelayCallRoutine? _interRequestBody, _interDelayBody, _rewardRequestBody, _rewardDelayBody, _openAdDelayBody;

    /// <summary>The helper of the current world, made (and kept across loads) when there is none.</summary>
    public static ZamAdsHelper Ensure(World world)
    {
        var helper = world.Singletons.Get<ZamAdsHelper>();
        if (helper != null) return helper;
        return world.CreateObject("ZamAdsHelper").AddComponent<ZamAdsHelper>();
    }

    protected override void Start() => initialized = true;

    public void InterAdDelayCall(float delay, Action action) => Restart(ref _interDelayCall, ref _interDelayBody, delay, action);

    public void RewardAdDelayCall(float delay, Action action) => Restart(ref _rewardDelayCall, ref _rewardDelayBody, delay, action);

    public void OpenAdsDelayCall(float delay, Action action) => Restart(ref _openAdDelayCall, ref _openAdDelayBody, delay, action);

    public void InterAdRequest(float delay, Action action) => Restart(ref _interRequest, ref _interRequestBody, delay, action);

    public void RewardAdRequest(float delay, Action action) => Restart(ref _rewardRequest, ref _rewardRequestBody, delay, action);

    public void InterAdStopDelayCall() => Stop(ref _interDelayCall);

    public void RewardAdStopDelayCall() => Stop(ref _rewardDelayCall);

    public void OpenAdsStopDelayCall() => Stop(ref _openAdDelayCall);

    public void InterAdStopRequest() => Stop(ref _interRequest);

    public void RewardAdStopRequest() => Stop(ref _rewardRequest);

    /// <summary>Keeps trying the start-up app-open ad until one has really been shown.</summary>
    public void StartWaitUntilShowOpenAds()
    {
        Stop(ref _waitOpenAd);
        if (!ZamAdsSdk.ShowsFullScreenAds(World)) return; // no network: no app-open ad will ever be ready
        _waitOpenAd = StartRoutine(WaitUntilShowOpenAds());
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only on coming back; a full-screen ad holds the lock, so returning from one shows nothing.
        if (paused || !initialized || Ads.LockOpenAd) return;
        Ads.LockOpenAd = true;
        ZamAdsSdk.ShowOpenAd(World, _ => Ads.LockOpenAd = false, "reopen_app");
    }

    private IEnumerator WaitUntilShowOpenAds()
    {
        yield return null;
        while (true)
        {
            yield return Wait.Until(ZamAdsSdk.IsOpenAdReady);
            bool done = false, shown = false;
            Ads.LockOpenAd = true;
            ZamAdsSdk.ShowOpenAd(World, result =>
            {
                Ads.LockOpenAd = false;
                shown = result;
                done = true;
            }, "open_app");
            yield return Wait.Until(() => done);
            if (shown) break;
            yield return null;
        }
        _waitOpenAd = null;
    }

    // One routine per slot: a new call replaces the pending one, so a newer retry wins.
    private void Restart(ref Routine? slot, ref DelayCallRoutine? body, float delay, Action action)
    {
        Stop(ref slot);
        var call = body ??= new DelayCallRoutine();
        call.Delay = delay;
        call.Action = action;
        // A finished routine reads as an empty slot (IsRunning false), so it need not clear itself.
        slot = StartRoutine(call);
    }

    private static void Stop(ref Routine? slot)
    {
        slot?.Stop();
        slot = null;
    }

    /// <summary>A frame, then <see cref="Delay"/> seconds of real time, then <see cref="Action"/>.</summary>
    private sealed class DelayCallRoutine : RoutineBody
    {
        private const int Start = 0, Delaying = 1, Call = 2;

        public float Delay;
        public Action Action = null!;

        protected override bool Resume()
        {
            switch (Step)
            {
                case Start:
                    return Yield(null, Delaying);
                case Delaying:
                    return Yield(Wait.RealSeconds(Delay), Call);
            }
            var action = Action;
            Action = null!; // let go of it before it runs: a retry may set the next one
            action();
            return false;
        }
    }
}
