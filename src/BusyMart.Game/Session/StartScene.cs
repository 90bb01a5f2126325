/*
 * Registers a builder under the scene's name and, when that scene is opened, creates its objects
 * in code: the long-lived controllers, then a camera, a canvas and last the SceneStart driver. The
 * driver waits for the profile and for ZamGameConfig, so it moves on only once those controllers
 * are up. It also animates the progress fill handed to it here, and opens a mart after the bar is
 * full.
 */
using System.Numerics;
using BusyMart.Content.Ui;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using ZamSdk;
using ZamSdk.Notify;
using ZamSdk.UI;

namespace BusyMart.Session;

/// <summary>
/// "SceneStart": the app's first scene. It holds the controllers that live for the whole run
/// (profile, configuration, layers, toasts, ads helper) and the progress bar of the start-up.
/// </summary>
public static class StartScene
{
    public const string Name = "SceneStart";

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        // Controllers that survive every scene load; a second copy (a later visit) removes itself.
        world.CreateObject("DatabaseController").AddComponent<DatabaseController>();
        world.CreateObject("ZamGameConfig").AddComponent<ZamGameConfig>();
        world.CreateObject("ZamLayerController").AddComponent<ZamLayerController>();
        world.CreateObject("ZamNotifyController").AddComponent<ZamNotifyController>();
        world.CreateObject("ZamAdsHelper").AddComponent<ZamAdsHelper>();

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.clearColor = Color.FromHex("#FFB347");

        var canvas = UiFactory.Canvas(world, "Start", 100, new Vector2(1920, 1080));
        var bg = UiFactory.Box(canvas, "Background", 0, 0, 1920, 1080).SceneObject.AddComponent<Image>();
        UiFactory.Stretch(bg.RectTransform);
        bg.color = Color.FromHex("#FFB347");
        var logo = UiFactory.Icon(bg, "UI/Icons/cart", 0, 0, 220);
        // Offsets are from the centre with Y growing downwards: logo at -260, title at -60, track
        // at 120, hint at 200.
        UiFactory.Centre(logo.RectTransform, new Vector2(0, -260), new Vector2(220, 220));
        var title = UiFactory.Label(bg, "Busy Mart", 0, 0, 1400, 200, 130, Color.White, bold: true);
        title.outline = new Color(0.4f, 0.2f, 0f, 0.4f);
        UiFactory.Centre(title.RectTransform, new Vector2(0, -60), new Vector2(1400, 200));
        var track = UiFactory.Panel(bg, "Track", 0, 0, 900, 48, new Color(0, 0, 0, 0.25f), 24);
        UiFactory.Centre(track.RectTransform, new Vector2(0, 120), new Vector2(900, 48));
        var fill = UiFactory.Panel(track, "Progress", 0, 0, 900, 48, Color.White, 24);
        // With the Filled type, fillAmount sets how much of the bar is drawn, so 0.5 shows half of
        // the track's width.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0;
        UiFactory.Stretch(fill.RectTransform);
        var hint = UiFactory.Label(bg, "Opening your mart…", 0, 0, 1400, 80, 40, Color.White, bold: true);
        UiFactory.Centre(hint.RectTransform, new Vector2(0, 200), new Vector2(1400, 80));

        var start = world.CreateObject("SceneStart").AddComponent<SceneStart>();
        // Must be set before the driver's Start runs: with a null image it skips both the
        // animation and the wait for a full bar, losing the 3 s minimum.
        start.imgProgress = fill;
    }
}
