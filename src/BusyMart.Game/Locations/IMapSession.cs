using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// What locations and items ask of the mart that is running: money, unlocking, the parent of
/// flying items and the feedback (HUD shake, sound, vibration, tutorial) that the session
/// routes to the right controller. The map session implements it and registers itself with
/// <see cref="MapSession.Register"/>; tests register a small double. What the characters ask
/// beyond this, in terms of characters, is <c>IMapCharacters</c> (one folder up).
/// </summary>
public interface IMapSession : IItemFlightParent
{
    /// <summary>Where the shopkeeper walks, for what hangs over the places (their panels); null in a mart without one.</summary>
    Transform? ShopkeeperTransform => null;

    /// <summary>The player's money now.</summary>
    int Money { get; }

    /// <summary>
    /// Adds <paramref name="delta"/> (negative to pay). A payment larger than the balance is
    /// refused, or with <paramref name="reduceToZero"/> takes everything there is; nothing to
    /// take is refused too (the HUD shakes). True when money changed hands.
    /// </summary>
    bool SpendMoney(int delta, bool reduceToZero);

    /// <summary>Opens the location behind a paid-up build plot (shows it, hides the plot, applies the unlock effects, saves).</summary>
    void UnlockLocation(LocationBuild build);

    /// <summary>Shows the rewarded ad of an ad plot; on success the plot's <see cref="LocationBuild.BuildNewPosition"/> runs.</summary>
    void BuildAdsUnlock(LocationBuild build);

    /// <summary>Automatic interstitials are held back while this is false (the player is on a hold spot).</summary>
    bool allowAutoInter { get; set; }


    /// <summary>Shakes the HUD's money display (not enough money).</summary>
    void ShakeMoney(float magnitude, float duration);

    void PlaySound(string name);

    void VibrateOne();

    /// <summary>The tutorial controller of this map, or null when the map has none.</summary>
    ITutorialSteps? Tutorial { get; }

    /// <summary>
    /// Credits (or debits) the player's money at once, as the profile's <c>UpdateMoney</c> does:
    /// held at 0 and above, and the HUD hears the new balance. Money piles credit each banknote
    /// this way as it starts flying to whoever picks the pile up.
    /// </summary>
    void UpdateMoney(int add);

    /// <summary>
    /// Credits <paramref name="money"/> at once, then shows a burst of banknotes at
    /// <paramref name="trandrop"/> (null: at the player). Used for suitcase rewards, the starting
    /// money and the cash machine's ad money.
    /// </summary>
    void CreateMoneyDrop(int money, Transform? trandrop);

    /// <summary>
    /// Shows the rewarded ad of the free-money offer (<paramref name="isUI"/>: taken from the HUD
    /// button, else at a cash machine) and, when it pays, credits the offer and withdraws it from
    /// every cash machine.
    /// </summary>
    void GetMoneyRewardAds(bool isUI);

    /// <summary>Scene name of the running map ("Map01"); also the stored-preference key of its first-visit reward.</summary>
    string sceneName { get; }

    /// <summary>The running map's design data (its first-visit <c>reward</c>, its id), or null.</summary>
    MapConfig? _mapConfig { get; }

    /// <summary>The map's customer queue, or null while the map has none.</summary>
    LocationLineUp? _lineUp { get; }

    /// <summary>The map's item prices and order sizes.</summary>
    ItemConfig _itemConfig { get; }

    /// <summary>
    /// A new order for a table of <paramref name="tableCount"/> seats: lines of distinct item
    /// kinds, nothing delivered yet. VIP tables pass <paramref name="isVip"/> true.
    /// </summary>
    List<TaskWork> GetTaskWorks(int tableCount, bool isVip);

    /// <summary>
    /// <paramref name="number"/> VIP guests that are switched off now, in the session's order,
    /// or null when fewer are free (nobody is taken then). The VIP table switches them on. The
    /// list may be reused by the next call, so the table copies the guests out.
    /// </summary>
    List<ITableGuest>? TakeCustomerVips(int number);

    /// <summary>
    /// Queues a camera visit that glides to <paramref name="trans"/>, zooms in and holds for
    /// <paramref name="timeDelay"/> seconds before coming back to the player; nothing happens
    /// while the camera takes no visits (<see cref="allowZoom"/>) or the map has no camera.
    /// </summary>
    void ZoomInToTarget(Transform trans, float timeDelay);

    // ----- what customers ask -----

    /// <summary>
    /// Customer spawn point <paramref name="index"/>, or one picked at random when the index is
    /// negative; null when the map has none. Customers appear at one and leave by one; staff walk in from one.
    /// </summary>
    Transform? GetTransformCustomer(int index);

    /// <summary>A happy customer reached the tip box: the tip of the open decorations flies from <paramref name="posFrom"/> into the tip box's pile.</summary>
    void TipDone(Vector3 posFrom);


    /// <summary>
    /// Every location of the map in the order of the map's configuration, built or not (a
    /// location that is not built yet is switched off). Staff build their lists of machines,
    /// sources and tables from it.
    /// </summary>
    IReadOnlyList<LocationBase> _locations { get; }

    /// <summary>
    /// The built (active) location of kind <paramref name="type"/> nearest to
    /// <paramref name="position"/> in a straight line (the first of equally near ones), or null.
    /// Staff take what nobody needs to the nearest trash.
    /// </summary>
    LocationBase? GetLocationNearestByType(LocationType type, Vector3 position);

    /// <summary>The player stopped walking: the idle-time interstitial watch starts (when its count-down shows).</summary>
    void PlayerIdleAdStart();

    /// <summary>The player started walking: the idle-time interstitial watch stops.</summary>
    void PlayerIdleAdStop();

    // ----- the minor locations: gift spot, tip box, gate, worker spots, collector station -----

    /// <summary>
    /// The camera takes visits now (its <c>allowZoom</c>): false while the map is being set up and
    /// restored, so locations that open during the restore do not send the camera round the map.
    /// </summary>
    bool allowZoom { get; }

    /// <summary>The open decoration that carries the tip box (it has a money pile), or null: happy customers then walk straight out.</summary>
    LocationDecor? locationTipBox { get; }

    /// <summary>
    /// Shows the rewarded ad of the random gift (<paramref name="isUI"/>: taken from the HUD
    /// button; false from the gift spot) and, when it pays, hands out the gift.
    /// </summary>
    void RandomGift(bool isUI);

    /// <summary>Shows the rewarded ad at the collector's station; when it pays, the collector starts a long shift. Nothing without a collector.</summary>
    void CollectorActiveAds();

    /// <summary>
    /// The money collector's patrol route, in order: with no money to take it walks from point to
    /// point, after the last back to the first. Empty when the map has none (it then waits where
    /// it stands).
    /// </summary>
    IReadOnlyList<Transform> transCollectorWayPoints { get; }

    /// <summary>Leaves for the next mart of the map's configuration (saves first); nothing when the map names none.</summary>
    void NextMap();

    // ----- the character shop -----

    /// <summary>Like <see cref="SpendMoney"/>, for tokens (the profile's token balance).</summary>
    bool SpendToken(int delta, bool reduceToZero);

    /// <summary>The player put on an item in the shop: a random gift lending a look of that kind ends now.</summary>
    void RandomGiftCheckEnd(CustomizeData customize);
}
