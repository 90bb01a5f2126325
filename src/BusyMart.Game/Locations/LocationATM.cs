using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Ui;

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

    /// <summary>The running hold (kept in step with the hold).</summary>
    public Routine? ieWaitTakeMoney;

    /// <summary>The player's transform while on the machine (kept in step with the hold).</summary>
    public Transform? tranPlayer;

    private readonly HoldSpot _hold;
    private Action? _takeMoney;

    public LocationATM()
    {
        _locationType = LocationType.ATM;
        _hold = new HoldSpot(this, () => imgAdsProgress, changed: MirrorHold);
    }

    private void MirrorHold(HoldSpot hold)
    {
        ieWaitTakeMoney = hold.Routine;
        tranPlayer = hold.Player;
    }

    /// <summary>How full the hold ring is, 0 to 1.</summary>
    public float Fill => _hold.Fill;

    /// <summary>An offer stands.</summary>
    public bool IsOffering => goAds is { ActiveSelf: true };

    /// <summary>Shows the offer of <paramref name="money"/> with an empty ring.</summary>
    public void ShowAds(int money)
    {
        txtMoney?.SetNumber(money);
        _hold.SetFill(0f);
        goAds?.SetActive(true);
    }

    /// <summary>Withdraws the offer; a hold under way ends and interstitials may run again.</summary>
    public void HideAds()
    {
        if (_hold.Routine != null)
        {
            _hold.Stop();
            _hold.SetFill(0f);
        }
        goAds?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (_hold.Enters(other) && IsOffering) _hold.StartAdHold(_takeMoney ??= TakeMoney, holdsInterstitialsBack: true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        _hold.Leaves(other);
    }

    private void TakeMoney() => MapSession.Of(this)?.GetMoneyRewardAds(false);
}
