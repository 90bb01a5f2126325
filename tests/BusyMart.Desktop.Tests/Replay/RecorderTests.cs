/*
 * Checks two properties of session recording against a simulated late-game mart. One test counts
 * the bytes allocated inside the recorder's two frame hooks while the world steps between them.
 * The other takes state digests around small edits to the world and compares their hashes, so each
 * edit must be undone or become the new baseline before the next.
 */
using System.Numerics;
using BusyMart.App;
using BusyMart.Desktop.Bench;
using BusyMart.Desktop.Replay;

namespace BusyMart.Desktop.Tests.Replay;

public class RecorderTests
{
    [Fact]
    public void Recording_the_frames_of_the_late_game_mart_allocates_nothing()
    {
        using var mart = new MartBench.LateMart(seed: 2);
        var world = mart.World;
        using var writer = new RecordingWriter(Stream.Null, new RecordingHeader());
        var recorder = new SessionRecorder(writer);
        recorder.Attach(world);
        // What the recorder's hooks allocate, apart from the game's own frames.
        long Frames(int count)
        {
            long bytes = 0;
            for (int i = 0; i < count; i++)
            {
                // Built anew for each pass because BeforeFrame takes it by reference and may
                // change it; the step below uses the Dt it holds afterwards.
                var frame = new HostFrame(MartBench.Dt, 1280, 720, false);
                long before = GC.GetAllocatedBytesForCurrentThread();
                recorder.BeforeFrame(world, ref frame);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                world.Step(frame.Dt);
                before = GC.GetAllocatedBytesForCurrentThread();
                recorder.AfterFrame(world);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }
        // Warm-up with the result dropped, so that one-time costs of the first frames are not
        // counted below.
        Frames(120);
        int marks = recorder.Seconds;
        // Each stretch crosses a second, so a state digest is taken and the file flushed in it too.
        long fewest = Enumerable.Range(0, 4).Min(_ => Frames((int)(1.2f / MartBench.Dt)));
        // The minimum forgives a stray allocation in one stretch: 0, 0, 40, 0 passes, while a cost
        // that recurs in each stretch fails.
        Assert.Equal(0, fewest);
        // Four stretches of about 1.2 s make some 4.8 s, so at least four more seconds must have
        // been counted.
        Assert.True(recorder.Seconds >= marks + 4, "the stretches took no state digest");
    }

    [Fact]
    public void The_digest_changes_with_what_a_player_would_see_differ_and_names_the_figures()
    {
        using var mart = new MartBench.LateMart(seed: 2);
        var world = mart.World;
        world.RunFor(5, MartBench.Dt);
        var player = mart.Session.playerMine!.Transform;
        // Without this, a start at 1.234 moved by 0.003 would round to 1.24 instead of 1.23, and
        // the small step would change the hash.
        var standing = player.Position with { X = MathF.Round(player.Position.X * 100) / 100 }; // on a whole centimetre
        player.Position = standing;
        var before = GameStateDigest.Of(world);
        Assert.Equal(before, GameStateDigest.Of(world));

        player.Position = standing + new Vector3(0.003f, 0, 0); // under half a centimetre: the same to the eye
        Assert.Equal(before.Hash, GameStateDigest.Of(world).Hash);
        player.Position = standing + new Vector3(0.05f, 0, 0);
        Assert.NotEqual(before.Hash, GameStateDigest.Of(world).Hash);
        player.Position = standing;
        // Going back restores the hash, so it depends on the present state and not on the path to
        // it.
        Assert.Equal(before.Hash, GameStateDigest.Of(world).Hash);

        mart.Session.UpdateMoney(1);
        var richer = GameStateDigest.Of(world);
        Assert.NotEqual(before.Hash, richer.Hash);
        // The argument is the side reported as recorded; the digest the method is called on is the
        // one reported as now.
        Assert.Equal($"money {before.Money} recorded, {before.Money + 1} now", richer.DescribeDifference(before));

        world.Random.NextUInt(); // one more draw of the random source: a different game from here
        Assert.NotEqual(richer.Hash, GameStateDigest.Of(world).Hash);
    }
}
