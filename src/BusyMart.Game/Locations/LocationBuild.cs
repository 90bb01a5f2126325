using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using BusyMart.Items;
using ZamSdk.Support;

namespace BusyMart.Locations;

/// <summary>
/// A build plot: while its location is locked the plot stands in its place. Standing on a price
/// plot fills the ring for 1 s, then pays the price in steps of 1 % (rounded up), one step a
/// frame, each step a banknote flying from the player into the plot; the landing of the note
/// that paid the last step asks the session to open the location. An ad plot fills its ring over
/// 1.5 s and then asks the session for the rewarded ad instead.
/// </summary>
public class LocationBuild : BuildPlotBase
{
    public const float CoinArcHeight = 3.5f;

    /// <summary>Shows the opened location's icon.</summary>
    public Image? spriteIcon;

    public ZamCameraShake? zamUIShake;

    /// <summary>Flashes the price ("light") when the player has no money.</summary>
    public Animator? animUIText;

    public float timeMoneySound;
    public bool isWarning;

    private Action<ItemBase>? _onCoinLanded;
    private Action<ItemBase>? _onLastCoinLanded;
    private Action? _askForAd;

    public LocationBuild() => _locationType = LocationType.BUILD;

    protected override void OnDisable() => Clear();

    /// <summary>Sets the price (the configured one, or the saved remainder); a negative price makes an ad plot.</summary>
    public void SetMoney(int m)
    {
        if (spriteIcon != null)
        {
            spriteIcon.SceneObject.SetActive(false);
            var location = goResult?.GetComponent<LocationBase>();
            if (location?.sprIcon != null)
            {
                spriteIcon.sprite = location.sprIcon;
                spriteIcon.SceneObject.SetActive(true);
            }
        }
        ShowPrice(m);
    }

    /// <summary>1 % of the price a step, a step a frame (0.01 s), banknotes flying 0.2 s.</summary>
    public override PayPace Pace => new(StepShare: 0.01f, StepTime: 0.01f, CoinFlightTime: 0.2f);

    protected override Action AdAction => _askForAd ??= AskForAd;

    protected override void OnPlayerEntered() => isWarning = false;

    protected override void OnPlayerLeft() => isWarning = false;

    /// <summary>One payment step: takes up to <see cref="BuildPlotBase.moneyPer"/> from the player and flies a banknote in.</summary>
    public void TakeMoney()
    {
        if (SessionToPay() is not { } session) return;
        int have = session.Money;
        if (have < 1)
        {
            if (isWarning) return;
            isWarning = true;
            session.ShakeMoney(0.025f, 0.2f);
            zamUIShake?.ShakeCamera(0.15f, 0.2f);
            animUIText?.SetTrigger("light");
            return;
        }
        int amount = Math.Min(money, Math.Min(moneyPer, have));
        if (!session.SpendMoney(-amount, true)) return;
        isWarning = false;
        if (timeMoneySound <= 0f)
        {
            session.PlaySound(SoundPay);
            session.VibrateOne();
            timeMoneySound = 0.1f;
        }
        money -= amount;
        ShowMoney();
        FlyCoin(finished: money <= 0);
    }

    /// <summary>Completes the plot: the session opens the location; the tutorial may move on.</summary>
    public void BuildNewPosition()
    {
        var session = MapSession.Of(this);
        if (session != null) session.UnlockLocation(this);
        else
        {
            // No session (a test stage, a preview): open the location directly.
            goResult?.SetActive(true);
            SceneObject.SetActive(false);
        }
        HideObject();
        var tutorial = session?.Tutorial;
        if (tutorial == null) return;
        if (tutorial.IsRunning && tutorial.currentTutorial is 1 or 2 or 7 or 12 && goResult != null && tutorial.IsContainCheck(goResult))
            tutorial.NextTutorial();
        tutorial.CheckTutUpgrade();
    }

    /// <summary>The opened location's name (for ad placements), or this plot's own object name.</summary>
    public string GetResultName() => goResult?.GetComponent<LocationBase>()?.GetLocationName() ?? SceneObject.Name;

    protected override IEnumerator PaySteps() => _paySteps ??= new PayStepsRoutine(this);

    private PayStepsRoutine? _paySteps;

    /// <summary>The payment once the ring is full: a step every 0.01 s until the price is paid.</summary>
    private sealed class PayStepsRoutine(LocationBuild plot) : RoutineBody
    {
        private const int Start = 0, Paying = 1;

        protected override bool Resume()
        {
            var p = plot;
            if (Step == Start)
            {
                p.timeMoneySound = 0f;
                if (p.money <= 0)
                {
                    // A plot that costs nothing opens once the ring is full.
                    p.BuildNewPosition();
                    return false;
                }
                p.SetStep();
            }
            if (p.money <= 0) return false;
            p.timeMoneySound -= p.Pace.StepTime;
            p.TakeMoney();
            return Yield(Wait.Seconds(p.Pace.StepTime), Paying);
        }
    }

    private void AskForAd() => MapSession.Of(this)?.BuildAdsUnlock(this);

    private void FlyCoin(bool finished)
    {
        var item = World.Singleton<ItemController>()?.BorrowItem(ItemType.MONEY);
        if (item == null)
        {
            if (finished) BuildNewPosition();
            return;
        }
        _onCoinLanded ??= static coin => coin.GiveBack();
        _onLastCoinLanded ??= coin =>
        {
            coin.GiveBack();
            BuildNewPosition();
        };
        item.MoveParabolGlobal(Transform, CoinStart(), Pace.CoinFlightTime, finished ? _onLastCoinLanded : _onCoinLanded, Ease.EaseInSine, CoinArcHeight);
    }
}
