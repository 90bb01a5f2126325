using BusyMart.Game.Tests.Support;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Rewards;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session.Map;

public class MapSwitchTests
{
    [Fact]
    public void Switching_marts_saves_first_then_loads_once_the_cover_has_filled()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        Assert.False(File.Exists(bed.SavePath));

        session.LoadMap(MapSessionBed.Scene);
        session.LoadMap(MapSessionBed.Scene); // a second ask while switching changes nothing
        bed.Bed.Run(0.2);
        Assert.True(File.Exists(bed.SavePath));
        Assert.Same(session, GamePlayController.Instance);
        Assert.True(session.canvasWaiting!.SceneObject.ActiveSelf);

        bed.Bed.Run(GamePlayController.SwitchCoverTime + 0.3);
        Assert.NotSame(session, bed.Session); // the mart opened again, with a session of its own
    }

    [Fact]
    public void The_gate_leads_to_the_configured_next_mart_and_nowhere_without_one()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session._mapConfig.nextMap = "";
        session.NextMap();
        bed.Bed.Run(2);
        Assert.Same(session, GamePlayController.Instance);

        session._mapConfig.nextMap = MapSessionBed.Scene;
        session.NextMap();
        bed.Bed.Run(2);
        Assert.NotSame(session, bed.Session); // the mart opened again, with a session of its own
    }

    /// <summary>
    /// The screens outlast the scene: the old mart's HUD (and a popup left open on it) must not
    /// stay open under the new mart's, where their dim covers would darken the new mart.
    /// </summary>
    [Fact]
    public void The_next_mart_opens_with_only_its_own_hud_and_no_screen_of_the_mart_left_behind()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var layers = bed.World.Singleton<ZamLayerController>()!;
        var oldHud = bed.Hud;
        layers.ShowLayer(LGift.Key);
        Assert.True(layers.IsLayerExisted(LGift.Key));

        session._mapConfig.nextMap = MapSessionBed.Scene;
        session.NextMap();
        bed.Bed.Run(GamePlayController.SwitchCoverTime + 1);
        Assert.NotSame(session, bed.Session);

        var open = layers.layers.Values.SelectMany(band => band).ToList();
        var huds = open.OfType<LGamePlay>().ToList();
        Assert.Same(bed.Hud, Assert.Single(huds));
        Assert.DoesNotContain(oldHud, open);
        Assert.DoesNotContain(open, l => l is LGift);
    }
}
