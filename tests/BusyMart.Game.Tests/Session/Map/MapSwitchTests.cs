using BusyMart.Game.Tests.Support;
using BusyMart.Session;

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
}
