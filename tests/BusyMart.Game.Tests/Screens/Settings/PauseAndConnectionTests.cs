/*
 * Checks that the pause cover and the connection popup stop game time while they are up and let it
 * run again once they go. Ticker counts seconds of game time and so shows whether the game is
 * held, while the popup's own checks go on in real time. Network scripts the manager's answer to
 * whether a network is up and records each question, so a test can count the checks without
 * sending a request.
 */
using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Routines;
using BusyMart.Screens.Settings;
using BusyMart.Session;
using ZamSdk;

namespace BusyMart.Game.Tests.Screens.Settings;

public sealed class PauseAndConnectionTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Counts whole seconds of game time, as the game's timers do.</summary>
    private sealed class Ticker : Component
    {
        public int ticks;

        protected override void Start() => StartRoutine(Tick());

        /// <summary>
        /// The count rises after the wait, so the first tick needs a full second: 2.1 seconds of
        /// game time give 2 ticks, and a time scale of 0 gives none.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
                ticks++;
            }
        }
    }

    [Fact]
    public void Pause_stops_game_time_under_the_cover_and_resume_takes_it_away()
    {
        using var game = new ScreenWorld(_data.Path);
        var ticker = game.World.CreateObject("Ticker").AddComponent<Ticker>();
        game.Run(2.1f);
        Assert.Equal(2, ticker.ticks);

        GamePause.PauseGame(true);
        GamePause.PauseGame(true); // a second pause does not stack a second cover
        // Noted after the pause; stopped time adds nothing, so the value must be exactly the same
        // three seconds later.
        double gameTime = game.World.Time.Time;
        game.Run(3f);
        game.Press(Key.Escape); // back does not lift the cover

        Assert.Equal(2, ticker.ticks);
        Assert.Equal(gameTime, game.World.Time.Time);
        Assert.Single(game.Layers.layers[ZamSdk.UI.ZamLayer.Position.Top], l => l is LPause);
        Assert.True(game.Layers.GetLayer(LPause.Key)!.isLayerAnimOpenDone); // its clip ran on the real clock
        Assert.True(GamePause.IsPauseShown());

        GamePause.UnPauseGame();
        // The ticker was about 0.1 seconds into its third second when the pause came; 1.05 more
        // brings it to about 3.15, past the third tick and short of the fourth.
        game.Run(1.05f);

        Assert.Equal(3, ticker.ticks);
        Assert.False(game.Layers.IsLayerExisted(LPause.Key));
        Assert.False(GamePause.IsPauseShown());
    }

    [Fact]
    public void Pause_without_the_cover_opens_nothing()
    {
        using var game = new ScreenWorld(_data.Path);
        GamePause.PauseGame(false);
        game.Run(0.5f);

        // Only the cover depends on the argument: the time scale still drops to 0, and UnPauseGame
        // brings it back to 1.
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.False(game.Layers.IsLayerExisted(LPause.Key));
        GamePause.UnPauseGame();
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>A network manager whose "is any network up" answers from a script: false (card off) until told otherwise.</summary>
    private static (ZamNetworkManager Manager, List<bool> Asked) Network(ScreenWorld game, Func<int, bool> upOnCheck)
    {
        var manager = game.World.CreateObject("Net").AddComponent<ZamNetworkManager>();
        manager.websitesToPing = []; // up but nothing to probe: "cannot reach website", with no request sent
        var asked = new List<bool>();
        manager.isNetworkAvailable = () =>
        {
            // The script receives the number of earlier checks, starting at 0, so "check >= 3"
            // answers false three times and true on the fourth.
            bool up = upOnCheck(asked.Count);
            asked.Add(up);
            return up;
        };
        return (manager, asked);
    }

    [Fact]
    public void The_connection_popup_holds_the_game_and_checks_every_real_second_until_the_network_is_back()
    {
        using var game = new ScreenWorld(_data.Path);
        var (_, asked) = Network(game, check => check >= 3);
        var ticker = game.World.CreateObject("Ticker").AddComponent<Ticker>();
        game.Frame();

        var popup = game.Open<LConnectionError>(LConnectionError.Key);
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Run(3.1f); // three checks, each "card off"
        Assert.Equal([false, false, false], asked);
        Assert.True(game.Layers.IsCurrentLayer(LConnectionError.Key));
        Assert.Equal("Still offline", popup.txtStatus.text);
        Assert.Equal(0, ticker.ticks);

        game.Run(1f); // the fourth finds the network up and the popup closes
        // The fourth check only starts the closing; this half second lets it finish before the
        // layer is looked for.
        game.Run(0.5f);
        Assert.Equal([false, false, false, true], asked);
        Assert.False(game.Layers.IsLayerExisted(LConnectionError.Key));
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Run(3f); // no more checks once it closed
        Assert.Equal(4, asked.Count);
        // About 3.5 seconds have passed since the popup let go, so asking for at least 2 ticks
        // leaves room for the exact moment of release.
        Assert.True(ticker.ticks >= 2);
    }

    [Fact]
    public void Try_again_and_enter_check_at_once_but_never_two_at_a_time()
    {
        using var game = new ScreenWorld(_data.Path);
        var (manager, asked) = Network(game, _ => false);
        var popup = game.Open<LConnectionError>(LConnectionError.Key);

        game.Click(popup.btRetry);
        // The click must ask at once: no second has been run yet, so this check cannot come from
        // the timed ones.
        Assert.Single(asked);
        Assert.Equal("Still offline", popup.txtStatus.text);

        // A check that has not answered yet: neither the button nor the second-by-second wait starts another.
        popup.networkChecking = true;
        game.Press(Key.Enter);
        game.Run(1.5f);
        Assert.Single(asked);

        popup.networkChecking = false;
        // The new answer goes on adding to the same list, so the count moves from 1 to 2.
        manager.isNetworkAvailable = () => { asked.Add(true); return true; };
        game.Press(Key.Enter);
        game.Run(0.5f);

        Assert.Equal(2, asked.Count);
        Assert.False(game.Layers.IsLayerExisted(LConnectionError.Key));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// A network that is up but reaches no website also closes the popup. The scripted checks above
    /// close it in that way, since they have no site to ping.
    /// </summary>
    [Theory]
    [InlineData(ConnectionResult.Working, true)]
    [InlineData(ConnectionResult.CannotReachWebsite, true)]
    [InlineData(ConnectionResult.NetorkCardDisabled, false)]
    public void Only_a_switched_off_network_keeps_the_popup(ConnectionResult result, bool closes)
    {
        using var game = new ScreenWorld(_data.Path);
        // The script stays offline, so a timed check cannot close the popup and only the result
        // passed in below decides.
        Network(game, _ => false);
        var popup = game.Open<LConnectionError>(LConnectionError.Key);

        popup.OnNetworkStatus(result);
        game.Run(0.5f);

        Assert.Equal(!closes, game.Layers.IsLayerExisted(LConnectionError.Key));
        Assert.Equal(closes ? 1f : 0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Back_does_not_dismiss_the_connection_popup()
    {
        using var game = new ScreenWorld(_data.Path);
        Network(game, _ => false);
        game.Open<LConnectionError>(LConnectionError.Key);

        // Escape closes the settings screen, but this popup has to stay the current layer, even
        // after the half second in which a closing layer would be gone.
        game.Press(Key.Escape);
        game.Run(0.5f);

        Assert.True(game.Layers.IsCurrentLayer(LConnectionError.Key));
    }
}
