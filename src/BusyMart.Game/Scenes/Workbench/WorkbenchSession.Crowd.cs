using System.Globalization;
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using BusyMart.Locations;

namespace BusyMart.Scenes.Workbench;

/// <summary>
/// The people of the Workbench: guests switched on one after another and back a second after
/// they leave, staff and collector given their walking priorities, the collector's shifts, the
/// tip box, the camera's visits, and how many guests were served (shown, and logged at quit).
/// </summary>
public sealed partial class WorkbenchSession
{
    /// <summary>Guests come into play this far apart at the start.</summary>
    public const float CustomerActiveStep = 0.1f;

    /// <summary>A guest who left comes back as a new one after this long.</summary>
    public const float CustomerReturnDelay = 1f;

    /// <summary>The first walking priority handed out: staff first, then guests, counting up.</summary>
    public const int FirstNavPriority = 30;

    /// <summary>Seconds between two report lines in the log, so a long run shows guests served all along.</summary>
    public const float ReportEvery = 300f;

    /// <summary>The collector starts its first shift this long after its spot opened.</summary>
    public const float CollectorStartDelay = 0.5f;

    /// <summary>The ordinary guests, made switched off.</summary>
    public List<PlayerAIController> customers = new();

    /// <summary>VIP guests (none unless a VIP table is placed); only VIP tables call them.</summary>
    public List<PlayerAIController> customerVips = new();

    /// <summary>Where guests come in and leave, and where staff walk in from.</summary>
    public List<Transform> spawnPoints = new();

    /// <summary>The collector's patrol route.</summary>
    public List<Transform> collectorRoute = new();

    public CameraFollow? cameraFollow;

    /// <summary>The HUD line with the served count.</summary>
    public Text? txtServed;

    /// <summary>The hired money collector, once its spot is open.</summary>
    public IMapCollector? collector;

    public IMapCollector? playerCollector => collector;

    private LocationDecor? _tipBox;
    private int _tipMoney;
    private bool _zoomReady;
    private float _nextReport = ReportEvery;

    /// <summary>Guests who ate and walked out.</summary>
    public int Served { get; private set; }

    /// <summary>Tips paid into the tip box.</summary>
    public int Tips { get; private set; }

    /// <summary>What every happy guest tips: the sum of the open decorations' tips.</summary>
    public int TipMoney => _tipMoney;

    public LocationDecor? locationTipBox => _tipBox;

    IReadOnlyList<Transform> IMapSession.transCollectorWayPoints => collectorRoute;

    /// <summary>The camera visits new workers once the scene runs (not the ones open from the start).</summary>
    public bool allowZoom => _zoomReady && cameraFollow?.allowZoom == true;

    public void ZoomInToTarget(Transform trans, float timeDelay)
    {
        if (allowZoom) cameraFollow!.ZoomInToTarget([trans], timeDelay);
    }

    public Transform? GetTransformCustomer(int index)
    {
        if (spawnPoints.Count == 0) return null;
        if (index < 0) return spawnPoints[World.Random.Range(0, spawnPoints.Count)];
        return index < spawnPoints.Count ? spawnPoints[index] : null;
    }

    public void TipDone(Vector3 posFrom)
    {
        if (_tipBox?.locationMoney is not { } pile) return;
        Tips++;
        pile.PaymentMoney(_tipMoney, posFrom);
    }

    public void DelayToReActiveCustomer(PlayerAIController customer)
    {
        Served++;
        ShowServed();
        World.Tweens.DelayedCall(SceneObject, CustomerReturnDelay, customer.SwitchOn);
    }

    public List<ITableGuest>? TakeCustomerVips(int number)
    {
        var list = new List<ITableGuest>();
        foreach (var vip in customerVips)
        {
            if (list.Count >= number) break;
            if (!vip.SceneObject.ActiveSelf && vip is ITableGuest guest) list.Add(guest);
        }
        return list.Count >= number ? list : null;
    }

    /// <summary>There is no ad network here: the ad counts as watched and the collector starts a long shift.</summary>
    public void CollectorActiveAds()
    {
        if (collector == null) return;
        Say("Collector on a long shift (stand-in ad)");
        collector.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK_ADS);
    }

    /// <summary>Priorities for everyone who walks, the open locations' effects, and the guests in one after another.</summary>
    private void StartCrowd()
    {
        int priority = FirstNavPriority;
        foreach (var location in locations)
        {
            if (location is LocationPlayer { playerAI: { } worker } && worker._humanType != HumanType.PLAYER) worker.SetNavPriority(priority++);
        }
        foreach (var customer in customers) customer.SetNavPriority(priority++);
        foreach (var vip in customerVips) vip.SetNavPriority(priority++);

        foreach (var location in locations)
        {
            if (location.SceneObject.ActiveInHierarchy) Opened(location);
        }
        for (int i = 0; i < customers.Count; i++)
        {
            var customer = customers[i];
            customer.posIndex = spawnPoints.Count == 0 ? 0 : i % spawnPoints.Count;
            if (i == 0) customer.SceneObject.SetActive(true);
            else World.Tweens.DelayedCall(SceneObject, i * CustomerActiveStep, () => customer.SceneObject.SetActive(true));
        }
        _zoomReady = true;
        ShowServed();
        ShowMenu();
    }

    /// <summary>What an open location brings: a decoration's tip (the tip box takes the total), a collector's first shift.</summary>
    private void Opened(LocationBase location)
    {
        if (location is LocationDecor decor)
        {
            _tipMoney += decor.tipMoney;
            if (decor.IsTipBox && _tipBox == null) _tipBox = decor;
            if (decor == _tipBox) decor.LoadTipBox(_tipMoney);
            else _tipBox?.AddTipBox(decor.tipMoney, _tipMoney);
        }
        if (location is LocationPlayer { playerAI: IMapCollector hired })
        {
            collector = hired;
            World.Tweens.DelayedCall(SceneObject, CollectorStartDelay, () => hired.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK));
        }
    }

    private void ShowServed()
    {
        if (txtServed != null) txtServed.text = "Served: " + Served.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The run's outcome, for the headless log.</summary>
    public string ReportLine() =>
        string.Create(CultureInfo.InvariantCulture, $"workbench: served={Served} tips={Tips} money={money} seconds={Time.Time:0}");

    protected override void Update()
    {
        if (Time.Time < _nextReport) return;
        _nextReport += ReportEvery;
        GameLog.Info(ReportLine());
    }

    protected override void OnApplicationQuit() => GameLog.Info(ReportLine());
}
