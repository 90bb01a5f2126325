using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;

namespace BusyMart.Locations;

/// <summary>
/// The money collector's ad station, part of its worker spot, not a location of its own.
/// The money collector's station: while the collector rests at home, the station offers a long
/// shift for a rewarded ad. Standing on it for 1.5 s fills the ring and asks the session for the
/// ad. The collector shows the station when it arrives home and hides it when it starts working.
/// </summary>
public class SubLocationCollector : Component
{
    /// <summary>The hold ring.</summary>
    public RingRenderer? imgProgress;

    public Routine? ieWaitAds;
    public Transform? tranPlayer;

    private HoldRing _hold;

    /// <summary>How full the hold ring is, 0 to 1.</summary>
    public float Fill => _hold.Fill;

    /// <summary>Offers the ad: an empty ring, the station shown.</summary>
    public void ShowAds()
    {
        SetFill(0f);
        SceneObject.SetActive(true);
    }

    /// <summary>Withdraws the offer: a hold under way ends, the station goes.</summary>
    public void HideAds()
    {
        StopHold();
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        tranPlayer = other.SceneObject.Transform;
        StopHold();
        ieWaitAds = StartRoutine(WaitAds());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        tranPlayer = null;
        StopHold();
        SetFill(0f);
    }

    private IEnumerator WaitAds()
    {
        SetFill(0f);
        yield return HoldRing.Filling(this, GameConfig.TIME_BUILD_DELAY_ADS, SetFill);
        ieWaitAds = null;
        MapSession.Of(World)?.CollectorActiveAds();
    }

    private void StopHold()
    {
        if (ieWaitAds == null) return;
        StopRoutine(ieWaitAds);
        ieWaitAds = null;
    }

    private void SetFill(float fill) => _hold.Set(imgProgress, fill);
}
