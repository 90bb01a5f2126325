/*
 * Drives the upgrade screen over a test mart and checks what a purchase does to the machine or
 * player, the money, the save files and the logged events. Each test builds its own MapSessionBed,
 * takes a session from OpenReady, and unlocks location 1 where the oven must be usable. Tests that
 * set a level or a price do so before Open, so the rows are first drawn from those values.
 * Purchases go through Click or a direct call on the row, and the bed or world must then be run
 * before camera moves, closing or saves can be checked.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Storage;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Screens.Upgrade;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>The upgrade screen over the test mart: its rows "Carry" (the player's own, location 0) and "Pizza oven" (location 1, a plot of 500 at first).</summary>
public class UpgradeScreenTests
{
    /// <summary>
    /// Shows the layer through the layer controller and runs the bed for 0.1 s before handing the
    /// screen back. The session must be ready first, since the rows reflect its upgrade data.
    /// </summary>
    private static LUpgrade Open(MapSessionBed bed)
    {
        var screen = ZamLayerController.Instance!.ShowLayer(LUpgrade.Key) as LUpgrade;
        Assert.NotNull(screen);
        bed.Bed.Run(0.1);
        return screen;
    }

    /// <summary>
    /// Runs a full second after closing so that the close has finished before a test shows the
    /// layer again.
    /// </summary>
    private static void Close(MapSessionBed bed, LUpgrade screen)
    {
        screen.Close();
        bed.Bed.Run(1);
    }

    /// <summary>Which of the three objects of a level (money, ad, maximum) are shown.</summary>
    private static string Shown(SceneObject?[] buttons) => string.Concat(buttons.Select(b => b!.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// Calls the button's click handler directly, with no pointer position or hit test, so a test
    /// picks its button by index: 0 money, 1 ad, 2 maximum.
    /// </summary>
    private static void Click(SceneObject? button) => button!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    [Fact]
    public void A_location_not_built_yet_shows_question_marks_a_silhouette_and_no_buttons_until_it_is_built()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var screen = Open(bed);
        var oven = screen.uiMachineTut!;

        Assert.False(oven.isActive);
        Assert.Equal(("???", "???", "???"), (oven.txtName!.text, oven.txtSpeedLevel!.text, oven.txtStackLevel!.text));
        Assert.Equal(Color.Black, oven.imgIcon!.color);
        Assert.NotNull(oven.imgIcon.sprite); // the product's picture, as a silhouette
        Assert.Equal(("000", "000"), (Shown(oven.goBtSpeeds), Shown(oven.goBtStacks)));

        // The location is unlocked while the screen is closed, so the reopened row has to pick up
        // the change on being shown; the same instance comes back, and stale question marks would
        // fail below.
        Close(bed, screen);
        session.UnlockLocation(session._builds[1]);
        var again = Open(bed);
        Assert.Same(screen, again); // from the cache, rows and all
        Assert.True(oven.isActive);
        Assert.Equal(("Pizza oven", "Speed - Lv.1", "Stack - Lv.1"), (oven.txtName.text, oven.txtSpeedLevel.text, oven.txtStackLevel.text));
        Assert.Equal(Color.White, oven.imgIcon.color);
        Assert.Equal(("100", "50"), (Shown(oven.goBtSpeeds), oven.txtSpeedPrice!.text));
    }

    /// <summary>
    /// Saved levels count from 0 and the text from 1, so a saved 0 reads "Lv.1". The oven has two
    /// speed prices, 50 and 90; a saved 2 means both are bought and reads "Lv.3".
    /// </summary>
    [Theory]
    [InlineData(0, "100", "Speed - Lv.1")] // price 50: money
    [InlineData(2, "001", "Speed - Lv.3")] // both levels bought: only the maximum mark
    public void A_level_shows_the_saved_level_plus_one_and_money_or_the_maximum(int speedLevel, string shown, string text)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        session.GetUpgradeDatas()[1].data.speedLevel = speedLevel;
        var oven = Open(bed).uiMachineTut!;

        Assert.Equal(shown, Shown(oven.goBtSpeeds));
        Assert.Equal(text, oven.txtSpeedLevel!.text);
    }

    [Fact]
    public void Buying_with_money_spends_the_price_makes_the_machine_faster_and_bigger_saves_the_level_and_shows_the_next_price()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        var machine = (LocationMachine)session._locations[1];
        // The values before the purchase are kept because the checks are relative: a speed level
        // takes 0.5 off the cycle, a stack level adds 2 to both the product and the material
        // limits.
        float cycle = machine.timeMaking;
        int products = machine.product.curentMax, materials = machine.materials[0].curentMax;
        var screen = Open(bed);
        var oven = screen.uiMachineTut!;
        bed.User.money = 200;

        // 200 less the first speed price of 50 leaves 150, and the row moves on to the second
        // price, 90.
        Click(oven.goBtSpeeds[0]);
        Assert.Equal(150, bed.User.money);
        Assert.Equal(cycle - 0.5f, machine.timeMaking, 3);
        Assert.Equal(("Speed - Lv.2", "90"), (oven.txtSpeedLevel!.text, oven.txtSpeedPrice!.text));
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        // The file holds the zero-based level, so 1 here matches the "Lv.2" on the screen.
        Assert.Equal(1, JsonMapper.FromJson<SaveGame>(File.ReadAllText(bed.SavePath))!.upgrades[1].speedLevel);
        Assert.False(screen.gContentAll!.ActiveSelf); // out of the way while the camera shows the machine

        // Waits for the camera to travel to the machine, hold there and travel back, with 0.2 s to
        // spare; only then is the content shown again for the next click.
        bed.Bed.Run(session.cameraFollow!.timeMoveCamera * 2 + GamePlayController.UpgradeCameraHold + 0.2);
        Assert.True(screen.gContentAll.ActiveSelf);

        // The stack level costs 70, taking the money from 150 to 80.
        Click(oven.goBtStacks[0]);
        Assert.Equal(80, bed.User.money);
        Assert.Equal((products + 2, materials + 2), (machine.product.curentMax, machine.materials[0].curentMax));
        Assert.Equal("001", Shown(oven.goBtStacks)); // its only stack level is bought
    }

    [Fact]
    public void Too_little_money_refuses_and_changes_nothing()
    {
        // Declared before the bed, so it is disposed after it and still collects what is logged
        // while the bed shuts down.
        using var log = new CapturingSink();
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        var machine = (LocationMachine)session._locations[1];
        float cycle = machine.timeMaking;
        var oven = Open(bed).uiMachineTut!;
        // One less than the price of 50, the largest whole amount that must still be refused.
        bed.User.money = 49;

        Click(oven.goBtSpeeds[0]);

        Assert.Equal(49, bed.User.money);
        Assert.Equal(cycle, machine.timeMaking);
        Assert.Equal(0, session.GetUpgradeDatas()[1].data.speedLevel);
        Assert.Equal("Speed - Lv.1", oven.txtSpeedLevel!.text);
        Assert.True(bed.Hud.zamMoneyShake!.isRunning);
        Assert.Empty(log.Matching("Event MAP_2_MACHINES"));
    }

    [Fact]
    public void A_level_priced_zero_is_bought_by_an_ad_only_when_the_ad_pays()
    {
        using var log = new CapturingSink();
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        // A first price of 0 turns the level into an ad purchase. It is set before Open so that
        // the row draws the ad button, shown as "010".
        session.GetUpgradeDatas()[1].config.priceSpeeds = [0, 90];
        var machine = (LocationMachine)session._locations[1];
        float cycle = machine.timeMaking;
        var oven = Open(bed).uiMachineTut!;
        bed.User.money = 500;
        Assert.Equal("010", Shown(oven.goBtSpeeds));

        Click(oven.goBtSpeeds[1]); // no ad network in the test: the ad fails
        Assert.Equal((cycle, 0), (machine.timeMaking, session.GetUpgradeDatas()[1].data.speedLevel));

        ZamAdsSdk.SetDevelop(); // developer ads always pay
        Click(oven.goBtSpeeds[1]);
        // The paid ad gives the same 0.5 cut as money would, and the balance stays at 500. The
        // next level costs 90, so the money button returns as "100".
        Assert.Equal(cycle - 0.5f, machine.timeMaking, 3);
        Assert.Equal(500, bed.User.money);
        Assert.Equal(("Speed - Lv.2", "100"), (oven.txtSpeedLevel!.text, Shown(oven.goBtSpeeds)));
        // Two clicks but one event: the failed ad logs none.
        Assert.Single(log.Matching("Event MAP_2_MACHINES_ADS"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_money_purchase_may_bring_an_interstitial_once_the_camera_is_back_and_an_ad_purchase_never(bool byMoney)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        if (!byMoney) session.GetUpgradeDatas()[1].config.priceSpeeds = [0, 90];
        var network = new BusyMart.Game.Tests.Ads.ReadyAdNetwork();
        ZamAdsSdk.s_adsManager = network;
        // With no minimum time between interstitials and the upgrade switch on, the way of paying
        // is the one thing that differs between the two cases.
        ZamRemoteConfig.CONFIG.timeBetweenShowInterstitial = 0f;
        GameConfig.INTER_UPGRADE_SHOW = true;
        var oven = Open(bed).uiMachineTut!;
        bed.User.money = 500;

        Click(oven.goBtSpeeds[byMoney ? 0 : 1]);
        // The level is applied at the click itself, while the interstitial has to wait for the
        // camera's return.
        Assert.Equal(1, session.GetUpgradeDatas()[1].data.speedLevel);
        Assert.DoesNotContain("inter", network.Shown); // not while the camera shows the oven

        bed.Bed.Run(session.cameraFollow!.timeMoveCamera * 2 + GamePlayController.UpgradeCameraHold + 0.2);
        Assert.Equal(byMoney ? 1 : 0, network.Shown.Count(s => s == "inter"));
    }

    /// <summary>
    /// Location 0 stands for the player, so its stack level is also kept in the user profile. That
    /// is why it reaches user.rest and carries over into a mart opened later.
    /// </summary>
    [Fact]
    public void A_stack_level_of_the_players_own_row_lets_the_player_carry_more_and_raises_the_profiles_level()
    {
        using var log = new CapturingSink();
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var player = session.playerMine!;
        int carry = player.curentMax;
        var screen = Open(bed);
        var mine = screen.uiWorkerMineItem!;
        screen.OpenMenuPlayer();
        bed.User.money = 100;
        Assert.Equal("Carry", mine.txtName!.text);

        Click(mine.goBtStacks[0]);

        // 100 less the price of 30; one level adds 1 to what the player can carry.
        Assert.Equal(70, bed.User.money);
        Assert.Equal(carry + 1, player.curentMax);
        Assert.Equal(1, bed.User.stackLevel);
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        Assert.Equal(1, JsonMapper.FromJson<UserData>(File.ReadAllText(Path.Combine(bed.Bed.Data.Path, "user.rest")))!.stackLevel);
        Assert.Single(log.Matching("Event MAP_2_PLAYER_MONEY"));

        // The next mart opened starts with the level the profile holds.
        bed.Bed.Run(4);
        // Opened on the same bed, so the profile with stack level 1 is still there for the new
        // session to start from.
        var next = bed.OpenReady();
        Assert.Equal(1, next.GetUpgradeDatas()[0].data.stackLevel);
        Assert.Equal(carry + 1, next.playerMine!.curentMax);
    }

    [Fact]
    public void The_tab_buttons_and_the_close_button_of_the_open_screen_act_on_it()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        var screen = Open(bed);
        bed.Bed.Run(1); // opened

        screen.btTabWorker!.OnPointerClick(new PointerEventData());
        Assert.Equal((false, true), (screen.goMachineContent!.ActiveSelf, screen.goWorkerContent!.ActiveSelf));
        screen.btTabMachine!.OnPointerClick(new PointerEventData());
        Assert.True(screen.IsMachineTabShown);

        screen.btClose!.OnPointerClick(new PointerEventData());
        bed.Bed.Run(1);
        // Closing takes the layer out of the controller's open layers and deactivates its object.
        Assert.False(ZamLayerController.Instance!.IsLayerExisted(LUpgrade.Key));
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tabs_switch_and_the_tutorials_free_stack_level_applies_without_analytics()
    {
        using var log = new CapturingSink();
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]);
        var screen = Open(bed);
        Assert.True(screen.IsMachineTabShown);
        screen.BtWorkerTabClickListener();
        Assert.Equal((false, true), (screen.goMachineContent!.ActiveSelf, screen.goWorkerContent!.ActiveSelf));
        screen.OpenMenuMachine();
        Assert.True(screen.IsMachineTabShown);

        bool done = false;
        screen.uiMachineTut!.FreeUpgradeStack(() => done = true);
        // The callback is checked after the whole camera trip, the same wait as for a paid
        // upgrade.
        bed.Bed.Run(session.cameraFollow!.timeMoveCamera * 2 + GamePlayController.UpgradeCameraHold + 0.2);
        Assert.True(done);
        Assert.Equal(1, session.GetUpgradeDatas()[1].data.stackLevel);
        Assert.Empty(log.Matching("Event MAP_2_MACHINES"));
    }
}
