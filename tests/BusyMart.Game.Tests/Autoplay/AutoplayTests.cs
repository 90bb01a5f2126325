using System.Numerics;
using BusyMart.Autoplay;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Autoplay;

/// <summary>The scripted player on Map01 from a new profile: what it achieves comes only from the stick it pushes.</summary>
public class AutoplayTests
{
    /// <summary>The pilot thinks every frame, but its stick never reaches the input state.</summary>
    private sealed class CutStick(AutoplayPilot pilot) : IInputBackend
    {
        public void Poll(InputState state)
        {
            pilot.Think();
            state.SetJoystickAxes(Vector2.Zero);
        }
    }

    private sealed record Run(int Opened, int Served, int Money, float FastestStep, float Speed, int Upgrades, bool Pushed);

    /// <summary>Starts a new game, hands the pilot the stick (or not) and plays <paramref name="seconds"/> of game time.</summary>
    private static Run Play(bool stickConnected, double seconds)
    {
        using var bed = new GameTestBed(seed: 1);
        AutoplayPilot pilot;
        if (stickConnected) pilot = AutoplayInput.Install(bed.World).Pilot;
        else
        {
            pilot = new AutoplayPilot(bed.World);
            bed.World.InputBackend = new CutStick(pilot);
        }
        bed.StartGame();
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "the mart to be ready");
        var session = GamePlayController.Instance!;
        var player = session.playerMine!;

        // Speed over half-second windows: the walk moves in 50 Hz physics steps, not every 60 Hz frame.
        const int Window = 30;
        float fastest = 0f;
        bool pushed = false;
        var last = player.Transform.Position;
        double end = bed.World.Time.Time + seconds;
        for (int frame = 1; bed.World.Time.Time < end; frame++)
        {
            bed.World.Step(bed.Dt);
            pushed |= bed.World.Input.JoystickAxes != Vector2.Zero;
            if (frame % Window != 0) continue;
            var now = player.Transform.Position;
            fastest = Math.Max(fastest, Vector3.Distance(now, last) / (Window * bed.Dt));
            last = now;
        }
        pilot.Summarise();
        int opened = session._locations.Count(l => l.SceneObject.ActiveSelf);
        return new Run(opened, pilot.Record.Served, DatabaseController._user!.money, fastest, player.speed, pilot.Record.Upgrades, pushed);
    }

    [Fact]
    public void In_four_minutes_it_opens_plots_in_order_and_serves_customers_walking_no_faster_than_the_shopkeeper_walks()
    {
        var run = Play(stickConnected: true, seconds: 240);

        Assert.True(run.Pushed);
        Assert.True(run.Opened >= 5, $"opened {run.Opened}"); // the first location, the cocoa, the hot chocolate, two tables …
        Assert.True(run.Served >= 10, $"served {run.Served}");
        // It walks, at most at the shopkeeper's full speed (one physics step of slack per window).
        Assert.InRange(run.FastestStep, 0.5f * run.Speed, 1.05f * run.Speed);
    }

    [Fact]
    public void With_its_stick_cut_off_the_same_pilot_achieves_nothing()
    {
        var run = Play(stickConnected: false, seconds: 120);

        Assert.False(run.Pushed);
        Assert.Equal(1, run.Opened); // only the location the mart starts with
        Assert.Equal(0, run.Served);
        Assert.Equal(0, run.Upgrades);
        Assert.Equal(0f, run.FastestStep);
    }
}
