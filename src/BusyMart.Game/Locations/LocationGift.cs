using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;

namespace BusyMart.Locations;

/// <summary>
/// The random-gift spot. While the session offers a random gift, the gift box stands near the
/// player at one of the spot's candidate places; standing on it for 1.5 s fills its ring and asks
/// the session for the gift's rewarded ad. Automatic interstitials wait while the ring fills.
/// Claiming the gift puffs smoke and the box goes a second later.
/// </summary>
public class LocationGift : LocationBase
{
    public const float Scatter = 1f;
    public const float HideAfterClaim = 1f;

    /// <summary>The hold ring.</summary>
    public RingRenderer? imgProgress;

    /// <summary>The puff shown when the gift is claimed.</summary>
    public SceneObject? goSmoke;

    /// <summary>The running hold (kept in step with the hold).</summary>
    public Routine? ieWaitTakeGift;

    /// <summary>The player's transform while on the spot (kept in step with the hold).</summary>
    public Transform? tranPlayer;

    private readonly HoldSpot _hold;
    private TweenHandle _hide;
    private Action? _hideCall;
    private Action? _takeGift;

    public LocationGift() => _hold = new HoldSpot(this, () => imgProgress, changed: MirrorHold);

    private void MirrorHold(HoldSpot hold)
    {
        ieWaitTakeGift = hold.Routine;
        tranPlayer = hold.Player;
    }

    /// <summary>How full the hold ring is, 0 to 1.</summary>
    public float Fill => _hold.Fill;

    // ----- what the session calls -----

    /// <summary>
    /// Puts the gift at the candidate place nearest to the player (<paramref name="tranMine"/>),
    /// scattered up to a metre along x and z, on the floor, and shows it. Without candidate
    /// places it stays where it stood.
    /// </summary>
    public void ShowRandomeGift(Transform tranMine)
    {
        _hide.Cancel();
        goSmoke?.SetActive(false);
        Transform? nearest = null;
        float best = float.MaxValue;
        var from = tranMine.Position;
        foreach (var spot in listTransQueue)
        {
            if (spot == null) continue;
            float d = Vector3.DistanceSquared(spot.Position, from);
            if (d < best)
            {
                best = d;
                nearest = spot;
            }
        }
        if (nearest != null)
        {
            var p = nearest.Position;
            var random = World.Random;
            Transform.Position = new Vector3(p.X + random.Range(-Scatter, Scatter), 0f, p.Z + random.Range(-Scatter, Scatter));
        }
        SceneObject.SetActive(true);
    }

    /// <summary>The gift was claimed: smoke, an empty ring, no hold, and the gift goes a second later.</summary>
    public void ActiveRandomeGift()
    {
        goSmoke?.SetActive(true);
        _hold.Stop();
        _hold.SetFill(0f);
        _hide.Cancel();
        // Made once per spot (a copied spot makes its own: a copy shares its fields' delegates).
        if (_hideCall?.Target != this) _hideCall = HideRandomeGift;
        _hide = World.Tweens.DelayedCall(SceneObject, HideAfterClaim, _hideCall);
    }

    /// <summary>Takes the gift off the map.</summary>
    public void HideRandomeGift()
    {
        _hide.Cancel();
        goSmoke?.SetActive(false);
        SceneObject.SetActive(false);
    }

    // ----- the hold -----

    protected override void OnEnable() => _hold.SetFill(0f);

    protected override void OnDisable()
    {
        _hold.Stop();
        _hold.SetFill(0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (_hold.Enters(other)) _hold.StartAdHold(_takeGift ??= TakeGift, holdsInterstitialsBack: true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        _hold.Leaves(other);
    }

    private void TakeGift() => MapSession.Of(this)?.RandomGift(false);
}
