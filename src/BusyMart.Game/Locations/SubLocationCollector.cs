using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;

namespace BusyMart.Locations;

/// <summary>
/// The money collector's ad station, part of its worker spot and not a location of its own: while
/// the collector rests at home, the station offers a long shift for a rewarded ad. Standing on it
/// for 1.5 s fills the ring and asks the session for the ad. The collector shows the station when
/// it arrives home and hides it when it starts working.
/// </summary>
public class SubLocationCollector : Component
{
    /// <summary>The hold ring.</summary>
    public RingRenderer? imgProgress;

    /// <summary>The running hold (kept in step with the hold).</summary>
    public Routine? ieWaitAds;

    /// <summary>The player's transform while on the station (kept in step with the hold).</summary>
    public Transform? tranPlayer;

    private readonly HoldSpot _hold;
    private Action? _askForAd;

    public SubLocationCollector() => _hold = new HoldSpot(this, () => imgProgress, changed: MirrorHold);

    private void MirrorHold(HoldSpot hold)
    {
        ieWaitAds = hold.Routine;
        tranPlayer = hold.Player;
    }

    /// <summary>How full the hold ring is, 0 to 1.</summary>
    public float Fill => _hold.Fill;

    /// <summary>Offers the ad: an empty ring, the station shown.</summary>
    public void ShowAds()
    {
        _hold.SetFill(0f);
        SceneObject.SetActive(true);
    }

    /// <summary>Withdraws the offer: a hold under way ends, the station goes.</summary>
    public void HideAds()
    {
        _hold.Stop();
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_hold.Enters(other)) _hold.StartAdHold(_askForAd ??= AskForAd, holdsInterstitialsBack: false);
    }

    protected override void OnTriggerExit(Collider other) => _hold.Leaves(other);

    private void AskForAd() => MapSession.Of(this)?.CollectorActiveAds();
}
