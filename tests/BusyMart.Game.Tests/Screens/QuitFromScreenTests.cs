using BusyMart.Data;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Settings;
using BusyMart.Screens.Shop;
using BusyMart.Screens.Upgrade;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>Closing the window quits through the normal path from whatever screen is open: the profile and the mart are saved.</summary>
public class QuitFromScreenTests
{
    [Theory]
    [InlineData(LSetting.Key)]
    [InlineData(LUpgrade.Key)]
    [InlineData(LMart.Key)]
    [InlineData(LShop.Key)]
    [InlineData(LRateApp.Key)]
    [InlineData(LPause.Key)] // with game time stopped
    public void Quitting_with_a_screen_open_saves_the_profile_and_the_mart(string screen)
    {
        using var bed = new GameTestBed(dt: 1f / 30f);
        bed.StartGame();
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "the mart to be ready", 5, bed.Dt);
        var layers = ZamLayerController.Instance!;
        if (screen == LPause.Key) GamePause.PauseGame(true);
        else Assert.NotNull(layers.ShowLayer(screen));
        bed.Run(0.6);
        Assert.True(layers.IsLayerExisted(screen));

        DatabaseController.Instance!.UpdateMoney(777);
        int money = DatabaseController._user!.money;
        File.Delete(bed.Data.File("Map01.rest"));
        bed.World.Quit(); // what the window's close button leads to

        Assert.Contains($"\"money\":{money},", File.ReadAllText(bed.Data.File("user.rest")));
        Assert.True(File.Exists(bed.Data.File("Map01.rest")), $"the mart was not saved on quitting from {screen}");
    }
}
