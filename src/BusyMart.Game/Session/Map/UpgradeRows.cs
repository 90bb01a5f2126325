using BusyMart.Data;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Session.Map;

/// <summary>
/// The upgrade rows of the mart and buying their next level — the one way it is done, by the
/// upgrade screen's rows and by callers without the screen (the autoplay): with money, or by a
/// rewarded ad where the level's price is 0 or less. The level applies to the location at once,
/// the mart is saved and the camera shows the upgraded location.
/// </summary>
internal sealed class UpgradeRows(GamePlayController session)
{
    private enum UpgradePay { Money, Ad, Free }

    /// <summary>The upgrade rows with their levels and locations, built once. The player's own row shares its stack level with every map.</summary>
    public List<UpgradeData> GetUpgradeDatas()
    {
        if (session.upgradeDatas != null) return session.upgradeDatas;
        var rows = session.upgradeDatas = new List<UpgradeData>();
        var upgrades = session._mapConfig.upgrades;
        var saves = session.upgradeSaves;
        var locations = session._locations;
        for (int i = 0; i < upgrades.Count; i++)
        {
            var row = upgrades[i];
            var data = i < saves.Count ? saves[i] : new UpgradeSave();
            if (row.index == 0 && DatabaseController.UserOf(session.World) is { } user)
            {
                if (data.stackLevel > user.stackLevel) session.World.Singleton<DatabaseController>()?.AddStackLevel(data.stackLevel);
                // Held to the levels this row sells: the shared level may come from a longer row, or a hand-edited profile.
                else data.stackLevel = Math.Min(user.stackLevel, row.priceStacks?.Count ?? 0);
            }
            var location = row.index >= 0 && row.index < locations.Count ? locations[row.index] : null;
            rows.Add(new UpgradeData { config = row, data = data, location = TargetOf(row, location) });
        }
        return rows;
    }

    /// <summary>
    /// The player's own row upgrades the player; when location 0 is the player's spot that spot
    /// does it, otherwise the player is reached directly.
    /// </summary>
    private IUpgradableLocation? TargetOf(UpgradeConfig row, LocationBase? location)
    {
        var player = session.playerMine;
        if (row.index != 0 || row.isMachine || player == null) return location;
        if (location is LocationPlayer { playerAI: not null }) return location;
        return new PlayerUpgradeTarget(player, location);
    }

    /// <summary>The cheapest next upgrade goes to the HUD's badge.</summary>
    public void CheckNotify()
    {
        int min = UpgradeData.NoPrice;
        foreach (var row in GetUpgradeDatas()) min = Math.Min(min, row.GetMinMoneyNotify());
        session.uiGamePlay?.NotiUpgradeSetData(min);
    }

    /// <summary>
    /// Price of the next speed (<paramref name="isUpgradeSpeed"/>) or stack level of
    /// <paramref name="row"/>; <see cref="UpgradeData.NoPrice"/> at the top level or while the
    /// location is not built. 0 or less: the level is paid by a rewarded ad.
    /// </summary>
    public static int NextPrice(UpgradeData row, bool isUpgradeSpeed)
    {
        if (row.location is not { IsShown: true }) return UpgradeData.NoPrice;
        var prices = isUpgradeSpeed ? row.config.priceSpeeds : row.config.priceStacks;
        int level = isUpgradeSpeed ? row.data.speedLevel : row.data.stackLevel;
        return prices != null && level >= 0 && level < prices.Count ? prices[level] : UpgradeData.NoPrice;
    }

    /// <summary>Buys the next level of <paramref name="row"/>; see <see cref="GamePlayController.BuyUpgrade"/>.</summary>
    public bool Buy(UpgradeData row, bool isUpgradeSpeed, Action? actionDone, Action? levelRaised)
    {
        int price = NextPrice(row, isUpgradeSpeed);
        if (price == UpgradeData.NoPrice) return false;
        if (price > 0)
        {
            if (!session.SpendMoney(-price, false)) return false;
            Done(row, isUpgradeSpeed, UpgradePay.Money, actionDone, levelRaised);
            return true;
        }
        string kind = isUpgradeSpeed ? "_speedlv" + row.data.speedLevel : "_stacklv" + row.data.stackLevel;
        string name = row.location switch
        {
            LocationBase l => l.GetLocationName(),
            PlayerUpgradeTarget => PlayerUpgradeTarget.Name,
            _ => row.config.name,
        };
        session.Offers.ShowRewarded(session.Offers.Placement(("_uiupgrade_" + name + kind).ToLowerInvariant()),
            () => Done(row, isUpgradeSpeed, UpgradePay.Ad, actionDone, levelRaised));
        return true;
    }

    /// <summary>The next level for nothing (the upgrade tutorial's step): no event, no interstitial.</summary>
    public void Give(UpgradeData row, bool isUpgradeSpeed, Action? actionDone, Action? levelRaised) =>
        Done(row, isUpgradeSpeed, UpgradePay.Free, actionDone, levelRaised);

    /// <summary>A level whose price was settled elsewhere: by money, by an ad, or given when not counted.</summary>
    public void Apply(UpgradeData row, bool isUpgradeSpeed, bool isByMoney, bool isAnalytics, Action? actionDone, Action? levelRaised) =>
        Done(row, isUpgradeSpeed, !isAnalytics ? UpgradePay.Free : isByMoney ? UpgradePay.Money : UpgradePay.Ad, actionDone, levelRaised);

    /// <summary>Applies the level: the location grows, the profile's carrying level follows the player's row, save, the camera visit, the event.</summary>
    private void Done(UpgradeData row, bool isUpgradeSpeed, UpgradePay pay, Action? actionDone, Action? levelRaised)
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
            if (!config.isMachine && config.index == 0) session.World.Singleton<DatabaseController>()?.AddStackLevel(row.data.stackLevel);
        }

        // Saved after the level is raised, so the save never lags behind the money spent.
        session.SaveGame();
        levelRaised?.Invoke();
        bool byMoney = pay == UpgradePay.Money;
        Action done = () =>
        {
            actionDone?.Invoke();
            if (byMoney && GameConfig.Of(session.World).INTER_UPGRADE_SHOW)
            {
                string placement = "_inter_upgrade" + (config.isMachine ? "machine" : "worker") + (isUpgradeSpeed ? "speed" : "stack");
                if (ZamAdsSdk.ShowInterstitial(session.World, () => { }, session.Offers.Placement(placement), false)) session.ResetTimeInter(-1);
            }
        };
        if (row.location is { } location) session.UpgradeLocationFx(location, isUpgradeSpeed, done, true);
        else done();
        if (pay == UpgradePay.Free) return;
        string who = config.isMachine ? "_MACHINES_" : config.index == 0 ? "_PLAYER_" : "_WORKERS_";
        session.LogEvent("MAP_" + session._mapConfig.mapId + who + (byMoney ? "MONEY" : "ADS"));
    }
}
