using System.Globalization;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations;

/// <summary>
/// A decoration. Each one opened makes happy customers tip a little more. One decoration of a
/// map is the tip box: it carries the money pile the tips are paid into and shows the tip per
/// customer; when another decoration opens, the camera visits the tip box and the box shows the
/// increase, then the new tip.
/// </summary>
public class LocationDecor : LocationBase
{
    public const float ZoomAfter = 1f;
    public const float ZoomHold = 1.5f;
    public const float AddShowAfter = 2f;
    public const float TotalShowAfter = 0.2f;
    public const string TriggerAdd = "add";

    /// <summary>Objects switched on when the decoration opens.</summary>
    public List<SceneObject> goActives = new();

    /// <summary>What this decoration adds to the tip of a happy customer.</summary>
    public int tipMoney;

    /// <summary>The tip box's money pile; null on every other decoration.</summary>
    public SubLocationMoney? locationMoney;

    /// <summary>The tip box's tip per customer, "+" and the amount.</summary>
    public WorldText? txtTip;

    /// <summary>The tip box's increase when another decoration opens, "+" and the amount.</summary>
    public WorldText? txtTipAdd;

    /// <summary>Plays the increase (trigger "add").</summary>
    public Animator? animTipAdd;

    public LocationDecor() => _locationType = LocationType.DECOR;

    /// <summary>This decoration is the tip box.</summary>
    public bool IsTipBox => locationMoney != null;

    protected override void OnEnable()
    {
        foreach (var go in goActives) go?.SetActive(true);
        if (IsTipBox) return;
        var session = MapSession.Of(this);
        if (session?.locationTipBox == null || !session.allowZoom) return;
        World.Tweens.DelayedCall(SceneObject, ZoomAfter, () =>
        {
            if (session.locationTipBox is { IsDestroyed: false } box) session.ZoomInToTarget(box.Transform, ZoomHold);
        });
    }

    /// <summary>Shows the tip per customer (on restore and when the tip box opens).</summary>
    public void LoadTipBox(int tip)
    {
        if (txtTip != null) txtTip.text = Plus(tip);
    }

    /// <summary>Another decoration opened: 2 s later the box shows "+<paramref name="tipAdd"/>", and 0.2 s after that the new tip <paramref name="tip"/>.</summary>
    public void AddTipBox(int tipAdd, int tip)
    {
        World.Tweens.DelayedCall(SceneObject, AddShowAfter, () =>
        {
            animTipAdd?.SetTrigger(TriggerAdd, restart: true);
            if (txtTipAdd != null) txtTipAdd.text = Plus(tipAdd);
            World.Tweens.DelayedCall(SceneObject, TotalShowAfter, () => LoadTipBox(tip));
        });
    }

    /// <summary>Restores the tip box's pile.</summary>
    public override void LoadMoneys(List<int>? moneys) => locationMoney?.LoadMoney(moneys);

    private static string Plus(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
