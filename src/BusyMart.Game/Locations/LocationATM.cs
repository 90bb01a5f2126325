using System.Collections;
using System.Globalization;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;

namespace BusyMart.Locations;

/// <summary>
/// The cash machine. While the session offers free money for a rewarded ad, the machine shows the
/// offer; the player who stands on it for 1.5 s fills the ring and is shown the ad. Automatic
/// interstitials are held back while the ring fills.
/// </summary>
public class LocationATM : LocationBase
{
    /// <summary>The offer badge: active while an offer stands.</summary>
    public SceneObject? goAds;

    /// <summary>The hold ring that fills while the player stands on the machine.</summary>
    public RingRenderer? imgAdsProgress;

    /// <summary>The offered amount.</summary>
    public WorldText? txtMoney;

    public Routine? ieWaitTakeMoney;
    public Transform? tranPlayer;

    private HoldRing _hold;

    public LocationATM() => _locationType = LocationType.ATM;

    /// <summary>How full the hold ring is, 0 to 1.</summary>
    public float Fill => _hold.Fill;

    /// <summary>An offer stands.</summary>
    public bool IsOffering => goAds is { ActiveSelf: true };

    /// <summary>Shows the offer of <paramref name="money"/> with an empty ring.</summary>
    public void ShowAds(int money)
    {
        if (txtMoney != null) txtMoney.text = money.ToString(CultureInfo.InvariantCulture);
        SetFill(0f);
        goAds?.SetActive(true);
    }

    /// <summary>Withdraws the offer; a hold under way ends and interstitials may run again.</summary>
    public void HideAds()
    {
        if (ieWaitTakeMoney != null)
        {
            StopIEnumerator(ref ieWaitTakeMoney);
            SetFill(0f);
            if (MapSession.Of(World) is { } session) session.allowAutoInter = true;
        }
        goAds?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        tranPlayer = other.SceneObject.Transform;
        if (IsOffering) ieWaitTakeMoney = StartIEnumerator(ieWaitTakeMoney, WaitTakeMoney());
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        tranPlayer = null;
        StopIEnumerator(ref ieWaitTakeMoney);
        if (!IsOffering) return;
        SetFill(0f);
        if (MapSession.Of(World) is { } session) session.allowAutoInter = true;
    }

    private IEnumerator WaitTakeMoney()
    {
        if (!IsOffering)
        {
            ieWaitTakeMoney = null;
            yield break;
        }
        var session = MapSession.Of(World);
        if (session != null) session.allowAutoInter = false;
        yield return HoldRing.Filling(this, GameConfig.TIME_BUILD_DELAY_ADS, SetFill);
        ieWaitTakeMoney = null;
        session?.GetMoneyRewardAds(false);
        if (session != null) session.allowAutoInter = true;
    }

    private void SetFill(float fill) => _hold.Set(imgAdsProgress, fill);
}
