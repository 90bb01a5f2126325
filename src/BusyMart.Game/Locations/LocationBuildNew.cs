using System.Collections;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// A simpler build plot that reveals an object once paid, without the session's unlocking,
/// saving or progress. It pays in steps of 6 % (rounded up) every 0.1 s after the 1 s hold;
/// every step sounds, and the last step may take a little more than what was left. What an ad
/// plot of this kind should do is not decided: it only fills its ring.
/// </summary>
public class LocationBuildNew : BuildPlotBase
{
    public static readonly Vector3 CoinLanding = new(0, -1, 0);

    private Action<ItemBase>? _onCoinLanded;

    protected override void OnDisable() => Hold.Stop();

    /// <summary>6 % of the price a step, a step every 0.1 s, banknotes dropping in 0.15 s.</summary>
    public override PayPace Pace => new(StepShare: 0.06f, StepTime: 0.1f, CoinFlightTime: 0.15f);

    /// <summary>Sets the price; a negative price makes an ad plot.</summary>
    public void SetMoney(int m) => ShowPrice(m);

    /// <summary>One step: the session takes <see cref="BuildPlotBase.moneyPer"/> (or all the player has); the price drops by what was paid.</summary>
    public void TakeMoney()
    {
        if (SessionToPay() is not { } session) return;
        int had = session.Money;
        if (!session.SpendMoney(-moneyPer, true)) return;
        session.PlaySound(SoundPay);
        session.VibrateOne();
        money -= Math.Min(moneyPer, had);
        ShowMoney();
        FlyCoin();
    }

    /// <summary>Shows the result, hides the plot and the objects it replaces.</summary>
    public void BuildNewPosition()
    {
        goResult?.SetActive(true);
        SceneObject.SetActive(false);
        HideObject();
    }

    protected override IEnumerator PaySteps() => _paySteps ??= new PayStepsRoutine(this);

    private PayStepsRoutine? _paySteps;

    /// <summary>The payment once the ring is full: a step at the pace's rate until the hold ends.</summary>
    private sealed class PayStepsRoutine(LocationBuildNew plot) : RoutineBody
    {
        private const int Start = 0, Paying = 1;

        protected override bool Resume()
        {
            var p = plot;
            if (Step == Start) p.SetStep();
            p.TakeMoney();
            if (p.Hold.Routine == null) return false;
            return Yield(Wait.Seconds(p.Pace.StepTime), Paying);
        }
    }

    private void FlyCoin()
    {
        var item = World.Singleton<ItemController>()?.BorrowItem(ItemType.MONEY);
        if (item == null)
        {
            if (money <= 0) BuildNewPosition();
            return;
        }
        _onCoinLanded ??= coin =>
        {
            coin.GiveBack();
            if (money <= 0) BuildNewPosition();
        };
        item.MoveNormal(Transform, CoinStart(), CoinLanding, Vector3.Zero, Pace.CoinFlightTime, _onCoinLanded, Ease.EaseInSine);
    }
}
