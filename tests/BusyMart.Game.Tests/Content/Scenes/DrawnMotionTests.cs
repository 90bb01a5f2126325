/*
 * Runs the same workbench scene in two worlds side by side, one with a render host and one
 * without, and requires them to stay identical. Both worlds take the same steps, and their
 * characters are compared at intervals and their money at the end. A difference would mean that
 * presenting a frame had changed the game.
 */
using BusyMart.Characters;
using BusyMart.Scenes.Workbench;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>Drawing the characters between fixed steps changes only what is drawn, never what happens.</summary>
public sealed class DrawnMotionTests
{
    /// <summary>Draws nothing; only makes the world draw its frames with the characters interpolated.</summary>
    private sealed class CountingHost : IRenderHost
    {
        public int Frames;

        public void Render(World world) => Frames++;
    }

    [Fact]
    public void A_workbench_drawn_with_interpolated_characters_plays_exactly_as_one_that_is_not_drawn()
    {
        // Both beds need the same seed, or their random choices would part for reasons unrelated
        // to drawing.
        using var drawnBed = new GameTestBed(seed: 3);
        using var plainBed = new GameTestBed(seed: 3);
        drawnBed.Open(WorkbenchScene.Name);
        plainBed.Open(WorkbenchScene.Name);
        var host = new CountingHost();
        drawnBed.World.Renderer = host;
        plainBed.World.PresentsWithoutRenderer = true; // the same presentation work, with nothing drawn
        var drawn = new List<PlayerBaseController>();
        var plain = new List<PlayerBaseController>();
        // The number of tracked movers can change from step to step, so the peak is kept.
        int mostTracked = 0;

        for (int frame = 0; frame < 60 * 40; frame++)
        {
            drawnBed.World.Step(drawnBed.Dt);
            plainBed.World.Step(plainBed.Dt);
            mostTracked = Math.Max(mostTracked, drawnBed.World.Interpolation.TrackedCount);
            // Compares on frames 29, 59 and so on up to 2399, which makes 80 comparisons.
            if (frame % 30 != 29) continue;
            drawnBed.World.FindAll(drawn);
            plainBed.World.FindAll(plain);
            Assert.Equal(plain.Count, drawn.Count);
            for (int i = 0; i < drawn.Count; i++)
            {
                Assert.Equal(plain[i].Name, drawn[i].Name);
                // Positions are compared without a tolerance, since even a tiny drift means the
                // runs have parted.
                Assert.Equal(plain[i].Transform.Position, drawn[i].Transform.Position);
                Assert.Equal(plain[i].Transform.Rotation, drawn[i].Transform.Rotation);
            }
        }

        // Without this check the test could pass with hardly anything interpolated.
        Assert.True(mostTracked > 10, $"at most {mostTracked} movers were interpolated");
        Assert.Equal(60 * 40, host.Frames);
        var drawnSession = drawnBed.World.FindFirst<WorkbenchSession>()!;
        var plainSession = plainBed.World.FindFirst<WorkbenchSession>()!;
        Assert.Equal(plainSession.moneyCounter!.Read(), drawnSession.moneyCounter!.Read());
    }
}
