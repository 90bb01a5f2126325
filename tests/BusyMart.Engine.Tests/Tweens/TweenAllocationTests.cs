using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.Tests.Tweens;

/// <summary>Steady tweening must not feed the garbage collector: these count bytes, not time.</summary>
public class TweenAllocationTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Five_hundred_looping_moves_allocate_nothing_per_frame()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        for (int i = 0; i < 500; i++)
        {
            var crate = world.CreateObject("crate");
            world.Tweens.Move(crate, new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).SetEase(Ease.EaseInOutSine).SetLoops(-1, LoopMode.PingPong);
        }
        world.Step(120, Dt);

        // The quietest of a few windows: a one-off allocation of the runtime's own is not the tweens'.
        long allocated = SteadyAllocation.Bytes(() => world.Step(400, Dt));

        Assert.Equal(0, allocated);
        Assert.Equal(500, world.Tweens.RunningCount);
    }

    [Fact]
    public void Starting_and_finishing_tweens_reuses_pooled_ones()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var crate = world.CreateObject("crate");
        void Frame()
        {
            world.Tweens.Value(crate, 0f, 1f, 0.1f).OnUpdate(static (float _) => { }).OnComplete(static () => { });
            world.Tweens.DelayedCall(null, 0.05f, static () => { });
            world.Tweens.Scale(crate, Vector3.One * 2f, 0.2f).SetEase(Ease.Punch);
            world.Step(Dt);
        }
        for (int i = 0; i < 120; i++) Frame();

        // The fewest bytes of a few windows: a one-off allocation of the runtime's own can land in any one.
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 400; i++) Frame();
        });

        Assert.Equal(0, allocated);
    }
}
