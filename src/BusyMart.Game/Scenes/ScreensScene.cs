using System.Numerics;
using BusyMart.Content.Stage;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Screens.Loading;
using BusyMart.Screens.Settings;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Scenes;

/// <summary>
/// "Screens": every screen of the game opened in turn over a small stage, each for
/// <see cref="ScreensTour.SecondsPerScreen"/> seconds of real time (Space or → next, ← back),
/// so each can be looked at and screenshot in any window shape. Screen k (from 0) is up from
/// 3k to 3k + 3 seconds. A new screen is one line in <see cref="Shows"/>.
/// </summary>
public static class ScreensScene
{
    public const string Name = "Screens";

    public static readonly List<ScreenShow> Shows =
    [
        new(LSetting.Key, c => c.ShowLayer(LSetting.Key)),
        new(LRateApp.Key, c => c.ShowLayer(LRateApp.Key)),
        new(LConnectionError.Key, c => c.ShowLayer(LConnectionError.Key)),
        new(LPause.Key, c => c.ShowLayer(LPause.Key)),
        new("LMiniWindow", c => c.ShowLayer("LMiniWindow")),
        new(LPopup.Key, _ => LPopup.OpenPopup("Message", "A message box with two buttons, as any screen opens it.", "OK", "Cancel", null, isClose: true, lockClose: false)),
        .. HudPreviews.Shows,
    ];

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        // Opened straight from the command line there is no start scene: the long-lived
        // controllers come from here (a second copy, after a start, removes itself).
        StartScene.CreateControllers(world);
        if (world.Singletons.Get<ZamNetworkManager>() == null)
        {
            // The connection popup checks again every second; here the network stays "off",
            // so it stays up and nothing is sent anywhere.
            world.CreateObject("ZamNetworkManager").AddComponent<ZamNetworkManager>().isNetworkAvailable = static () => false;
        }

        SceneKit.MainCamera(world, 6f, new Vector3(45, 30, 0));
        SceneKit.Floor(world, 24, 24);
        string[] colours = ["#FF9F1C", "#2EC4B6", "#3A86FF", "#8E5CF7", "#E76F51"];
        for (int i = 0; i < colours.Length; i++)
        {
            var box = world.CreateObject("Stand " + i).AddComponent<ShapeRenderer>();
            box.shape = i % 2 == 0 ? Shape.Box : Shape.Cylinder;
            box.size = new Vector3(1.4f, 1f + 0.4f * i, 1.4f);
            box.color = Color.FromHex(colours[i]);
            box.Transform.Position = new Vector3((i - 2) * 2.4f, box.size.Y * 0.5f, (i % 2) * 1.6f);
        }
        world.CreateObject("Screens Tour").AddComponent<ScreensTour>();
    }
}
