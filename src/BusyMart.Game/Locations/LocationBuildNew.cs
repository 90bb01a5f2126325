using System.Collections;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// A simpler build plot that reveals an object once paid, without the session's unlocking,
/// saving or progress. It pays in steps of 6 % (rounded up) every 0.1 s after the 1 s hold;
/// every step sounds, and the last step may take a little more than what was left.
/// </summary>
public class LocationBuildNew : BuildPlotBase
{
    public const float HoldTime = 1f;
    public const float StepShare = 0.06f;
    public const float StepTime = 0.1f;
    public const float CoinFlightTime = 0.15f;
    public static readonly Vector3 CoinLanding = new(0, -1, 0);

    private Action<ItemBase>? _onCoinLanded;

    protected override void OnDisable() => StopIEnumerator(ref ieWaitTakeMoney);

    /// <summary>Sets the price; a negative price makes an ad plot.</summary>
    public void SetMoney(int m) => ShowPrice(m);

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        tranPlayer = other.SceneObject.Transform;
        ieWaitTakeMoney = StartIEnumerator(ieWaitTakeMoney, WaitTakeMoney());
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        tranPlayer = null;
        SetArc(360f);
        StopIEnumerator(ref ieWaitTakeMoney);
    }

    /// <summary>One step: the session takes <see cref="BuildPlotBase.moneyPer"/> (or all the player has); the price drops by what was paid.</summary>
    public void TakeMoney()
    {
        if (money <= 0)
        {
            StopIEnumerator(ref ieWaitTakeMoney);
            return;
        }
        var session = MapSession.Of(World);
        if (session == null) return;
        int had = session.Money;
        if (!session.SpendMoney(-moneyPer, true)) return;
        session.PlaySound(LocationBuild.SoundPay);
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

    private IEnumerator WaitTakeMoney()
    {
        bool ads = IsAdsPlot;
        float hold = ads ? GameConfig.TIME_BUILD_DELAY_ADS : HoldTime;
        yield return Fill(hold);
        if (ads) yield break; // what an ad plot of this kind should do is not decided: it only fills
        moneyPer = (int)MathF.Ceiling(money * StepShare);
        while (true)
        {
            TakeMoney();
            if (ieWaitTakeMoney == null) yield break;
            yield return Wait.Seconds(StepTime);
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
        item.MoveNormal(Transform, CoinStart(), CoinLanding, Vector3.Zero, CoinFlightTime, _onCoinLanded, Ease.EaseInSine);
    }
}
