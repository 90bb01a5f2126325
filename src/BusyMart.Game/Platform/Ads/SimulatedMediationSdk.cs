using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.UI;

namespace BusyMart.Platform.Ads;

/// <summary>
/// A stand-in for an ad-mediation SDK on the desktop. Loads finish after a few real seconds
/// and fail at a set rate, displays fail at a set rate (both drawn from the world's seeded
/// random numbers), every displayed ad reports one paid impression, and full-screen ads show
/// the <see cref="AdOverlay"/> for their length on real time while game time stands still.
/// Callbacks arrive on the main thread, never inside the call that caused them.
/// </summary>
public sealed class SimulatedMediationSdk
{
    public const string MediationName = "Simulated";

    private readonly World _world;
    private readonly AdSimulationSettings _settings;
    private readonly HashSet<(AdFormat, string)> _ready = new();
    private readonly HashSet<(AdFormat, string)> _loading = new();
    private readonly Dictionary<string, Image> _banners = new();
    private Action? _onInitialized;
    private bool _showing;

    /// <summary>The world the simulated network shows its ads in.</summary>
    public World World => _world;

    public SimulatedMediationSdk(World world, AdSimulationSettings settings)
    {
        _world = world;
        _settings = settings;
        LoadSeconds = settings.loadSeconds;
        LoadFailRate = settings.loadFailRate;
        ShowFailRate = settings.showFailRate;
        Overlay = AdOverlay.Create(world);
    }

    /// <summary>Seconds a load takes (real time).</summary>
    public float LoadSeconds { get; set; }

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float LoadFailRate { get; set; }

    /// <summary>Share of displays that fail, 0 to 1.</summary>
    public float ShowFailRate { get; set; }

    public AdOverlay Overlay { get; }

    public string SdkKey { get; private set; } = "";

    /// <summary>The player's country as the network sees it.</summary>
    public string CountryCode => "US";

    /// <summary>The desktop window counts as a phone for banner sizes.</summary>
    public bool IsTablet => false;

    /// <summary>True while a full-screen ad is on screen.</summary>
    public bool IsShowing => _showing;

    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string>? LoadFailed;
    public event Action<AdFormat, string>? DisplayFailed;
    public event Action<AdFormat, string>? Hidden;

    /// <summary>A full-screen ad came up on the window.</summary>
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? RewardReceived;
    public event Action<AdFormat, AdInfo>? RevenuePaid;

    public void SetInitializedCallback(Action onInitialized) => _onInitialized = onInitialized;

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>Reports initialisation in the next frame.</summary>
    public void Initialize() => Overlay.StartRoutine(InitializeRoutine());

    public bool IsReady(AdFormat format, string unit) => _ready.Contains((format, unit));

    /// <summary>Starts a load; a second request while one runs is ignored.</summary>
    public void Load(AdFormat format, string unit)
    {
        if (!_loading.Add((format, unit))) return;
        Overlay.StartRoutine(LoadRoutine(format, unit));
    }

    /// <summary>Shows a loaded full-screen ad; ends in <see cref="Hidden"/> or <see cref="DisplayFailed"/>.</summary>
    public void Show(AdFormat format, string unit) => Overlay.StartRoutine(ShowRoutine(format, unit));

    public void CreateBanner(string unit, bool top)
    {
        if (_banners.ContainsKey(unit)) return;
        _banners[unit] = Overlay.CreateBannerStrip("Banner " + (top ? "Top" : "Bottom"), top);
        Load(AdFormat.Banner, unit);
    }

    public void SetBannerBackgroundColor(string unit, Color color)
    {
        if (_banners.TryGetValue(unit, out var strip)) strip.color = color.A > 0 ? color : strip.color;
    }

    /// <summary>Shows the banner strip; each time it comes up counts as one paid impression.</summary>
    public void ShowBanner(string unit)
    {
        if (!_banners.TryGetValue(unit, out var strip) || strip.SceneObject.ActiveSelf) return;
        strip.SceneObject.SetActive(true);
        RevenuePaid?.Invoke(AdFormat.Banner, Impression(AdFormat.Banner, unit));
    }

    public void HideBanner(string unit)
    {
        if (_banners.TryGetValue(unit, out var strip)) strip.SceneObject.SetActive(false);
    }

    /// <summary>The strip of a created banner, or null.</summary>
    public Image? BannerStrip(string unit) => _banners.GetValueOrDefault(unit);

    private IEnumerator InitializeRoutine()
    {
        yield return null;
        _onInitialized?.Invoke();
    }

    private IEnumerator LoadRoutine(AdFormat format, string unit)
    {
        yield return Wait.RealSeconds(LoadSeconds);
        _loading.Remove((format, unit));
        if (_world.Random.Value < LoadFailRate)
        {
            LoadFailed?.Invoke(format, unit);
            yield break;
        }
        _ready.Add((format, unit));
        Loaded?.Invoke(format, unit);
    }

    private IEnumerator ShowRoutine(AdFormat format, string unit)
    {
        yield return null;
        // An ad is used up by showing it, also when the display then fails.
        bool wasReady = _ready.Remove((format, unit));
        if (!wasReady || _showing || _world.Random.Value < ShowFailRate)
        {
            DisplayFailed?.Invoke(format, unit);
            yield break;
        }

        _showing = true;
        float previousScale = _world.Time.TimeScale;
        _world.Time.TimeScale = 0f;
        var (length, closeAfter) = format switch
        {
            AdFormat.Rewarded => (_settings.rewardedSeconds, 0f),
            AdFormat.Interstitial => (_settings.interstitialSeconds, _settings.interstitialCloseAfter),
            _ => (_settings.appOpenSeconds, 0f),
        };
        Overlay.Open();
        Displayed?.Invoke(format, unit);
        RevenuePaid?.Invoke(format, Impression(format, unit));

        // The ad's own clock is real time: game time is frozen while it is up.
        double start = _world.Time.RealTime;
        double end = start + length;
        while (true)
        {
            double now = _world.Time.RealTime;
            bool closable = now >= start + closeAfter - 1e-6;
            Overlay.Refresh(end - now, closable);
            if (now >= end - 1e-6 || (closable && Overlay.CloseRequested)) break;
            yield return null;
        }

        bool ranFullLength = _world.Time.RealTime >= end - 1e-6;
        Overlay.Close();
        _world.Time.TimeScale = previousScale;
        _showing = false;
        if (format == AdFormat.Rewarded && ranFullLength) RewardReceived?.Invoke(format, unit);
        Hidden?.Invoke(format, unit);
    }

    private AdInfo Impression(AdFormat format, string unit) =>
        new(MediationName, unit, "", _settings.revenuePerImpression, format.ToString().ToUpperInvariant(), CountryCode);
}
