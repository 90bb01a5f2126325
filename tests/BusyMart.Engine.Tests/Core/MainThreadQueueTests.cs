/*
 * Checks that actions posted to a world from eight other threads wait for the next Step and then
 * run on the thread that calls it.
 */
namespace BusyMart.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_stepping_thread_at_the_next_frame()
    {
        var world = TestWorld.New();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() => world.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)))).ToArray();
        foreach (var t in threads) t.Start();
        // Once joined, every thread has posted, so the empty list below means the work is waiting.
        foreach (var t in threads) t.Join();
        Assert.Empty(ranOn);
        world.Step(TestWorld.Dt);
        Assert.Equal(8, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }
}
