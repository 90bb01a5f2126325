using BusyMart.Data;
using BusyMart.Locations;
using ZamSdk;
using ZamSdk.Notify;

namespace BusyMart.Session;

/// <summary>
/// Buying the next level of an upgrade row — the one way it is done, by the upgrade screen's rows
/// and by callers without the screen (the autoplay): with money, or by a rewarded ad where the
/// level's price is 0 or less. The level applies to the location at once, the mart is saved and
/// the camera shows the upgraded location.
/// </summary>
public partial class GamePlayController
{
    /// <summary>
    /// Price of the next speed (<paramref name="isUpgradeSpeed"/>) or stack level of
    /// <paramref name="row"/>; <see cref="UpgradeData.NoPrice"/> at the top level or while the
    /// location is not built. 0 or less: the level is paid by a rewarded ad.
    /// </summary>
    public static int UpgradeNextPrice(UpgradeData row, bool isUpgradeSpeed)
    {
        if (row.location is not { IsShown: true }) return UpgradeData.NoPrice;
        var prices = isUpgradeSpeed ? row.config.priceSpeeds : row.config.priceStacks;
        int level = isUpgradeSpeed ? row.data.speedLevel : row.data.stackLevel;
        return prices != null && level >= 0 && level < prices.Count ? prices[level] : UpgradeData.NoPrice;
    }

    /// <summary>
    /// Buys the next level of <paramref name="row"/>. A money level is refused (false, the money
    /// display shakes) when the balance is short; an ad level shows the rewarded ad and applies
    /// only when it pays (a failed ad shows the error toast). <paramref name="levelRaised"/> runs
    /// once the level is raised and saved, before the camera leaves (a screen shows the new level
    /// and steps aside); <paramref name="actionDone"/> runs when the camera is back. True when the
    /// level was bought or its ad was asked for.
    /// </summary>
    public bool BuyUpgrade(UpgradeData row, bool isUpgradeSpeed, Action? actionDone = null, Action? levelRaised = null)
    {
        int price = UpgradeNextPrice(row, isUpgradeSpeed);
        if (price == UpgradeData.NoPrice) return false;
        if (price > 0)
        {
            if (!SpendMoney(-price, false)) return false;
            UpgradeDone(row, isUpgradeSpeed, UpgradePay.Money, actionDone, levelRaised);
            return true;
        }
        string kind = isUpgradeSpeed ? "_speedlv" + row.data.speedLevel : "_stacklv" + row.data.stackLevel;
        string name = row.location switch
        {
            LocationBase l => l.GetLocationName(),
            PlayerUpgradeTarget => PlayerUpgradeTarget.Name,
            _ => row.config.name,
        };
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                World.Singleton<ZamNotifyController>()?.AddNotify(AdFailedText, ZamNotifyController.TypeNotify.Error);
                return;
            }
            UpgradeDone(row, isUpgradeSpeed, UpgradePay.Ad, actionDone, levelRaised);
            ResetTimeInter(-1);
        }, Placement(("_uiupgrade_" + name + kind).ToLowerInvariant()));
        return true;
    }

    /// <summary>
    /// The next level of <paramref name="row"/> for nothing (the upgrade tutorial's step): applied
    /// as a bought one, without the event and without an interstitial. The actions as for <see cref="BuyUpgrade"/>.
    /// </summary>
    public void GiveUpgrade(UpgradeData row, bool isUpgradeSpeed, Action? actionDone = null, Action? levelRaised = null) =>
        UpgradeDone(row, isUpgradeSpeed, UpgradePay.Free, actionDone, levelRaised);

    /// <summary>
    /// Applies the next level of <paramref name="row"/> whose price was already settled elsewhere:
    /// paid with money (<paramref name="isByMoney"/>, followed by the upgrade interstitial) or by an
    /// ad; without <paramref name="isAnalytics"/> it counts as given (no event, no interstitial).
    /// </summary>
    public void ApplyUpgrade(UpgradeData row, bool isUpgradeSpeed, bool isByMoney, bool isAnalytics, Action? actionDone = null, Action? levelRaised = null) =>
        UpgradeDone(row, isUpgradeSpeed, !isAnalytics ? UpgradePay.Free : isByMoney ? UpgradePay.Money : UpgradePay.Ad, actionDone, levelRaised);

    private enum UpgradePay { Money, Ad, Free }

    /// <summary>Applies the level: the location grows, the profile's carrying level follows the player's row, save, the camera visit, the event.</summary>
    private void UpgradeDone(UpgradeData row, bool isUpgradeSpeed, UpgradePay pay, Action? actionDone, Action? levelRaised)
    {
        var config = row.config;
        if (isUpgradeSpeed)
        {
            if (config.addSpeeds is { } adds && row.data.speedLevel < adds.Count) row.location?.AddSpeed(adds[row.data.speedLevel]);
            row.data.speedLevel++;
        }
        else
        {
            int level = row.data.stackLevel;
            int material = config.isMachine && config.addMaterialStacks is { } m && level < m.Count ? m[level] : 0;
            int product = config.addProductStacks is { } p && level < p.Count ? p[level] : 0;
            row.location?.AddStack(material, product);
            row.data.stackLevel++;
            if (!config.isMachine && config.index == 0) World.Singleton<DatabaseController>()?.AddStackLevel(row.data.stackLevel);
        }

        // Saved after the level is raised, so the save never lags behind the money spent.
        SaveGame();
        levelRaised?.Invoke();
        bool byMoney = pay == UpgradePay.Money;
        Action done = () =>
        {
            actionDone?.Invoke();
            if (byMoney && GameConfig.INTER_UPGRADE_SHOW)
            {
                string placement = "_inter_upgrade" + (config.isMachine ? "machine" : "worker") + (isUpgradeSpeed ? "speed" : "stack");
                if (ZamAdsSdk.ShowInterstitial(World, () => { }, Placement(placement), false)) ResetTimeInter(-1);
            }
        };
        if (row.location is { } location) UpgradeLocationFx(location, isUpgradeSpeed, done, true);
        else done();
        if (pay == UpgradePay.Free) return;
        string who = config.isMachine ? "_MACHINES_" : config.index == 0 ? "_PLAYER_" : "_WORKERS_";
        LogEvent("MAP_" + _mapConfig.mapId + who + (byMoney ? "MONEY" : "ADS"));
    }
}
