using BusyMart.Autoplay;
using BusyMart.Data;
using BusyMart.Maps;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Autoplay;

/// <summary>
/// Map01 from the moment its annex opens: the punch bar's lemons lie at the far end of the back
/// row, past the cocoa crate, the hot chocolate pot and the flour; a shopkeeper that crossed them
/// came with full hands of what nobody ordered, never reached the lemons, and once every table
/// waited for punch the mart stood still.
/// </summary>
public class AutoplayAnnexTests
{
    private const string Scene = "Map01";
    private const int AnnexIndex = 17;

    /// <summary>Everything up to the annex open, the three plots it reveals showing, no upgrades, no money.</summary>
    private static SaveGame AnnexJustOpened(MapContent content)
    {
        var save = new SaveGame(content.scene);
        for (int i = 0; i < content.locations.Count; i++)
        {
            bool revealed = content.locations[AnnexIndex].locationUnlocks?.Contains(i) == true;
            save.locations.Add(new MapLocationSave { isUnlock = i <= AnnexIndex, isBuildActive = revealed });
        }
        foreach (var _ in content.config.upgrades) save.upgrades.Add(new UpgradeSave());
        return save;
    }

    [Fact]
    public void After_the_annex_opens_customers_keep_being_served_and_the_annex_plots_get_paid()
    {
        using var bed = new GameTestBed(seed: 1);
        bed.InstallStartControllers();
        var content = MapContentFiles.Load(Scene)!;
        Assert.Equal("Map", content.locations[AnnexIndex].location.kind);
        Assert.True(MapSaveFiles.WriteMapSave(AnnexJustOpened(content)));
        var pilot = AutoplayInput.Install(bed.World).Pilot;
        pilot.LeaveByGate = false;
        bed.Open(Scene);
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "the mart to be ready");
        var session = GamePlayController.Instance!;
        Assert.True(session._locations[AnnexIndex].SceneObject.ActiveSelf);

        // Eight minutes, served counted minute by minute: no minute may pass without a table served.
        int before = 0;
        for (int minute = 1; minute <= 8; minute++)
        {
            bed.Run(60);
            int served = pilot.Record.Served;
            Assert.True(served > before, $"nobody was served in minute {minute} (served {served} in all; money {DatabaseController._user!.money})");
            before = served;
        }
        // The next table behind the fence (400) was paid out of the takings.
        var nextTable = session._locations[AnnexIndex + 1];
        Assert.True(nextTable.SceneObject.ActiveSelf, $"the annex table is still a plot after 8 minutes (served {before})");
    }
}
