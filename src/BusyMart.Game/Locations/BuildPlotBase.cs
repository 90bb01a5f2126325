using System.Collections;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Ui;

namespace BusyMart.Locations;

/// <summary>
/// What the two kinds of build plot share: the result they open, the badges that tell a price
/// plot from an ad plot, the price label and the ring that fills while the player waits on them.
/// How they are paid and what paying opens is each kind's own.
/// </summary>
public abstract class BuildPlotBase : LocationBase
{
    /// <summary>Height above the player's feet where a paid banknote sets off.</summary>
    public const float CoinLift = 0.6f;

    /// <summary>Seconds the ring of a price plot fills before the paying starts.</summary>
    public const float HoldTime = 1f;

    /// <summary>The sound of a payment step.</summary>
    public const string SoundPay = "sfx_dolarFly";

    /// <summary>The object this plot opens.</summary>
    public SceneObject? goResult;

    /// <summary>Switched off when the plot completes (fences, placeholders).</summary>
    public List<SceneObject> goHides = new();

    /// <summary>The watch-an-ad badge: active exactly on an ad plot.</summary>
    public SceneObject? goAds;

    /// <summary>The price badge: active exactly on a price plot.</summary>
    public SceneObject? goMoney;

    public WorldText? txtMoney;

    /// <summary>The ring that fills while the player waits.</summary>
    public RingRenderer? spriteFill;

    /// <summary>The price still to pay; −1 on an ad plot.</summary>
    public int money;

    public int moneyPer;

    /// <summary>The running payment: the hold, then the payment steps (kept in step with the hold).</summary>
    public Routine? ieWaitTakeMoney;

    /// <summary>The player's transform while on the plot (kept in step with the hold).</summary>
    public Transform? tranPlayer;

    protected BuildPlotBase() => Hold = new HoldSpot(this, () => spriteFill, fillsAtEndOfFrame: true, changed: MirrorHold);

    /// <summary>The player standing on the plot and its ring.</summary>
    protected HoldSpot Hold { get; }

    private void MirrorHold(HoldSpot hold)
    {
        ieWaitTakeMoney = hold.Routine;
        tranPlayer = hold.Player;
    }

    /// <summary>Open angle of the ring in degrees: 360 empty, 0 full.</summary>
    public float Arc2 => 360f - Hold.Fill * 360f;

    /// <summary>An ad plot: its badge shows.</summary>
    public bool IsAdsPlot => goAds is { ActiveSelf: true };

    protected override void OnEnable() => Hold.SetFill(0f);

    /// <summary>
    /// The player steps on: a price plot fills its ring for <see cref="HoldTime"/> and then pays,
    /// an ad plot fills it over the ad hold and then does what a full ring does on it.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!Hold.Enters(other)) return;
        OnPlayerEntered();
        if (!IsAdsPlot) Hold.Start(HoldTime, _startPaySteps ??= PaySteps);
        else if (AdAction is { } act) Hold.StartAdHold(act, holdsInterstitialsBack: true);
        else Hold.StartAdHold(static () => { }, holdsInterstitialsBack: false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (Hold.Leaves(other)) OnPlayerLeft();
    }

    /// <summary>How this plot takes its price.</summary>
    public abstract PayPace Pace { get; }

    /// <summary>Sets the step from what is left to pay: the pace's share of it, rounded up.</summary>
    protected void SetStep() => moneyPer = (int)MathF.Ceiling(money * Pace.StepShare);

    /// <summary>The payment once the ring of a price plot is full, as one routine (a body the plot keeps).</summary>
    protected abstract IEnumerator PaySteps();

    private Func<IEnumerator>? _startPaySteps;

    /// <summary>What a full ring does on an ad plot (interstitials wait while it fills); null: the ring only fills.</summary>
    protected virtual Action? AdAction => null;

    protected virtual void OnPlayerEntered()
    {
    }

    protected virtual void OnPlayerLeft()
    {
    }

    public void HideObject()
    {
        foreach (var o in goHides) o?.SetActive(false);
    }

    /// <summary>Stops the payment and empties the ring.</summary>
    public void Clear()
    {
        Hold.Stop();
        Hold.SetFill(0f);
    }

    /// <summary>Shows the price badge with <paramref name="m"/>, or, for a negative price, the ad badge.</summary>
    protected void ShowPrice(int m)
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
            money = MapLocationSave.AdPlotPrice;
        }
    }

    /// <summary>The session to pay a step to; null once the price is paid (the payment stops then) or without a session.</summary>
    protected IMapSession? SessionToPay()
    {
        if (money > 0) return MapSession.Of(this);
        Hold.Stop();
        return null;
    }

    /// <summary>Where a paid banknote sets off: above the player on the plot, else above the plot.</summary>
    protected Vector3 CoinStart() => (tranPlayer ?? Transform).Position + new Vector3(0, CoinLift, 0);

    protected void ShowMoney()
    {
        if (txtMoney == null) return;
        // The price counts down with every step paid: written as characters, no string per step.
        if (money >= 0) txtMoney.SetNumber(money);
        else txtMoney.text = "";
    }
}

/// <summary>How a build plot takes its price: the share of the price a step takes (rounded up), the seconds between steps, and how long a paid banknote flies.</summary>
public readonly record struct PayPace(float StepShare, float StepTime, float CoinFlightTime);
