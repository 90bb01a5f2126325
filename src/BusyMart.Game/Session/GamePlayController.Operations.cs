using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Session.Map;
using ZamSdk.UI;

namespace BusyMart.Session;

/// <summary>
/// What locations, characters and screens ask of the session, each handed to the job that does
/// it. The names are the ones the rest of the game calls; the work lives in the owned classes.
/// </summary>
public partial class GamePlayController
{
    // Tunables other code reads through the session.
    public const string AdFailedText = RewardedOffers.AdFailedText;
    public const int DropNotesMin = MartEconomy.DropNotesMin;
    public const int DropNotesMax = MartEconomy.DropNotesMax;
    public const string RandomGiftLayer = RandomGifts.RandomGiftLayer;
    public const float RandomGiftMoneyFactor = RandomGifts.RandomGiftMoneyFactor;
    public const float UpgradeCameraHold = UpgradeEffect.UpgradeCameraHold;
    public const float SwitchCoverTime = MapSwitcher.SwitchCoverTime;

    // ----- saving -----

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveWriter.WriteNow();
    }

    protected override void OnApplicationQuit() => SaveWriter.WriteOnQuit();

    /// <summary>Marks the mart's save changed: written once at the end of the frame; nothing while the mart is still being restored.</summary>
    public void SaveGame() => SaveWriter.Write();

    /// <summary>The save record of the mart as it stands now.</summary>
    public SaveGame BuildSave() => SaveWriter.Build();

    // ----- money and tokens -----

    /// <summary>
    /// Pays (negative) or credits <paramref name="money"/>. Too little money refuses the payment
    /// and shakes the money display; with <paramref name="reduceToZero"/> everything there is is
    /// taken instead, unless there is nothing.
    /// </summary>
    public bool SpendMoney(int money, bool reduceToZero) => Economy.Money.Spend(money, reduceToZero);

    /// <summary>The same as <see cref="SpendMoney"/> for tokens.</summary>
    public bool SpendToken(int token, bool reduceToZero) => Economy.Tokens.Spend(token, reduceToZero);

    /// <summary>Credits <paramref name="money"/> at once, then bursts banknotes at <paramref name="trandrop"/> (the player when null) that fly to the player.</summary>
    public void CreateMoneyDrop(int money, Transform? trandrop) => Economy.CreateMoneyDrop(money, trandrop);

    /// <summary>A customer tipped: the tip of the open decorations flies into the tip box's pile.</summary>
    public void TipDone(Vector3 posFrom) => Economy.TipDone(posFrom);

    // ----- rewarded-ad offers -----

    /// <summary>The rewarded ad of an ad plot; when it pays the plot completes.</summary>
    public void BuildAdsUnlock(LocationBuild build) => Offers.BuildAdsUnlock(build);

    /// <summary>The free-money rewarded ad (from the HUD when <paramref name="isUI"/>, else at a cash machine).</summary>
    public void GetMoneyRewardAds(bool isUI) => Offers.GetMoneyRewardAds(isUI);

    /// <summary>The rewarded ad at the collector's station: a long shift when it pays.</summary>
    public void CollectorActiveAds() => Offers.CollectorActiveAds();

    /// <summary>Every cash machine offers the free money (the profile's total progress reward, at least 30); returns the amount.</summary>
    public int ShowATMMoneyAds() => Offers.ShowATMMoneyAds();

    public void HideATMMoneyAds() => Offers.HideATMMoneyAds();

    // ----- boosters -----

    public void BoosterMineSpeed(bool active) => Boosters.MineSpeed(active);

    /// <summary>Porters and waiters; chefs are left out.</summary>
    public void BoosterStaffSpeed(bool active) => Boosters.StaffSpeed(active);

    public void BoosterCustomerSpeed(bool active) => Boosters.CustomerSpeed(active);

    public void BoosterMachineSpeed(bool active) => Boosters.MachineSpeed(active);

    /// <summary>Doubles what every table's guests pay while on; the double-cash random gift switches it.</summary>
    public void BoosterCashierValue(bool active) => Boosters.CashierValue(active);

    /// <summary>The HUD offers the machine booster only while a machine that needs materials is open.</summary>
    public bool IsMachineLevel2Active() => Boosters.IsMachineLevel2Active();

    // ----- random gifts -----

    /// <summary>An offer appeared on the HUD: the gift also shows on the floor near the player.</summary>
    public void RandomGiftShow() => Gifts.Show();

    public void RandomGiftHide() => Gifts.Hide();

    /// <summary>The rewarded ad of the random gift; when it pays, one gift is drawn and started, and a token given.</summary>
    public void RandomGift(bool isUI) => Gifts.Win(isUI);

    /// <summary>The looks the player has not got yet; a money gift when there are none.</summary>
    public List<CustomizeData> RandomGiftCandidates() => Gifts.Candidates();

    /// <summary>Starts a gift; <paramref name="isSave"/> resumes a saved one without the popup and the counter.</summary>
    public void RandomGiftActive(CustomizeData? randomGift, float time, bool isSave) => Gifts.Activate(randomGift, time, isSave);

    /// <summary>The HUD's gift has ended: what the profile says is worn goes back on (double cash stops doubling).</summary>
    public void RandomGiftActiveDone() => Gifts.ActiveDone();

    /// <summary>The player put on an item of the gift's kind in the shop: the loan ends now.</summary>
    public void RandomGiftCheckEnd(CustomizeData customize) => Gifts.CheckEnd(customize);

    // ----- orders and customers -----

    /// <summary>A new order for a table of <paramref name="tableCount"/> seats (the list is reused once no table holds it).</summary>
    public List<TaskWork> GetTaskWorks(int tableCount, bool isVip) => Orders.Compose(tableCount, isVip);

    /// <summary><paramref name="number"/> VIP customers that are switched off now, in list order; null when fewer are free. The list is reused by the next call.</summary>
    public List<ITableGuest>? TakeCustomerVips(int number) => Orders.TakeCustomerVips(number);

    /// <summary>A customer has left: it comes back 1 s later.</summary>
    public void DelayToReActiveCustomer(PlayerAICustomer customer) => Orders.DelayToReActiveCustomer(customer);

    /// <summary>Any character that has left as a customer comes back 1 s later.</summary>
    public void DelayToReActiveCustomer(PlayerAIController customer) => Orders.DelayToReActiveCustomer(customer);

    /// <summary>Adds a product customers may order (kinds 2 to 998, each once).</summary>
    public void AddProductItemStack(ItemType itemType) => Orders.AddProduct(itemType);

    // ----- unlocking and upgrades -----

    /// <summary>A build plot has been paid: its location opens with everything that follows.</summary>
    public void UnlockLocation(LocationBuild build) => Unlocking.UnlockLocation(build);

    /// <summary>The upgrade rows with their levels and locations, built once.</summary>
    public List<UpgradeData> GetUpgradeDatas() => Upgrades.GetUpgradeDatas();

    /// <summary>The cheapest next upgrade goes to the HUD's badge.</summary>
    public void UpgradeCheckNotify() => Upgrades.CheckNotify();

    /// <summary>Price of the next speed or stack level of <paramref name="row"/>; <see cref="UpgradeData.NoPrice"/> when there is none; 0 or less: paid by an ad.</summary>
    public static int UpgradeNextPrice(UpgradeData row, bool isUpgradeSpeed) => UpgradeRows.NextPrice(row, isUpgradeSpeed);

    /// <summary>
    /// Buys the next level of <paramref name="row"/>. A money level is refused (false, the money
    /// display shakes) when the balance is short; an ad level shows the rewarded ad and applies
    /// only when it pays (a failed ad shows the error toast). <paramref name="levelRaised"/> runs
    /// once the level is raised and saved, before the camera leaves (a screen shows the new level
    /// and steps aside); <paramref name="actionDone"/> runs when the camera is back. True when the
    /// level was bought or its ad was asked for.
    /// </summary>
    public bool BuyUpgrade(UpgradeData row, bool isUpgradeSpeed, Action? actionDone = null, Action? levelRaised = null) =>
        Upgrades.Buy(row, isUpgradeSpeed, actionDone, levelRaised);

    /// <summary>The next level of <paramref name="row"/> for nothing (the upgrade tutorial's step): no event, no interstitial.</summary>
    public void GiveUpgrade(UpgradeData row, bool isUpgradeSpeed, Action? actionDone = null, Action? levelRaised = null) =>
        Upgrades.Give(row, isUpgradeSpeed, actionDone, levelRaised);

    /// <summary>
    /// Applies the next level of <paramref name="row"/> whose price was already settled elsewhere:
    /// paid with money (<paramref name="isByMoney"/>, followed by the upgrade interstitial) or by an
    /// ad; without <paramref name="isAnalytics"/> it counts as given (no event, no interstitial).
    /// </summary>
    public void ApplyUpgrade(UpgradeData row, bool isUpgradeSpeed, bool isByMoney, bool isAnalytics, Action? actionDone = null, Action? levelRaised = null) =>
        Upgrades.Apply(row, isUpgradeSpeed, isByMoney, isAnalytics, actionDone, levelRaised);

    /// <summary>The effect of an upgrade bought on any row's target: a location, or the player itself.</summary>
    public void UpgradeLocationFx(IUpgradableLocation target, bool isUpgradeSpeed, Action? actionDone, bool callProgress) =>
        UpgradeFx.Show(target, isUpgradeSpeed, actionDone, callProgress);

    /// <summary>The camera visits the upgraded machine or worker, the effect shows, then <paramref name="actionDone"/> runs.</summary>
    public void UpgradeLocationFx(LocationBase location, bool isUpgradeSpeed, Action? actionDone, bool callProgress) =>
        UpgradeFx.Show(location, isUpgradeSpeed, actionDone, callProgress);

    /// <summary>The soonest free money of any mart goes to the HUD's badge.</summary>
    public void MartCheckNotify()
    {
        double min = UpgradeData.NoPrice;
        if (DatabaseController.UserOf(World) is { } user)
        {
            foreach (var mart in user.marts) min = Math.Min(min, mart.GetSecondCountdown());
        }
        uiGamePlay?.NotiMartSetData((float)min);
    }

    /// <summary>Clamps the points earned, recomputes the share and records it in the profile (which saves it).</summary>
    internal void UpdateProgress()
    {
        progressMartCurrent = Math.Min(progressMartCurrent, progressMartMax);
        progressMart = progressMartMax > 0 ? progressMartCurrent / progressMartMax : 0f;
        World.Singleton<DatabaseController>()?.UpdateProgressMart(_mapConfig.mapId, SceneNameOf(World), progressMart, _mapConfig.moneyBase);
    }

    // ----- map switching -----

    /// <summary>Leaves for the next mart, when there is one.</summary>
    public void NextMap() => Switcher.NextMap();

    public void LoadMap(string id) => Switcher.LoadMap(id);

    /// <summary>The mart at build index <paramref name="id"/>: the marts are "Map01" … "Map07".</summary>
    public void LoadMap(int id) => LoadMap(MartScenes.SceneName(id));

    // ----- interstitial pacing -----

    /// <summary>Restarts the HUD's interstitial count-down (the reset time when <paramref name="time"/> ≤ 0).</summary>
    public void ResetTimeInter(float time) => Pacing.ResetTimeInter(time);

    /// <summary>After every paid rewarded ad: no interstitial within the reset time.</summary>
    public void OnAdRewardedSuccess() => Pacing.OnAdRewardedSuccess();

    public void SetAllowAutoInter(bool allow) => allowAutoInter = allow;

    public bool IsAllowAutoInter() => allowAutoInter;

    /// <summary>The player stopped walking: while the interstitial count-down shows, an idle wait starts over.</summary>
    public void PlayerIdleAdStart() => IdleWait.Start();

    public void PlayerIdleAdStop() => IdleWait.Stop();

    // ----- pause, connection, shadows, play time -----

    /// <summary>Stops game time, with the pause cover when asked.</summary>
    public static void PauseGame(bool showPopup) => GamePause.PauseGame(showPopup);

    /// <summary>Game time runs again and the pause cover closes.</summary>
    public static void UnPauseGame() => GamePause.UnPauseGame();

    /// <summary>Checks the connection once at a time; a switched-off network card opens the connection error.</summary>
    public void CheckNetwork() => Connection.Check();

    /// <summary>Opens a screen the session asks for, or gives null (quietly) while this build has no template for it.</summary>
    internal static ZamLayer? ShowLayerIfBuilt(World world, string key)
    {
        var layers = world.Singleton<ZamLayerController>();
        if (layers == null || !world.Resources.Contains(LayerTemplates.PathOf(key))) return null;
        return layers.ShowLayer(key);
    }

    /// <summary>The shadow setting changed: the player and every customer show or hide their shadow blobs.</summary>
    public void OnShadowSetting()
    {
        playerMine?.ShadowSetting();
        foreach (var customer in playerCustomers) customer.ShadowSetting();
    }

    /// <summary>Counts play time in the profile and logs each milestone once.</summary>
    public void TrackPlayTime() => PlayTime.Track();
}
