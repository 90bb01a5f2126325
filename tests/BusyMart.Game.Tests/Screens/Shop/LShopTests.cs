/*
 * Tests the clothes shop by tapping its rows and comparing the row, the saved records, the
 * balances, the player and the preview stage. A test prepares prices, money or owned items on a
 * ShopKit, opens the shop, finds a row by kind and id, and taps it. Preparation comes first
 * because the rows are made from that state. A second class builds one kit per window size and
 * checks only where the parts lie.
 */
using BusyMart.Data;
using BusyMart.Screens.Shop;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.Shop;

public sealed class LShopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per case, so purchases and worn items do not carry over from one
    /// case to another.
    /// </summary>
    private readonly ShopKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void An_item_priced_three_ads_counts_each_paid_ad_and_is_worn_on_the_third()
    {
        // Santa hat: the sixth hat, priced 3 rewarded ads.
        var item = _kit.Config.GetCustomizeData(CustomizeType.HAT, 6)!;
        // Guards the test's premise: if the price in the configuration changes, the failure shows
        // here and not in the counts further down.
        Assert.Equal((0, 0, 3), (item.money, item.token, item.ads));
        var shop = _kit.Open();
        var row = _kit.Row(shop, CustomizeType.HAT, 6);
        Assert.Equal("0/3", row.txtAds!.text);
        Assert.True(row.goAds!.ActiveSelf);

        // No ad network yet: the ad does not pay and nothing is counted.
        _kit.Tap(row);
        // An ad that does not pay must not even create a record; a record with a count of zero
        // would fail here.
        Assert.Null(_kit.Record(CustomizeType.HAT, 6));
        Assert.Equal("0/3", row.txtAds.text);

        // Called only after the unpaid tap, because from here on every ad pays.
        ShopKit.AdsAlwaysPay();
        _kit.Tap(row);
        Assert.Equal("1/3", row.txtAds.text);
        _kit.Tap(row);
        Assert.Equal("2/3", row.txtAds.text);
        // Two of three ads leave a record that holds the count, yet the item is neither worn nor
        // put on the player.
        Assert.False(_kit.Record(CustomizeType.HAT, 6)!.isUsing);
        Assert.Null(_kit.Player.customizeHat);

        _kit.Tap(row);
        var record = _kit.Record(CustomizeType.HAT, 6)!;
        Assert.True(record.isUsing);
        Assert.Equal(3, record.ads);
        Assert.True(row.goTick!.ActiveSelf);
        Assert.False(row.goAds.ActiveSelf);
        Assert.Equal(6, _kit.Player.customizeHat!.id);
        Assert.NotNull(_kit.Player.curHat);
        Assert.False(_kit.Record(CustomizeType.HAT, 1)!.isUsing); // the cap came off
    }

    /// <summary>
    /// The cases sit on the edge of each price. PLAYER 2 costs 800, so 800 buys it and 799 does
    /// not, even with 50 tokens in hand; PLAYER 5 costs 30 tokens, and 5000 money does not make up
    /// for holding 29.
    /// </summary>
    public static TheoryData<CustomizeType, int, int, int, bool> Purchases => new()
    {
        // kind, id (its price), money held, tokens held, bought
        { CustomizeType.PLAYER, 2, 800, 0, true },    // 800 money
        { CustomizeType.PLAYER, 2, 799, 50, false },
        { CustomizeType.PLAYER, 5, 0, 30, true },     // 30 tokens
        { CustomizeType.PLAYER, 5, 5000, 29, false },
        { CustomizeType.BAG, 7, 4000, 0, true },      // 4,000 money
        { CustomizeType.COLECTOR, 4, 0, 39, false },  // 40 tokens
    };

    [Fact]
    public void A_price_the_player_cannot_pay_looks_disabled_until_the_money_or_tokens_are_there()
    {
        var body = _kit.Config.GetCustomizeData(CustomizeType.PLAYER, 2)!; // the runner: priced in money
        var shop = _kit.Open();
        var row = _kit.Row(shop, CustomizeType.PLAYER, 2);
        Assert.True(body.money > 0 && row.goMoney!.ActiveSelf);
        var face = row.goMoney.GetComponent<BusyMart.Engine.UI.Image>()!;

        // One below the price, then exactly the price. The shop stays open throughout, so the row
        // has to pick up the new balance during a frame.
        _kit.User.money = body.money - 1;
        _kit.Frame();
        Assert.Equal(BusyMart.Ui.ScreenStyle.Disabled, face.color);

        _kit.User.money = body.money;
        _kit.Frame();
        Assert.Equal(BusyMart.Ui.ScreenStyle.Buy, face.color);
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_spends_the_price_owns_and_wears_the_item_and_too_little_refuses_it(CustomizeType kind, int id, int money, int tokens, bool bought)
    {
        _kit.Session.Money = money;
        _kit.Session.Tokens = tokens;
        var item = _kit.Config.GetCustomizeData(kind, id)!;
        // Taken before the tap, as a refused purchase must leave this same item worn.
        int wornBefore = _kit.WornId(kind);
        var shop = _kit.Open();
        var row = _kit.Row(shop, kind, id);
        Assert.Equal(item.money > 0, row.goMoney!.ActiveSelf);
        // A row shows one price at most: money comes first, and tokens show only when the money
        // price is zero.
        Assert.Equal(item.money == 0 && item.token > 0, row.goToken!.ActiveSelf);

        _kit.Tap(row);

        Assert.Equal(bought ? money - item.money : money, _kit.Session.Money);
        Assert.Equal(bought ? tokens - item.token : tokens, _kit.Session.Tokens);
        Assert.Equal(bought ? id : wornBefore, _kit.WornId(kind));
        // A missing record makes the pattern false, so a refused item passes whether it has no
        // record or one that is not in use.
        Assert.Equal(bought, _kit.Record(kind, id) is { isUsing: true });
        Assert.Equal(bought, row.goTick!.ActiveSelf);
        // A refusal has to be reported exactly once, and a successful purchase not at all.
        Assert.Equal(bought ? 0 : 1, _kit.Session.Refusals);
        // Exactly the other rows of the tab lost their tick.
        Assert.Single(shop.RowsOf(kind)!, r => r.goTick!.ActiveSelf);
        // A bought item must also be passed to the session's gift check, with its own kind and id.
        if (bought) Assert.Contains(_kit.Session.GiftChecks, c => c.customizeType == kind && c.id == id);
    }

    [Fact]
    public void An_item_with_no_price_at_all_is_worn_only_once_something_else_gave_it()
    {
        // The prices are zeroed on the entry itself before the shop opens, so the test relies on
        // GetCustomizeData handing out the object that the shop reads.
        var item = _kit.Config.GetCustomizeData(CustomizeType.BAG, 7)!;
        (item.money, item.token, item.ads) = (0, 0, 0);
        // More than the 4,000 this bag normally costs, so a lack of money cannot be the reason
        // that the tap does nothing.
        _kit.Session.Money = 5000;
        int wornBefore = _kit.WornId(CustomizeType.BAG);
        var shop = _kit.Open();
        var row = _kit.Row(shop, CustomizeType.BAG, 7);
        Assert.False(row.isActive);

        _kit.Tap(row); // nothing to pay with: nothing happens
        Assert.Null(_kit.Record(CustomizeType.BAG, 7));
        Assert.Equal((wornBefore, 5000), (_kit.WornId(CustomizeType.BAG), _kit.Session.Money));

        // A random gift lent it: now it is owned and a tap wears it.
        _kit.User.customizes.Add(new UserCustomize { customizeType = CustomizeType.BAG, id = 7, ads = 0, isUsing = false });
        // The record was added straight to the profile with the shop already open, so the row is
        // told to read it again.
        row.ReloadData();
        Assert.True(row.isActive);
        _kit.Tap(row);
        Assert.Equal(7, _kit.WornId(CustomizeType.BAG));
        Assert.True(row.goTick!.ActiveSelf);
        Assert.Equal(5000, _kit.Session.Money);
    }

    [Fact]
    public void Tapping_an_owned_item_wears_it_free_on_the_player_and_in_the_saved_profile_and_the_worn_one_does_nothing()
    {
        // Added before Open, so the row is built as owned and needs no reload.
        _kit.User.customizes.Add(new UserCustomize { customizeType = CustomizeType.GLASS, id = 4, ads = 0, isUsing = false });
        _kit.Session.Money = 5000;
        var shop = _kit.Open();
        var row = _kit.Row(shop, CustomizeType.GLASS, 4);
        Assert.True(row.isActive);
        Assert.True(row.goOwned!.ActiveSelf);
        Assert.False(row.goMoney!.ActiveSelf); // an owned item shows no price

        _kit.Tap(row);

        Assert.Equal(5000, _kit.Session.Money);
        Assert.Equal(4, _kit.WornId(CustomizeType.GLASS));
        Assert.Equal(4, _kit.Player.customizeGlass!.id);
        // The glasses must hang from the player's own glasses point, so that they move with the
        // model.
        Assert.Same(_kit.Player.playerEquipment!.tranGlass, _kit.Player.curGlass!.Transform.Parent);
        // The file is read right after the tap with the shop still open, so wearing an item has to
        // save at once and not on closing.
        var saved = File.ReadAllText(Path.Combine(_kit.World.DataDirectory!, DatabaseController.UserFileName));
        // Spaces are stripped so that spacing does not matter, but the order of the fields and the
        // number 3 for GLASS do: reordering either the class or the enum breaks this match.
        Assert.Contains("\"customizeType\":3,\"id\":4,\"ads\":0,\"isUsing\":true", saved.Replace(" ", ""));

        // Drops the sounds made so far, so that an empty list afterwards means the tap on the worn
        // item was silent.
        _kit.Sounds.Clear();
        _kit.Tap(row);
        Assert.Empty(_kit.Sounds);
        Assert.Equal(4, _kit.WornId(CustomizeType.GLASS));
    }

    [Fact]
    public void Tabs_show_one_page_make_their_rows_once_and_the_shop_reopens_on_the_last_tab()
    {
        var shop = _kit.Open();
        Assert.Equal(CustomizeType.PLAYER, shop.CurrentTab);
        Assert.Equal(_kit.Config.players.Count, shop.uiPlayerItems!.Count);
        // A tab's rows do not exist until it is first shown, so only the starting tab has any yet.
        Assert.Null(shop.uiHatItems);

        _kit.Sounds.Clear();
        shop.OnTabClick(CustomizeType.HAT);
        Assert.Equal(CustomizeType.HAT, shop.CurrentTab);
        // Assert.Single fails on none as well as on two, so exactly one of the five pages is
        // active.
        Assert.Single(new[] { shop.goPlayer, shop.goHat, shop.goGlass, shop.goBag, shop.goCollector }, p => p!.ActiveSelf);
        Assert.Equal(_kit.Config.hats.Select(h => h.id), shop.uiHatItems!.Select(r => r.customize!.id));
        Assert.Single(_kit.Sounds);
        shop.OnTabClick(CustomizeType.HAT); // already shown: nothing, not even a sound
        Assert.Single(_kit.Sounds);

        // Through the tab button itself.
        _kit.Pointer.Position = ShopKit.Centre(shop.btTabs[2]!.RectTransform);
        _kit.Frame();
        _kit.Pointer.Held = true;
        _kit.Frame();
        _kit.Pointer.Held = false;
        _kit.Frame();
        Assert.Equal(CustomizeType.GLASS, shop.CurrentTab);

        // A snapshot of the row objects. Comparing it after the shop reopens shows whether the
        // rows were kept or built again, which holding the live list could not.
        var firstRows = shop.uiGlassItems!.ToList();
        shop.Close();
        _kit.Run(1);
        var again = (LShop)ZamLayerController.Instance!.ShowLayer(LShop.Key)!;
        _kit.Run(0.5);
        Assert.Same(shop, again);
        Assert.Equal(CustomizeType.GLASS, again.CurrentTab);
        Assert.Equal(firstRows, again.uiGlassItems);
    }

    [Fact]
    public void The_stage_shows_while_the_shop_is_open_and_its_preview_follows_what_is_worn()
    {
        // Lets the taps below buy what they touch, so each one leads to a worn item.
        _kit.Session.Money = 10000;
        Assert.False(_kit.Area.goContent!.ActiveSelf);
        var shop = _kit.Open();
        Assert.True(_kit.Area.goContent.ActiveSelf);
        Assert.True(_kit.Area.shopCamera!.Enabled && _kit.Area.shopCamera.SceneObject.ActiveInHierarchy);
        Assert.Same(_kit.Area.StagePicture, shop.imgStage!.sprite);
        Assert.Equal(1, _kit.Area.shopChar!.currentId);
        Assert.Equal(1, _kit.Area.shopColector!.currentId);
        var firstModel = _kit.Area.shopChar.Model;

        _kit.Tap(_kit.Row(shop, CustomizeType.PLAYER, 2));
        Assert.Equal(2, _kit.Area.shopChar.currentId);
        Assert.NotSame(firstModel, _kit.Area.shopChar.Model);
        Assert.Equal(2, _kit.Player.customizeCharactor!.id);

        _kit.Tap(_kit.Row(shop, CustomizeType.GLASS, 2));
        // Fetched after the body was changed, because that replaced the model and an earlier
        // reference could point into the old one.
        var glassPoint = _kit.Area.shopChar.playerEquipment!.tranGlass!;
        Assert.Equal(1, glassPoint.ChildCount);
        _kit.Tap(_kit.Row(shop, CustomizeType.GLASS, 1)); // "none" takes them off
        // A frame passes before the count, so a removal that waits for the end of the frame is
        // done.
        _kit.Frame();
        Assert.Equal(0, glassPoint.ChildCount);

        // A hat goes on the player only: the stage previews bodies and glasses.
        _kit.Tap(_kit.Row(shop, CustomizeType.HAT, 2));
        Assert.Equal(2, _kit.Player.customizeHat!.id);
        Assert.Equal(0, _kit.Area.shopChar.playerEquipment.tranHat!.ChildCount);

        // No collector on this map: only the preview changes.
        Assert.Null(_kit.Session.playerCollector);
        _kit.Tap(_kit.Row(shop, CustomizeType.COLECTOR, 2));
        Assert.Equal(2, _kit.Area.shopColector.currentId);
        Assert.Equal(2, _kit.WornId(CustomizeType.COLECTOR));

        shop.Close();
        _kit.Run(1);
        Assert.False(_kit.Area.goContent.ActiveSelf);
    }

    [Fact]
    public void Dragging_across_the_whole_stage_turns_the_preview_once_round_against_the_drag()
    {
        var shop = _kit.Open();
        var roll = shop.rectStage!.SceneObject.GetComponent<RollLShopChar>()!;
        // Stops the turntable's own spin, so that only the drag turns it.
        roll.idleSpeed = 0f;
        var turntable = _kit.Area.goShop!.Transform;
        float before = turntable.LocalEulerAngles.Y;
        var rect = shop.rectStage.GetScreenRect();
        // The full stage width stands for one whole turn, so the roll's width has to match the
        // laid out width, to one decimal, for the angle below to hold.
        Assert.Equal(shop.rectStage.Rect.Width, roll.width, 1);

        // A quarter of the width to the right turns it a quarter turn the other way.
        _kit.Pointer.Position = new System.Numerics.Vector2(rect.X + rect.Width * 0.3f, rect.Center.Y);
        _kit.Frame();
        _kit.Pointer.Held = true;
        _kit.Frame();
        for (int i = 1; i <= 5; i++)
        {
            // Five steps of 0.05 take the pointer from 0.3 to 0.55 of the width. That is 0.25 of a
            // turn, or 90 degrees, and the turntable goes against the drag, hence -90.
            _kit.Pointer.Position = new System.Numerics.Vector2(rect.X + rect.Width * (0.3f + 0.05f * i), rect.Center.Y);
            _kit.Frame();
        }
        _kit.Pointer.Held = false;
        _kit.Frame();

        float turned = Normalise(turntable.LocalEulerAngles.Y - before);
        Assert.Equal(-90f, turned, 1);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180. A difference of 270
    /// becomes 270 + 540 = 810, then 90 after the remainder, then -90; adding 540 keeps the value
    /// positive for negative input.
    /// </summary>
    private static float Normalise(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}

public sealed class LShopLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 600)]
    public void Stage_panel_tabs_and_cards_lie_inside_the_window_and_apart(int width, int height)
    {
        // Each size needs its own kit, since the window size is given when the kit is built.
        using var kit = new ShopKit(width, height);
        var shop = kit.Open();
        // Half a unit of slack on each side absorbs rounding: at 1280 wide, x may run from -0.5 to
        // 1280.5.
        var window = new BusyMart.Engine.UI.Rect(-0.5f, -0.5f, width + 1f, height + 1f);
        var stage = shop.rectStage!.GetScreenRect();
        var panel = shop.rectPanel!.GetScreenRect();
        Assert.True(Inside(window, stage) && Inside(window, panel), $"stage {stage} or panel {panel} leaves {width}×{height}");
        Assert.False(stage.Overlaps(panel), $"stage {stage} overlaps panel {panel}");
        foreach (var tab in shop.imgTabs)
        {
            var label = tab!.SceneObject.GetComponentInChildren<BusyMart.Engine.UI.Text>()!;
            Assert.True(label.LaidOutSize.X <= label.RectTransform.Size.X + 0.5f, $"'{label.text}' is wider than its tab at {width}×{height}");
            Assert.True(Inside(panel, tab.RectTransform.GetScreenRect()));
        }
        foreach (var kind in LShop.Kinds)
        {
            // The tab has to be shown before RowsOf is read, because its rows are made on first
            // showing.
            shop.OnTabClick(kind);
            foreach (var row in shop.RowsOf(kind)!)
            {
                var card = row.imgCard!.RectTransform.GetScreenRect();
                // Only the left and right edges are compared, so a card above or below the panel's
                // visible height does not fail.
                Assert.True(card.X >= panel.X && card.X + card.Width <= panel.X + panel.Width, $"a {kind} card {card} sticks out of the panel {panel}");
                Assert.True(row.txtName!.LaidOutSize.X <= row.txtName.RectTransform.Size.X + 0.5f, $"'{row.txtName.text}' does not fit its card");
            }
        }
    }

    /// <summary>
    /// Shared edges count as inside, so a part that exactly fills the outer rectangle passes.
    /// </summary>
    private static bool Inside(BusyMart.Engine.UI.Rect outer, BusyMart.Engine.UI.Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
