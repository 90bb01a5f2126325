/*
 * Pins the map names and the enum numbers stored in save files; map ids start at 1, so a name is
 * found at index id - 1.
 */
using BusyMart.Data;

namespace BusyMart.Game.Tests.Data;

public class GameConfigTests
{
    [Fact]
    public void Marts_screen_finds_a_name_for_every_map_id()
    {
        Assert.Equal(7, GameConfig.MAP_NAMES.Length);
        Assert.Equal("Christmas 01", GameConfig.MAP_NAMES[1 - 1]);
        Assert.Equal("Japanese Food 02", GameConfig.MAP_NAMES[7 - 1]);
    }

    [Fact]
    public void Kinds_stored_in_save_files_keep_their_numbers()
    {
        Assert.Equal(99, (int)CustomizeType.X2MONEY);
        Assert.Equal(999, (int)ItemType.SUITCASE);
    }
}
