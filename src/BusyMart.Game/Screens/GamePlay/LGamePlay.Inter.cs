using BusyMart.Data;
using BusyMart.Engine.Routines;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;
using BusyMart.Ui;

namespace BusyMart.Screens.GamePlay;

/// <summary>The count-down to the next automatic interstitial and the wait until one may be shown.</summary>
public partial class LGamePlay
{
    /// <summary>From this many seconds left the badge shows the number.</summary>
    public const float BadgeSeconds = 5f;

    /// <summary>Shows the count-down area (only where full-screen ads can come: not in developer mode, not without an ad network).</summary>
    public void ShowInterAdsProgress()
    {
        if (!ZamAdsSdk.ShowsFullScreenAds(World)) return;
        goInterAdProgress?.SetActive(true);
        goInterAds?.SetActive(false);
    }

    public bool IsInterAdsProgressShown => goInterAdProgress is { ActiveSelf: true };

    // The count-down's state and its two delegates live on the screen, so a restart makes no closures.
    private bool _interBadgeShown;
    private int _interShownSeconds;
    private Action<float>? _interStep;
    private Action? _interDone;

    /// <summary>Counts <paramref name="time"/> seconds down to the next automatic interstitial (only while the area shows).</summary>
    public void StartInterAdsProgress(float time)
    {
        if (time <= 0f || !IsInterAdsProgressShown) return;
        goInterAds?.SetActive(false);
        ltInterAdProgress.Cancel();
        StopIEnumerator(ref ieWaitInterAdShow);
        interAdTime = time;
        _interBadgeShown = false;
        _interShownSeconds = -1;
        _interStep ??= InterAdsStep;
        _interDone ??= InterAdsDone;
        ltInterAdProgress = World.Tweens.Value(SceneObject, time, 0f, time).OnUpdate(_interStep).OnComplete(_interDone);
    }

    private void InterAdsStep(float v)
    {
        interAdTime = v;
        if (v > BadgeSeconds) return;
        goInterAds?.SetActive(true);
        // The text changes once a second: a new string only then, not every frame.
        // Whole seconds as "F0" writes them: halves round away from zero.
        int whole = _interBadgeShown ? (int)MathF.Round(v, MidpointRounding.AwayFromZero) : 5;
        if (txtInterAds != null && whole != _interShownSeconds) txtInterAds.SetNumber(whole);
        _interShownSeconds = whole;
        _interBadgeShown = true;
    }

    private void InterAdsDone()
    {
        interAdTime = 0f;
        if (txtInterAds != null) txtInterAds.text = "0";
        ieWaitInterAdShow = StartRoutine(WaitInterAdShow());
    }

    public void HideInterAdsProgress()
    {
        if (IsInterAdsProgressShown)
        {
            goInterAds?.SetActive(false);
            ltInterAdProgress.Cancel();
            goInterAdProgress?.SetActive(false);
        }
        StopIEnumerator(ref ieWaitInterAdShow);
    }

    public float InterAdTime() => interAdTime;

    private WaitInterAdShowRoutine? _waitInterAdShow;

    private WaitInterAdShowRoutine WaitInterAdShow() => _waitInterAdShow ??= new WaitInterAdShowRoutine(this);

    /// <summary>
    /// Once the count is out: checks every second until automatic interstitials are allowed and
    /// the HUD is the current layer, then shows one and restarts the count (sooner when none showed).
    /// </summary>
    private sealed class WaitInterAdShowRoutine(LGamePlay hud) : RoutineBody
    {
        private const int Start = 0, Check = 1;

        protected override bool Resume()
        {
            if (Step == Start || !MayShow()) return Yield(Wait.Seconds(1f), Check);
            hud.ieWaitInterAdShow = null;
            hud.goInterAds?.SetActive(false);
            var s = hud.Session!;
            bool shown = ZamAdsSdk.ShowInterstitial(hud.World, () => { }, "0", s._mapConfig.mapId, GamePlayController.SceneNameOf(hud.World) + "_Inter_AutoShow", false);
            if (shown)
            {
                s.ResetTimeInter(GameConfig.Of(hud.World).INTER_AUTO_TIME);
                s.PlayerIdleAdStart();
            }
            else
            {
                s.ResetTimeInter(10f);
                s.PlayerIdleAdStart();
                if (GameConfig.Of(hud.World).INTER_INTERNET_CHECK) s.CheckNetwork();
            }
            return false;
        }

        private bool MayShow() =>
            hud.Session is { allowAutoInter: true } && hud.World.Singleton<ZamLayerController>()?.IsCurrentLayer(Key) == true;
    }

    private void StopIEnumerator(ref Engine.Routines.Routine? routine)
    {
        if (routine == null) return;
        StopRoutine(routine);
        routine = null;
    }
}
