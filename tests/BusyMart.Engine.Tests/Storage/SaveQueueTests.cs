using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public class SaveQueueTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Marks_made_in_one_frame_write_the_file_once_at_its_end(int marks)
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        int written = 0;
        Action write = () => written++;

        for (int i = 0; i < marks; i++) queue.MarkDirty("user.rest", write);
        Assert.Equal(0, written);
        Assert.True(queue.IsDirty("user.rest"));

        world.Step(Dt);
        Assert.Equal(1, written);
        Assert.False(queue.IsDirty("user.rest"));
        world.Step(3, Dt);
        Assert.Equal(1, written); // nothing new marked, nothing written
    }

    [Fact]
    public void Each_file_is_written_once_and_a_write_at_once_takes_the_pending_mark_with_it()
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        var log = new List<string>();
        Action user = () => log.Add("user");
        Action map = () => log.Add("map");

        queue.MarkDirty("user.rest", user);
        queue.MarkDirty("Map01.rest", map);
        queue.MarkDirty("user.rest", user);
        world.Step(Dt);
        Assert.Equal(["user", "map"], log);

        queue.MarkDirty("user.rest", user);
        queue.WriteNow("user.rest", user); // a pause: written now, not again at the end of the frame
        Assert.Equal(["user", "map", "user"], log);
        world.Step(Dt);
        Assert.Equal(3, log.Count);
        Assert.Equal(3, queue.WriteCount);
    }

    [Fact]
    public void A_quit_writes_what_is_still_marked()
    {
        var world = new World();
        int written = 0;
        SaveQueue.Of(world).MarkDirty("user.rest", () => written++);
        world.Quit();
        Assert.Equal(1, written);
    }
}
