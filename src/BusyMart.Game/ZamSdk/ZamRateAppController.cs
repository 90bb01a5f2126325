using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Timing;
using BusyMart.Platform;
using ZamSdk.UI;

namespace ZamSdk;

/// <summary>
/// Decides when to ask for a store rating and remembers the answer. It prepares the platform's
/// in-app review early and launches it when the map session asks (<see cref="ShowRate"/>); where
/// the platform cannot show it (the desktop), the game's own popup "LRateApp" asks instead.
/// "Later" postpones by <see cref="minTimeShow"/>; rating, "no thanks" and a native review end
/// all asking. Lives for the whole run.
/// </summary>
public class ZamRateAppController : SceneSingleton<ZamRateAppController>
{
    /// <summary>The game's own rating popup, shown where the platform has no review dialog.</summary>
    public const string RateLayer = "LRateApp";

    public const string KEY_RATE_IGNORE = "ZAM_RATE_IGNORE";
    public const string KEY_RATE_LASTDATE = "ZAM_RATE_LASTDATE";
    public const string KEY_RATE_LASTCOUNT = "ZAM_RATE_LASTCOUNT";

    /// <summary>The store's app-details page, under the store address of the deployment settings.</summary>
    public const string StorePagePath = "/store/apps/details";

    /// <summary>Least seconds between the last prompt and the next.</summary>
    public int minTimeShow = 12 * 3600;

    /// <summary>Added to now for the first reference time when none is stored: a day back, so the first prompt may come at once.</summary>
    public int minTimeShowFromInstall = -86400;

    /// <summary>Reference time of the last prompt (local time).</summary>
    public DateTime lastTimeShow;

    /// <summary>The player may still be asked.</summary>
    public bool allowShowRate;

    /// <summary>The platform's review service.</summary>
    public IInAppReview? reviewManager;

    /// <summary>Present once a review flow was prepared; used by one launch.</summary>
    public InAppReviewInfo? reviewInfo;

    // One request and one launch at a time: the service answers later on a real device.
    private bool _requesting;
    private bool _launching;

    public ZamRateAppController()
        : base(keepAcrossLoads: true)
    {
    }

    protected override void Start()
    {
        Init();
        StartWaitReviewInfo();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Init();
    }

    /// <summary>Reads the stored answer and the time of the last prompt; makes a new handle of the review service.</summary>
    public void Init()
    {
        var prefs = World.Prefs;
        allowShowRate = prefs.GetInt(KEY_RATE_IGNORE, 0) == 0;
        lastTimeShow = DateStamp.TryParse(prefs.GetString(KEY_RATE_LASTDATE, ""), out var last)
            ? last
            : DateTime.SpecifyKind(Clock.Current.Now, DateTimeKind.Unspecified).AddSeconds(minTimeShowFromInstall);
        reviewManager = World.Services.Find<IInAppReview>() ?? new DesktopInAppReview();
    }

    /// <summary>Prepares a review flow while the player may still be asked and none is held.</summary>
    public void StartWaitReviewInfo()
    {
        if (!allowShowRate || reviewInfo != null || _requesting || reviewManager == null) return;
        _requesting = true;
        reviewManager.RequestReviewFlow((info, error) =>
        {
            _requesting = false;
            if (error == null && info != null) reviewInfo = info;
            else GameLog.Info($"In-app review not prepared: {error}");
        });
    }

    /// <summary>
    /// Asks for a rating when the player may be asked, long enough after the last prompt and a
    /// review flow is prepared: the platform's review, or the game's own popup where that fails.
    /// </summary>
    public void ShowRate()
    {
        if (!allowShowRate || _launching || reviewInfo == null || reviewManager == null) return;
        if (DateStamp.SecondsSince(lastTimeShow) <= minTimeShow) return;
        _launching = true;
        reviewManager.LaunchReviewFlow(reviewInfo, error =>
        {
            _launching = false;
            reviewInfo = null;
            if (error != null)
            {
                GameLog.Info($"In-app review not shown ({error}); the game asks itself.");
                World.Singletons.Get<ZamLayerController>()?.ShowLayer(RateLayer);
                return;
            }
            ZamGameConfig.Log("open_ratenative");
            ShowRateSuccess();
            IgnoreRate();
        });
    }

    /// <summary>Records a prompt now: the next one waits <see cref="minTimeShow"/>.</summary>
    public void ShowRateSuccess()
    {
        var prefs = World.Prefs;
        prefs.SetInt(KEY_RATE_LASTCOUNT, 0);
        prefs.SetString(KEY_RATE_LASTDATE, DateStamp.Now());
        lastTimeShow = DateTime.SpecifyKind(Clock.Current.Now, DateTimeKind.Unspecified);
        allowShowRate = false;
        prefs.Save(); // the answer holds even if the game does not get to quit properly
    }

    /// <summary>Never asks again.</summary>
    public void IgnoreRate()
    {
        World.Prefs.SetInt(KEY_RATE_IGNORE, 1);
        allowShowRate = false;
        World.Prefs.Save();
    }

    /// <summary>
    /// The game's page in the app store named by the deployment settings, or empty when they
    /// name no store or no application identifier (nothing is built in).
    /// </summary>
    public static string StorePageUrl(DeploymentSettings settings)
    {
        string store = settings.storeUrl.Trim().TrimEnd('/');
        string id = settings.applicationId.Trim();
        if (store.Length == 0 || id.Length == 0) return "";
        return store + StorePagePath + "?id=" + Uri.EscapeDataString(id);
    }
}
