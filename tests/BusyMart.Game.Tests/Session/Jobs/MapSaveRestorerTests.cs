using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Session.Map;

namespace BusyMart.Game.Tests.Session.Jobs;

public class MapSaveRestorerTests
{
    /// <summary>
    /// A save of the test mart as the game wrote it before locations carried ids or the save a
    /// version: the line-up, the pizza oven (3 pizzas, no cheese), the cheese shelf and the first
    /// table (25 on its pile) open; the second table partly paid, the cola machine unpaid, the
    /// cash machine's ad plot hidden; 7 pizzas sold, upgrade levels, 40 in the tip box.
    /// </summary>
    private const string OldSave = """
        {"mapName":"MapTest","locations":[
        {"isUnlock":true,"isBuildActive":false,"currentPrice":0,"productCount":0,"materialCounts":null,"moneys":null},
        {"isUnlock":true,"isBuildActive":false,"currentPrice":0,"productCount":3,"materialCounts":[0],"moneys":null},
        {"isUnlock":true,"isBuildActive":false,"currentPrice":0,"productCount":0,"materialCounts":null,"moneys":null},
        {"isUnlock":true,"isBuildActive":false,"currentPrice":0,"productCount":0,"materialCounts":null,"moneys":[25]},
        {"isUnlock":false,"isBuildActive":true,"currentPrice":120,"productCount":0,"materialCounts":null,"moneys":null},
        {"isUnlock":false,"isBuildActive":true,"currentPrice":0,"productCount":0,"materialCounts":null,"moneys":null},
        {"isUnlock":false,"isBuildActive":false,"currentPrice":-1,"productCount":0,"materialCounts":null,"moneys":null}],
        "items":[{"id":19,"number":7}],
        "upgrades":[{"speedLevel":0,"stackLevel":0},{"speedLevel":1,"stackLevel":1}],
        "booters":[],"tableVips":[],"randomGift":null,"tipMoney":40,"timeCollector":100,"isWorkingCollector":false}
        """;

    [Fact]
    public void An_old_save_comes_back_whole_and_writing_it_again_keeps_it()
    {
        using var bed = new MapSessionBed();
        File.WriteAllText(bed.SavePath, OldSave);

        var session = bed.OpenReady();

        Assert.Equal([true, true, true, true, false, false, false], session._locations.Select(l => l.SceneObject.ActiveSelf));
        Assert.Equal([false, false, false, false, true, true, false], session._builds.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(120, session._builds[4].money);
        Assert.Equal(300, session._builds[5].money); // unpaid: its full price
        Assert.Equal(3, ((LocationMachine)session._locations[1]).GetProductCount());
        Assert.Equal([25], session._locations[3].GetMoneys());
        Assert.Equal(7, session.dictItemSaled[ItemType.PIZZA]);
        Assert.Equal([ItemType.PIZZA], session.productItems);
        Assert.Equal(3, session.maxIndexUnlock);
        Assert.Equal(8, session.countCustomer);
        Assert.Equal((1, 1), (session.upgradeSaves[1].speedLevel, session.upgradeSaves[1].stackLevel));

        var first = session.SaveWriter.Build();
        File.WriteAllText(bed.SavePath, JsonMapper.ToJson(first));
        var again = bed.OpenReady().SaveWriter.Build();

        Assert.Equal(JsonMapper.ToJson(first), JsonMapper.ToJson(again));
        Assert.Equal(300, first.locations[5].currentPrice);
        Assert.Equal(7, Assert.Single(first.items).number);
    }

    [Theory]
    [InlineData(CustomizeType.MONEY, true)]
    [InlineData(CustomizeType.X2MONEY, true)]
    [InlineData(CustomizeType.HAT, false)] // a look must still be in the configuration
    public void Only_money_and_double_cash_gifts_are_rebuilt_from_the_record_alone(CustomizeType kind, bool rebuilt)
    {
        var gift = MapSaveRestorer.GiftFromSave(new RandomGiftSave { customizeType = kind, id = 4, time = 30 });

        Assert.Equal(rebuilt, gift != null);
        if (gift != null) Assert.Equal((kind, 4), (gift.customizeType, gift.id));
    }
}
