using System.Collections;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Session;
using BusyMart.Session.Items;

namespace BusyMart.Locations;

/// <summary>
/// A simpler build plot that reveals an object once paid, without the session's unlocking,
/// saving or progress. It pays in steps of 6 % (rounded up) every 0.1 s after the 1 s hold;
/// every step sounds, and the last step may take a little more than what was left.
/// </summary>
public class LocationBuildNew : LocationBase
{
    public const float HoldTime = 1f;
    public const float StepShare = 0.06f;
    public const float StepTime = 0.1f;
    public const float CoinFlightTime = 0.15f;
    public static readonly Vector3 CoinLanding = new(0, -1, 0);

    public SceneObject? goResult;
    public List<SceneObject> goHides = new();
    public SceneObject? goAds;
    public SceneObject? goMoney;
    public WorldText? txtMoney;
    public RingRenderer? spriteFill;

    /// <summary>The price still to pay; −1 on an ad plot.</summary>
    public int money;

    public int moneyPer;
    public Routine? ieWaitTakeMoney;
    public Transform? tranPlayer;

    private float _arc = 360f;
    private Action<ItemBase>? _onCoinLanded;

    /// <summary>Open angle of the ring in degrees: 360 empty, 0 full.</summary>
    public float Arc2 => _arc;

    public bool IsAdsPlot => goAds is { ActiveSelf: true };

    protected override void OnEnable() => SetArc(360f);

    protected override void OnDisable() => StopIEnumerator(ref ieWaitTakeMoney);

    public void SetMoney(int m)
    {
        if (m >= 0)
        {
            goAds?.SetActive(false);
            goMoney?.SetActive(true);
            money = m;
            ShowMoney();
        }
        else
        {
            goAds?.SetActive(true);
            goMoney?.SetActive(false);
            money = -1;
        }
    }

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

    /// <summary>One step: the session takes <see cref="moneyPer"/> (or all the player has); the price drops by what was paid.</summary>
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

    public void HideObject()
    {
        foreach (var o in goHides) o?.SetActive(false);
    }

    public void Clear()
    {
        StopIEnumerator(ref ieWaitTakeMoney);
        SetArc(360f);
    }

    private IEnumerator WaitTakeMoney()
    {
        bool ads = IsAdsPlot;
        float hold = ads ? GameConfig.TIME_BUILD_DELAY_ADS : HoldTime;
        float fill = 0f;
        while (fill < hold)
        {
            yield return Wait.EndOfFrame;
            fill += Time.DeltaTime;
            SetArc(360f - Math.Min(fill / hold, 1f) * 360f);
        }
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
        var item = ItemController.Instance?.BorrowItem(ItemType.MONEY);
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
        var from = (tranPlayer ?? Transform).Position + new Vector3(0, LocationBuild.CoinLift, 0);
        item.MoveNormal(Transform, from, CoinLanding, Vector3.Zero, CoinFlightTime, _onCoinLanded, Ease.EaseInSine);
    }

    private void ShowMoney()
    {
        if (txtMoney != null) txtMoney.text = money >= 0 ? money.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    private void SetArc(float arc)
    {
        _arc = arc;
        if (spriteFill != null) spriteFill.fillAngle = 360f - arc;
    }
}
