/*
 * Opens the LMart screen over a running session and checks its rows: texts, bars, which buttons
 * show, travel, and collecting income. A test prepares the user's marts first and then calls Open,
 * because Init fills the rows from that data. Row finds a mart's row by map id, and presses go
 * straight to the handlers. Travel tests then step the world until the other scene or session is
 * there.
 */
using BusyMart.Maps;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Support;
using BusyMart.Screens.Mart;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>The marts screen over the test mart (map id 2, scene "MapTest"); every one of the seven marts has a content file.</summary>
public class MartScreenTests
{
    private static LMart Open(MapSessionBed bed)
    {
        var screen = ZamLayerController.Instance!.ShowLayer(LMart.Key) as LMart;
        Assert.NotNull(screen);
        screen.Init(false);
        bed.Bed.Run(0.1);
        return screen;
    }

    /// <summary>
    /// Map ids start at 1 and the list at 0, so mart 7 is item 6.
    /// </summary>
    private static UILMartItem Row(LMart screen, int mapId) => screen.uiItems![mapId - 1];

    /// <summary>
    /// Calls the button's handler without pointer or hit testing, so it works even while the
    /// opening clip, which Open does not wait out, is still running.
    /// </summary>
    private static void Click(SceneObject? button) => button!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    [Fact]
    public void A_mart_past_full_shows_a_full_bar_and_its_whole_percentage_and_the_current_one_is_marked_here()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        // Progress of 1.25 goes past full: the text must give 125% while the bar stops at 1.
        DatabaseController.Instance!.UpdateProgressMart(1, "Map01", 1.25f, 1000);
        var screen = Open(bed);

        Assert.Equal(GameConfig.MAP_NAMES.Length, screen.uiItems!.Count);
        var first = Row(screen, 1);
        Assert.Equal("Christmas 01 - 125% completed", first.txtName!.text);
        Assert.Equal(1f, first.imgProgress!.fillAmount);
        // The pairs are (you are here, go to). Mart 1 can be travelled to; mart 2, where the
        // session runs, is only marked.
        Assert.Equal((false, true), (first.goLocation!.ActiveSelf, first.goGoTo!.ActiveSelf));
        var here = Row(screen, 2);
        Assert.Equal((true, false), (here.goLocation!.ActiveSelf, here.goGoTo!.ActiveSelf));

        // Filling it again starts from an empty list.
        screen.Init(true);
        Assert.Equal(GameConfig.MAP_NAMES.Length, screen.uiItems.Count);
        Assert.True(screen.goWelcomeBackTitle!.ActiveSelf);
    }

    [Fact]
    public void The_close_button_of_the_open_screen_closes_it()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        var screen = Open(bed);
        bed.Bed.Run(1); // opened

        screen.btClose!.OnPointerClick(new PointerEventData());
        bed.Bed.Run(1);
        Assert.False(ZamLayerController.Instance!.IsLayerExisted(LMart.Key));
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Travel_saves_this_mart_and_opens_the_other()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        DatabaseController.Instance!.UpdateProgressMart(1, "Map01", 0.5f, 1000);
        session._builds[2].money = 7; // something only a new save holds
        var screen = Open(bed);

        Click(Row(screen, 1).goGoTo);
        bed.Bed.StepUntilScene("Map01");

        // Read after the scene has changed, so the file must have been written on the way out. The
        // build's money is stored as the location's currentPrice.
        var save = BusyMart.Engine.Storage.JsonMapper.FromJson<SaveGame>(File.ReadAllText(bed.SavePath))!;
        Assert.Equal(7, save.locations[2].currentPrice);
        Assert.Equal("Map01", bed.World.ActiveScene.Name);
    }

    [Fact]
    public void Every_reached_mart_the_last_one_too_can_be_entered_and_an_unreached_one_says_what_opens_it()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        // Mart 7 is reached although 6 is not, so one screen shows both kinds of row.
        bed.User.marts.Add(new UserMartData { id = 7, mapName = "Map07", progress = 0.3 });
        var screen = Open(bed);

        Assert.All(Enumerable.Range(1, MartScenes.Count), id => Assert.True(PlayableMarts.IsPlayable(bed.World, id), $"mart {id} cannot be played"));
        var reached = Row(screen, 7);
        Assert.True(reached.goGoTo!.ActiveSelf);
        Assert.False(reached.goComingSoon!.ActiveSelf);

        var unreached = Row(screen, 6);
        Assert.True(unreached.goUnlock!.ActiveSelf);
        // The text names the mart before: for mart 6 that is mart 5, which sits at index 4 of the
        // names.
        Assert.Equal("Unlock " + GameConfig.MAP_NAMES[4] + " Car", unreached.txtUnlock!.text);
        Assert.Equal("Japanese Food 01 - 0% completed", unreached.txtName!.text);
        Assert.False(unreached.goGoTo!.ActiveSelf || unreached.goBtCollect!.ActiveSelf || unreached.goBtBonus!.ActiveSelf);

        reached.BtGoToClickListener();
        // The session being left is ready too, so the wait also asks for map id 7.
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true } s && s._mapConfig.mapId == 7, "Map07 to open", 10, bed.Bed.Dt);
        Assert.Equal("Map07", bed.World.ActiveScene.Name);
    }

    [Fact]
    public void A_mart_whose_file_has_mistakes_cannot_be_entered_and_says_why()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        // An id of 0 makes the content of Map01 fail its check. If the file no longer held this
        // exact text, Replace would change nothing and the row would still offer travel, failing
        // the assertions below.
        var broken = MapContentFiles.ReadText("Map01")!.Replace("\"mapId\": 1,", "\"mapId\": 0,", StringComparison.Ordinal);
        MartContentChecks.Of(bed.World).ReadText = scene => scene == "Map01" ? broken : MapContentFiles.ReadText(scene);
        DatabaseController.Instance!.UpdateProgressMart(1, "Map01", 0.5f, 1000);
        var screen = Open(bed);

        var row = Row(screen, 1);
        Assert.False(row.goGoTo!.ActiveSelf);
        Assert.True(row.goComingSoon!.ActiveSelf);
        // The button is hidden, but its handler is called anyway: it must refuse by itself, stay
        // in the scene and show a notice.
        row.BtGoToClickListener();
        bed.Bed.Run(0.5);
        Assert.Equal(MapSessionBed.Scene, bed.World.ActiveScene.Name);
        Assert.Contains(ZamSdk.Notify.ZamNotifyController.Instance!.notis!, n => n.isActive && n.txtNoti!.text.Contains(UILMartItem.CannotOpenText, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, "Unlock Christmas 02 Car", "Christmas 03 - 0% completed")] // the mart before it
    [InlineData(1, "Unlock Restaurant 0 Car", "Christmas 01 - 0% completed")] // nothing before the first
    public void An_unreached_mart_names_the_mart_before_it_in_its_unlock_text(int mapId, string unlock, string name)
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        var screen = Open(bed);
        var row = Row(screen, mapId);
        // Null stands for a mart the user has no data for. The row is loaded again by hand so that
        // any id can be tried, even the first, where the previous number is 0 and a generic name
        // is used.
        row.LoadData(null, mapId);

        Assert.Equal((unlock, name, "0"), (row.txtUnlock!.text, row.txtName!.text, row.txtIncome!.text));
        Assert.Equal(0f, row.imgProgress!.fillAmount);
        Assert.True(row.goUnlock!.ActiveSelf);
        Assert.False(row.goLocation!.ActiveSelf || row.goGoTo!.ActiveSelf || row.goWait!.ActiveSelf || row.goBtCollect!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Collecting_pays_the_amount_shown_or_three_times_it_after_an_ad_and_starts_the_wait(bool bonus, int factor)
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        bed.User.marts.Add(new UserMartData { id = 1, mapName = "Map01", progress = 0.5, moneyBase = 1000, lastTimeReward = "" });
        var screen = Open(bed);
        var row = Row(screen, 1);
        Assert.Equal((true, true, false), (row.goBtCollect!.ActiveSelf, row.goBtBonus!.ActiveSelf, row.goWait!.ActiveSelf));
        // Replaces the computed income with a known amount, so the plain collect must pay 31 and
        // the bonus 93.
        row.money = 31;
        bed.User.money = 0;

        if (bonus)
        {
            row.BtBonusCollectClickListener(); // no ad network: nothing is paid
            Assert.Equal(0, bed.User.money);
            ZamAdsSdk.SetDevelop();
            row.BtBonusCollectClickListener();
        }
        else
        {
            row.BtCollectClickListener();
        }

        Assert.Equal(31 * factor, bed.User.money);
        Assert.Equal((false, false, true), (row.goBtCollect.ActiveSelf, row.goBtBonus.ActiveSelf, row.goWait.ActiveSelf));
        // The countdown starts at the full wait; two seconds of slack allow for time passing
        // before the check.
        Assert.InRange(row.data!.GetSecondCountdown(), GameConfig.TIME_MART_FREE_ADS - 2, GameConfig.TIME_MART_FREE_ADS);
        // The countdown on the row must have been started as well, not just the time kept in the
        // data.
        Assert.True(row.zamCountdown!.GetSeconds() > GameConfig.TIME_MART_FREE_ADS - 2);
    }
}
