using System.Numerics;
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Data;

/// <summary>
/// The game's tunable times, factors and limits. The fixed ones are read-only; the ones marked "remote" belong to the current
/// world (<see cref="RemoteTunables"/>): the start-up flow copies the remote values over the
/// built-in ones before the first map opens, and again whenever a later fetch completes.
/// </summary>
public static class GameConfig
{
    private static RemoteTunables Remote => WorldState<RemoteTunables>.Read(nameof(GameConfig));

    private static RemoteTunables RemoteWrite => WorldState<RemoteTunables>.Write(nameof(GameConfig));

    /// <summary>
    /// <paramref name="world"/>'s remote tunables (the built-in values until it makes its own): how game
    /// code that has its own world reads them; the static properties below are for callers outside.
    /// </summary>
    public static RemoteTunables Of(World world) => WorldState<RemoteTunables>.Of(world);

    /// <summary>Sentinel for "no free slot": a full money pile returns it instead of a place.</summary>
    public static readonly Vector3 vCompare = new(100, 100, 100);

    /// <summary>Names on the marts screen, indexed by map id − 1.</summary>
    public static readonly string[] MAP_NAMES =
    {
        "Christmas 01",
        "Christmas 02",
        "Christmas 03",
        "Fastfood 01",
        "Fastfood 02",
        "Japanese Food 01",
        "Japanese Food 02",
    };

    /// <summary>Seconds to stand on a hold-to-activate spot (ad build plot, cash machine, gift spot, collector station).</summary>
    public static readonly float TIME_BUILD_DELAY_ADS = 1.5f;

    /// <summary>Walking speed at which the walk animation plays at speed 1.</summary>
    public static readonly float PLAYER_SPEED_BASE = 10f;

    /// <summary>The money collector's first shift when its station is unlocked, in seconds.</summary>
    public static readonly float TIME_COLLECTOR_WORK = 30f;

    /// <summary>The collector's shift after a rewarded ad, in seconds.</summary>
    public static readonly float TIME_COLLECTOR_WORK_ADS = 300f;

    /// <summary>The collector's rest between shifts, in seconds.</summary>
    public static readonly float TIME_COLLECTOR_CHARGING = 180f;

    /// <summary>Wait before a VIP table orders again, in seconds.</summary>
    public static readonly float TIME_TABLEVIP_WAIT = 300f;

    /// <summary>How long VIP guests eat a served order, in seconds.</summary>
    public static readonly float TIME_TABLEVIP_EAT = 300f;

    /// <summary>Multiplier of a VIP order's value in its reward.</summary>
    public static readonly float TABLEVIP_BONUS = 10f;

    /// <summary>Multiplier of the VIP reward when collected after a rewarded ad.</summary>
    public static readonly float TABLEVIP_ADSBONUS = 3f;

    /// <summary>Weight of one bought upgrade level in a map's progress (an unlocked location weighs 1).</summary>
    public static readonly float PROGRESS_UPGRADE_RATIO = 0.25f;

    /// <summary>Share of the profile's total progress reward added to a VIP reward.</summary>
    public static readonly float PROGRESS_VIP_BONUS = 0.3f;

    /// <summary>Delay before the HUD offers the next booster, in seconds.</summary>
    public static readonly float BOOSTER_NEXT = 20f;

    /// <summary>Length of a booster from the HUD and of the double-money gift, in seconds.</summary>
    public static readonly float BOOSTER_TIME = 180f;

    /// <summary>Walking speed added to a character while a speed booster applies to it.</summary>
    public static readonly float BOOSTER_WORKER_SPEED = 6f;

    /// <summary>Speed change of a machine while the machine booster runs.</summary>
    public static readonly float BOOSTER_MACHINE_SPEED = 0.5f;

    /// <summary>Delay before the HUD offers money for an ad again, in seconds.</summary>
    public static readonly float MONEYREWARD_NEXT = 30f;

    /// <summary>How long the money offer stays on the HUD, in seconds.</summary>
    public static readonly float MONEYREWARD_WAIT = 30f;

    /// <summary>Remote. Delay of the first random-gift offer of a session without a running gift, in seconds.</summary>
    public static float RANDOMGIFT_FIRST { get => Remote.RANDOMGIFT_FIRST; set => RemoteWrite.RANDOMGIFT_FIRST = value; }

    /// <summary>Remote. Delay of the next random-gift offer after a gift or an offer ends, in seconds.</summary>
    public static float RANDOMGIFT_NEXT { get => Remote.RANDOMGIFT_NEXT; set => RemoteWrite.RANDOMGIFT_NEXT = value; }

    /// <summary>Remote. How long a random-gift offer stays on the HUD, in seconds.</summary>
    public static float RANDOMGIFT_WAIT { get => Remote.RANDOMGIFT_WAIT; set => RemoteWrite.RANDOMGIFT_WAIT = value; }

    /// <summary>Remote. How long a won cosmetic gift lasts, in seconds.</summary>
    public static float RANDOMGIFT_ACTIVE { get => Remote.RANDOMGIFT_ACTIVE; set => RemoteWrite.RANDOMGIFT_ACTIVE = value; }

    /// <summary>Remote. Show an interstitial after an upgrade is bought.</summary>
    public static bool INTER_UPGRADE_SHOW { get => Remote.INTER_UPGRADE_SHOW; set => RemoteWrite.INTER_UPGRADE_SHOW = value; }

    /// <summary>Remote. Show an interstitial after a location is unlocked.</summary>
    public static bool INTER_UNLOCK_SHOW { get => Remote.INTER_UNLOCK_SHOW; set => RemoteWrite.INTER_UNLOCK_SHOW = value; }

    /// <summary>Remote. Check the connection before the automatic interstitial.</summary>
    public static bool INTER_INTERNET_CHECK { get => Remote.INTER_INTERNET_CHECK; set => RemoteWrite.INTER_INTERNET_CHECK = value; }

    /// <summary>
    /// Remote. On map 1, interstitials start only once the map's progress fraction reaches this.
    /// The remote record's own default (0.09) replaces this value at start-up.
    /// </summary>
    public static float INTER_MAP1_PROGRESS_SHOW { get => Remote.INTER_MAP1_PROGRESS_SHOW; set => RemoteWrite.INTER_MAP1_PROGRESS_SHOW = value; }

    /// <summary>Remote. Period of the automatic interstitial count-down, in seconds.</summary>
    public static float INTER_AUTO_TIME { get => Remote.INTER_AUTO_TIME; set => RemoteWrite.INTER_AUTO_TIME = value; }

    /// <summary>Remote. Count-down restart value after a rewarded ad or an interstitial, in seconds.</summary>
    public static float INTER_RESET_TIME { get => Remote.INTER_RESET_TIME; set => RemoteWrite.INTER_RESET_TIME = value; }

    /// <summary>Remote. Player idle time after which an interstitial is tried, in seconds.</summary>
    public static float INTER_PLAYER_IDLE_TIME { get => Remote.INTER_PLAYER_IDLE_TIME; set => RemoteWrite.INTER_PLAYER_IDLE_TIME = value; }

    /// <summary>Interval between two collections of a mart's free money: 3 hours, in seconds.</summary>
    public static readonly float TIME_MART_FREE_ADS = 10800f;

    /// <summary>Remote. Camera placement override; empty keeps the authored placement.</summary>
    public static string CAMERA_SETTING { get => Remote.CAMERA_SETTING; set => RemoteWrite.CAMERA_SETTING = value; }

    /// <summary>Tag of the player character, recognised by location triggers.</summary>
    public const string TAG_PLAYER = "Player";

    /// <summary>Tag of the money collector, recognised by money piles.</summary>
    public const string TAG_COLLECTOR = "Collector";

    /// <summary>Tag of locations, recognised by characters.</summary>
    public const string TAG_LOCATION = "Location";

    /// <summary>How often an idle worker looks for its next task, in seconds.</summary>
    public const float TIME_AIDELAY_CHECKTASK = 2f;

    public const int MONEY_PER_TURN = 1;

    public const float TIME_DELAY_ACTIVE_LOCAITON = 0.5f;

    public const float TIME_MONEY_KEEP = 1f;
}
