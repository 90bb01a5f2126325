/*
 * Checks the rules of the game's data tables: order sizes and prices, the cosmetics catalogue and
 * its gift candidates, upgrade prices and effects, and icon lookup. Tables are filled in by hand
 * with small values, so each expected result can be worked out from the test itself. Wardrobe and
 * Row build the shared cosmetics and upgrade samples, and FakeLocation records what an upgrade row
 * applies. A world is created only where a lookup needs components or the current world's random
 * source.
 */
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Chance;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Game.Tests.Data;

public class ConfigTablesTests
{
    /// <summary>
    /// Rates of 0 and 100 make each draw certain, so the seed does not matter. With a limit of 5,
    /// two sure draws give 1 + 2 = 3, and a limit of 2 cuts that to 2. Rates of 0 then 100 give 1:
    /// the sure draw after a failed one adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new double[] { 100, 100 }, 1)]
    [InlineData(5, new double[] { 100, 100 }, 3)]
    [InlineData(2, new double[] { 100, 100 }, 2)]
    [InlineData(5, new double[] { 0, 100 }, 1)]
    [InlineData(5, new double[] { }, 1)]
    public void An_order_gets_one_kind_plus_each_successful_draw(int max, double[] rates, int expected)
    {
        var config = new ItemConfig { rateItemBuys = rates.ToList() };
        Assert.Equal(expected, config.GetItemCountBuy(max, new GameRandom(7)));
    }

    [Theory]
    [InlineData(1, new double[] { }, 1)]
    [InlineData(5, new double[] { 100, 100 }, 3)]
    public void An_order_size_is_drawn_from_the_current_worlds_random_source(int max, double[] rates, int expected)
    {
        // The overload without a random argument looks up the current world, so the scope must
        // stay open until the call returns.
        using var _ = new World().MakeCurrent();
        Assert.Equal(expected, new ItemConfig { rateItemBuys = rates.ToList() }.GetItemCountBuy(max));
    }

    [Fact]
    public void An_item_price_comes_from_the_first_entry_of_its_kind()
    {
        var config = new ItemConfig { items = [new() { itemType = ItemType.PIZZA, price = 8 }, new() { itemType = ItemType.PIZZA, price = 99 }] };
        // The second PIZZA entry at 99 is ignored, and SUSHI, which has no entry, costs 0 rather
        // than failing.
        Assert.Equal((8, 0), (config.GetItemPrice(ItemType.PIZZA), config.GetItemPrice(ItemType.SUSHI)));
    }

    /// <summary>
    /// A small catalogue whose entries start without kind or id. There are no bags, and the varying
    /// ad prices let the gift tests tell entries apart.
    /// </summary>
    private static CustomizeConfig Wardrobe()
    {
        var config = new CustomizeConfig
        {
            players = [new(), new() { ads = 2 }, new() { ads = 0 }, new() { ads = 1 }],
            hats = [new(), new()],
            glass = [new(), new() { ads = 1 }],
            colectors = [new(), new() { ads = 1 }],
        };
        // Load gives each entry its kind and an id counted from 1 by list position, so players[1]
        // becomes body 2. Lookups by kind and id depend on it having run.
        config.Load();
        return config;
    }

    [Fact]
    public void Cosmetics_are_found_by_kind_and_id()
    {
        var config = Wardrobe();
        Assert.Same(config.players[1], config.GetCustomizeData(CustomizeType.PLAYER, 2));
        Assert.Equal(CustomizeType.GLASS, config.GetCustomizeData(CustomizeType.GLASS, 2)!.customizeType);
        Assert.Null(config.GetCustomizeData(CustomizeType.MONEY, 1));
        Assert.Null(config.GetCustomizeData(CustomizeType.HAT, 3));
    }

    [Fact]
    public void Gift_candidates_skip_defaults_worn_items_and_items_earned_under_any_kind()
    {
        var config = Wardrobe();
        // The only owned record is for a hat, yet it removes body 3 from the gifts: earned items
        // are matched by id without regard to kind.
        List<UserCustomize> owned = [new() { customizeType = CustomizeType.HAT, id = 3, ads = 0 }];

        var withCollector = config.GetAllCustomizeUnActive(owned, config.players[3], null, collectorActive: true, null);
        var without = config.GetAllCustomizeUnActive(owned, null, null, collectorActive: false, null);

        // Body 3 is gone for the hat record, body 4 is worn; then glasses 2, then collector 2.
        Assert.Equal([(CustomizeType.PLAYER, 2), (CustomizeType.GLASS, 2), (CustomizeType.COLECTOR, 2)], withCollector.Select(d => (d.customizeType, d.id)));
        Assert.Equal([(CustomizeType.PLAYER, 2), (CustomizeType.PLAYER, 4), (CustomizeType.GLASS, 2)], without.Select(d => (d.customizeType, d.id)));
    }

    [Fact]
    public void Gift_candidates_of_the_characters_offer_collector_looks_only_while_the_collector_is_out()
    {
        var world = new World();
        using var _ = world.MakeCurrent();
        var config = Wardrobe();
        var player = world.CreateObject("Player").AddComponent<PlayerMineController>();
        // Body 2 and glasses 2 are worn, so both drop out of the candidates. With nothing owned,
        // body 3 is offered here, unlike in the test above.
        player.customizeCharactor = config.players[1];
        player.customizeGlass = config.glass[1];
        var collector = StaffBuilder.NewCollector(world); // switched off until its spot opens
        List<UserCustomize> owned = [];

        var whileAway = config.GetAllCustomizeUnActive(owned, player, collector);
        // Nothing but the collector's active state changes between the two calls, so the extra
        // collector 2 in the second list comes from that alone.
        collector.SceneObject.SetActive(true);
        var whileOut = config.GetAllCustomizeUnActive(owned, player, collector);

        Assert.Equal([(CustomizeType.PLAYER, 3), (CustomizeType.PLAYER, 4)], whileAway.Select(d => (d.customizeType, d.id)));
        Assert.Equal([(CustomizeType.PLAYER, 3), (CustomizeType.PLAYER, 4), (CustomizeType.COLECTOR, 2)], whileOut.Select(d => (d.customizeType, d.id)));
        Assert.Equal(4, config.GetAllCustomizeUnActive(owned, null, null).Count); // no characters: bodies 2 to 4 and glasses 2
    }

    /// <summary>
    /// Stands in for a shop location. Speed adds up over calls while Stack keeps just the latest
    /// pair, so a stack bonus must arrive as one total to be seen whole.
    /// </summary>
    private sealed class FakeLocation(bool shown) : IUpgradableLocation
    {
        public float Speed;
        public (int, int) Stack;

        public bool IsShown => shown;

        public void AddSpeed(float speed) => Speed += speed;

        public void AddStack(int material, int product) => Stack = (material, product);
    }

    /// <summary>
    /// One upgrade row with two speed levels and three stack levels. A level counts the upgrades
    /// bought, so it is also the index of the next price.
    /// </summary>
    private static UpgradeData Row(int speedLevel, int stackLevel, bool shown = true) => new()
    {
        config = new UpgradeConfig
        {
            addSpeeds = [0.5f, 0.25f],
            addMaterialStacks = [1, 2, 4],
            addProductStacks = null,
            priceSpeeds = [100, 300],
            priceStacks = [200, 150, 900],
        },
        data = new UpgradeSave { speedLevel = speedLevel, stackLevel = stackLevel },
        location = new FakeLocation(shown),
    };

    /// <summary>
    /// At levels 1 and 1 the next prices are 300 and 150, so 150 wins. At speed 2 that list is used
    /// up and the stack price of 900 remains. With both lists used up, or the location hidden, the
    /// result is 9999999, a price that keeps the button unlit for smaller balances.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 100)]
    [InlineData(1, 1, true, 150)]
    [InlineData(2, 2, true, 900)]
    [InlineData(2, 3, true, 9999999)]
    [InlineData(0, 0, false, 9999999)]
    public void The_cheapest_next_level_lights_the_upgrade_button(int speed, int stack, bool shown, int expected)
    {
        Assert.Equal(expected, Row(speed, stack, shown).GetMinMoneyNotify());
    }

    [Fact]
    public void Bought_levels_are_applied_to_the_location_with_levels_past_the_lists_adding_nothing()
    {
        // Speed level 5 sums the two entries there are, 0.5 + 0.25 = 0.75. Stack level 2 sums 1 +
        // 2 = 3 for material, and the null product list counts as 0. Progress is 5 + 2 = 7 against
        // a maximum of 2 + 3 = 5, so the current figure is not capped.
        var row = Row(speedLevel: 5, stackLevel: 2);
        row.LoadUpgradeLocation();

        var location = (FakeLocation)row.location!;
        Assert.Equal(0.75f, location.Speed);
        Assert.Equal((3, 0), location.Stack);
        Assert.Equal((5, 7), (row.GetProgressMax(), row.GetProgressCurrent()));
    }

    /// <summary>
    /// Ids count from 1, so 2 picks the second hat, while 0 and 99 are out of range and give the
    /// first. A kind without icons of its own, such as MONEY, uses the player list but still
    /// honours the id, hence body2.
    /// </summary>
    [Theory]
    [InlineData(CustomizeType.HAT, 0, "hat1")]
    [InlineData(CustomizeType.HAT, 99, "hat1")]
    [InlineData(CustomizeType.HAT, 2, "hat2")]
    [InlineData(CustomizeType.MONEY, 2, "body2")]
    public void Shop_icons_fall_back_to_the_kinds_first_icon(CustomizeType kind, int id, string expected)
    {
        var world = new World();
        var icons = world.CreateObject("Icons").AddComponent<AssetStaticController>();
        icons.sprHats = [new Sprite("hat1", 1, 1), new Sprite("hat2", 1, 1)];
        icons.sprPlayers = [new Sprite("body1", 1, 1), new Sprite("body2", 1, 1)];

        Assert.Equal(expected, icons.GetShopIcon(kind, id)!.Name);
    }

    /// <summary>
    /// The item type's numeric value is the list index. SUITCASE lies past the two sprites and -1
    /// before them; both give the first sprite instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(ItemType.MONEY, "money")]
    [InlineData(ItemType.SUITCASE, "none")]
    [InlineData((ItemType)(-1), "none")]
    public void Item_icons_outside_the_list_fall_back_to_the_first(ItemType itype, string expected)
    {
        var world = new World();
        var icons = world.CreateObject("Icons").AddComponent<AssetStaticController>();
        icons.sprItems = [new Sprite("none", 1, 1), new Sprite("money", 1, 1)];

        Assert.Equal(expected, icons.GetSpriteItem(itype)!.Name);
    }
}
