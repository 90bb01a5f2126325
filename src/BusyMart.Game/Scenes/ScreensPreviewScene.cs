using System.Collections;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Maps;
using BusyMart.Screens.Loading;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Upgrade;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Scenes;

/// <summary>
/// "Upgrades" and "Marts": Map01 played under its own scene name, with the start controllers,
/// and once it is ready the upgrade screen (machines, then after a few seconds the workers) or
/// the marts screen opened over it. They play into the profile of the data folder, so they are
/// meant for a scratch one (<c>--data-dir</c>): the preview adds a second mart at 125 % there.
/// </summary>
public static class ScreensPreviewScene
{
    public const string UpgradeName = "Upgrades";
    public const string MartName = "Marts";

    /// <summary>Seconds after the screen opens at which the upgrade preview turns to the workers' tab.</summary>
    public const float WorkerTabAt = 4f;

    public static void Register(World world)
    {
        world.Scenes.Register(UpgradeName, _ => Build(world, upgrade: true));
        world.Scenes.Register(MartName, _ => Build(world, upgrade: false));
    }

    private static void Build(World world, bool upgrade)
    {
        StartScene.CreateControllers(world);
        var content = MapContentFiles.Load("Map01") ?? throw new InvalidOperationException("Map01 has no content.");
        if (!content.config.upgrades.Exists(u => u.index == 0 && !u.isMachine)) content.config.upgrades.Insert(0, PlayerRow());
        var session = MapBuilder.Build(world, content);
        var runner = session.SceneObject.AddComponent<OnStart>();
        int firstMachine = content.config.upgrades.Find(u => u.isMachine)?.index ?? 1;
        runner.action = () => runner.StartRoutine(Show(session, upgrade, firstMachine));
    }

    /// <summary>The player's own row (with an ad-priced level) for a mart whose content has none.</summary>
    private static UpgradeConfig PlayerRow() => new()
    {
        name = "Shopkeeper",
        index = 0,
        isMachine = false,
        addSpeeds = [0.4f, 0.4f, 0.4f],
        priceSpeeds = [90, 0, 400],
        addMaterialStacks = [0, 0, 0, 0],
        addProductStacks = [1, 1, 1, 1],
        priceStacks = [120, 260, 0, 700],
    };

    private static IEnumerator Show(GamePlayController session, bool upgrade, int firstMachine)
    {
        while (!session.IsReady) yield return null;
        var world = session.World;
        var profile = world.Singleton<DatabaseController>();
        profile?.UpdateMoney(2500 - (DatabaseController.UserOf(world)?.money ?? 0));
        // The first machine with upgrades is built, the others not yet: one known row, the rest "???".
        if (firstMachine < session._locations.Count && !session._locations[firstMachine].SceneObject.ActiveSelf) session.UnlockLocation(session._builds[firstMachine]);
        yield return Wait.Seconds(0.2f);
        var layers = world.Singleton<ZamLayerController>();
        if (layers == null) yield break;
        if (upgrade)
        {
            var screen = layers.ShowLayer(LUpgrade.Key) as LUpgrade;
            yield return Wait.Seconds(WorkerTabAt);
            screen?.OpenMenuPlayer();
            yield break;
        }
        var user = DatabaseController.UserOf(world);
        if (user != null && profile?.GetUserMartData(2) == null)
        {
            user.marts.Add(new UserMartData { id = 2, mapName = MartScenes.SceneName(2), progress = 1.25, moneyBase = 1500 });
        }
        (layers.ShowLayer(LMart.Key) as LMart)?.Init(false);
    }
}
