using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Session.Map;

/// <summary>A mart save or a profile holding levels no play can reach opens the mart at the levels its rows sell.</summary>
public class MapSaveFitTests
{
    // The test map's rows sell 2 stack and 1 speed levels (row 0), 1 stack and 2 speed levels (row 1).
    [Theory]
    [InlineData(999, 999, 0, new[] { 2, 1, 1, 2 })]   // the save's levels are beyond every row
    [InlineData(0, 0, 999, new[] { 2, 0, 0, 0 })]     // the profile's shared stack level is beyond the player's row
    [InlineData(1, 1, 1, new[] { 1, 1, 1, 1 })]       // reachable levels are kept
    public void Levels_beyond_what_a_row_sells_open_at_its_last_level(int savedStack, int savedSpeed, int profileStack, int[] levels)
    {
        using var bed = new MapSessionBed();
        bed.User.stackLevel = profileStack;
        var save = new SaveGame(MapSessionBed.Scene) { locations = [MapSetupTests.Open()] };
        save.upgrades = [new() { stackLevel = savedStack, speedLevel = savedSpeed }, new() { stackLevel = savedStack, speedLevel = savedSpeed }];
        save.tableVips = [new TableVipSave { index = 999, time = 5 }];
        File.WriteAllText(bed.SavePath, JsonMapper.ToJson(save));

        var session = bed.OpenReady();

        Assert.Equal(levels, session.GetUpgradeDatas().SelectMany(u => new[] { u.data.stackLevel, u.data.speedLevel }));
        Assert.Empty(session.saveRead!.tableVips);
    }
}
