using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

/// <summary>The test kit's wait: it stops on the frame the condition holds, and a timeout names what was awaited.</summary>
public class StepUntilTests
{
    [Fact]
    public void Stepping_stops_when_the_condition_holds_and_a_timeout_says_what_was_awaited()
    {
        var world = TestWorld.New();
        int frames = 0;
        world.CreateObject("counter").AddComponent<Recorder>().OnUpdateDo = _ => frames++;

        world.StepUntil(() => frames == 5, "five frames", maxSeconds: 1);
        Assert.Equal(5, frames);

        var failure = Assert.ThrowsAny<Exception>(() => world.StepUntil(() => frames < 0, "the counter to run backwards", maxSeconds: 0.5));
        Assert.Contains("the counter to run backwards", failure.Message);
        Assert.Contains("0.5 s", failure.Message);
        Assert.InRange(frames, 5 + 30, 5 + 31); // it did step the half second before giving up
    }
}
