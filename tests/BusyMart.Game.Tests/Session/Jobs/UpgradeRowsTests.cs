/*
 * Checks prices and purchases on the oven's upgrade row, the one at index 1. NextPrice reads the
 * level held in the row's data and gives NoPrice when the location is closed or the level is at
 * its top. Buy takes the price from the user's money and raises the level, or refuses and changes
 * neither.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Session.Map;

namespace BusyMart.Game.Tests.Session.Jobs;

public class UpgradeRowsTests
{
    // The oven's row: speeds 50 then 90, one stack level at 70.
    [Theory]
    [InlineData(true, 0, 50)]
    [InlineData(true, 1, 90)]
    [InlineData(true, 2, UpgradeData.NoPrice)] // top level
    [InlineData(false, 0, 70)]
    [InlineData(false, 1, UpgradeData.NoPrice)]
    public void The_next_price_follows_the_level_and_ends_at_the_top(bool speed, int level, int price)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        // The oven has to be open first, or NextPrice would give NoPrice at every level.
        session.UnlockLocation(session._builds[1]);
        var row = session.Upgrades.GetUpgradeDatas()[1];
        if (speed) row.data.speedLevel = level;
        else row.data.stackLevel = level;

        Assert.Equal(price, UpgradeRows.NextPrice(row, speed));
    }

    [Fact]
    public void A_closed_location_has_no_price_and_a_short_purse_buys_nothing()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var oven = session.Upgrades.GetUpgradeDatas()[1];
        Assert.Equal(UpgradeData.NoPrice, UpgradeRows.NextPrice(oven, true)); // the oven is not built yet

        session.UnlockLocation(session._builds[1]);
        // One short of the first speed price of 50, so the refusal must leave both money and level
        // as they were.
        bed.User.money = 49;
        Assert.False(session.Upgrades.Buy(oven, true, null, null));
        Assert.Equal((49, 0), (bed.User.money, oven.data.speedLevel));

        // Exactly the price is enough: the money goes to 0 and the speed level to 1.
        bed.User.money = 50;
        Assert.True(session.Upgrades.Buy(oven, true, null, null));
        Assert.Equal((0, 1), (bed.User.money, oven.data.speedLevel));
        Assert.Same(oven, session.Upgrades.GetUpgradeDatas()[1]); // built once and kept
    }
}
