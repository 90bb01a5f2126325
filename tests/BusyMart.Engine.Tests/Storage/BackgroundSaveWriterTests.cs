/*
 * Checks how SaveQueue and BackgroundSaveWriter share the storing of files between the game's
 * thread and a writer thread. Disk stands in for a file: it records each stored text and whether
 * the writer thread stored it, and a gate can hold its first store to create an overlap. The tests
 * fix the order of texts for a file, the return of lent buffers, and what happens when a store
 * throws.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public class BackgroundSaveWriterTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A file stored into a list ("the disk"), with the thread each store ran on; a store can be held at a gate.</summary>
    private sealed class Disk
    {
        public readonly List<(string Text, bool OnWriter)> Stores = new();
        /// <summary>
        /// Read through the file's delegate when a save takes its contents, so a test changes what
        /// the next save holds by assigning it.
        /// </summary>
        public string? Text = "v0";
        public ManualResetEventSlim? HoldFirst;

        public Disk(string name) => File = TextFile.Of(name, () => Text, Store);

        public SavedFile File { get; }

        private void Store(string text)
        {
            // Taken and cleared before the wait, so a later store passes straight through. The
            // ten-second limit keeps a gate that is never opened from hanging the run.
            var hold = HoldFirst;
            HoldFirst = null;
            hold?.Wait(TimeSpan.FromSeconds(10));
            // Added after the wait, so the list shows the order in which stores finished. The lock
            // is needed because stores come from the writer and from the test's thread.
            lock (Stores) Stores.Add((text, BackgroundSaveWriter.OnWriterThread));
        }

        public List<(string Text, bool OnWriter)> Seen()
        {
            lock (Stores) return Stores.ToList();
        }
    }

    [Fact]
    public void Marks_and_autosaves_are_stored_on_the_writer_and_a_quit_waits_for_them()
    {
        var world = new World();
        using var writer = new BackgroundSaveWriter();
        var queue = SaveQueue.Of(world);
        queue.UseWriter(writer);
        var user = new Disk("user.rest");
        queue.Watch(user.File);

        queue.MarkDirty(user.File);
        world.Step(Dt);
        queue.WaitForWrites(); // else "v1" may replace "v0" before its write began (and rightly)
        user.Text = "v1";
        // "v1" is not marked dirty: the file is watched, so the autosave finds the change by
        // itself.
        world.RunFor(SaveQueue.AutosaveSeconds + 1, Dt);
        user.Text = "v2";
        queue.MarkDirty(user.File);
        world.Quit(); // the host reads the ledger right after: everything must be stored by now

        // The last text is stored on the thread that called Quit, hence false, and after the two
        // from the writer.
        Assert.Equal([("v0", true), ("v1", true), ("v2", false)], user.Seen());
    }

    [Fact]
    public void A_write_at_once_waits_for_an_older_text_still_being_stored_so_the_newer_one_stays()
    {
        var world = new World();
        using var writer = new BackgroundSaveWriter();
        var queue = SaveQueue.Of(world);
        queue.UseWriter(writer);
        using var gate = new ManualResetEventSlim();
        var map = new Disk("Map01.rest") { Text = "old", HoldFirst = gate };

        queue.MarkDirty(map.File);
        world.Step(Dt); // "old" is on the writer, held
        map.Text = "new";
        // The gate must be opened from another thread because WriteNow blocks this one. The 50 ms
        // give it time to get there while "old" is still held.
        using var release = Task.Run(() =>
        {
            Thread.Sleep(50);
            gate.Set();
        });
        queue.WriteNow(map.File); // a pause

        // Had WriteNow not waited, "new" would come first and the older text would be the one left
        // on the disk.
        Assert.Equal([("old", true), ("new", false)], map.Seen());
    }

    [Fact]
    public void A_file_handed_over_again_before_its_write_began_is_written_once_with_the_newer_text_and_every_buffer_comes_back()
    {
        using var writer = new BackgroundSaveWriter();
        using var gate = new ManualResetEventSlim();
        var held = new Disk("prefs.json") { HoldFirst = gate };
        var user = new Disk("user.rest");
        var first = TextFile.Buffer("first");
        var (a, b, c) = (TextFile.Buffer("a"), TextFile.Buffer("b"), TextFile.Buffer("c"));

        writer.Enqueue(held.File, first); // keeps the writer busy
        writer.Enqueue(user.File, a);
        writer.Enqueue(user.File, b);
        writer.Enqueue(user.File, c);
        // The older contents will never be written: their buffers are free again at once.
        Assert.Equal((false, false, true, true), (a.IsLent, b.IsLent, c.IsLent, first.IsLent));
        gate.Set();
        writer.WaitIdle();

        // One store for three hand-overs: a and b were replaced while the writer was held at the
        // gate.
        Assert.Equal([("c", true)], user.Seen());
        Assert.Equal([("first", true)], held.Seen());
        Assert.False(first.IsLent || c.IsLent);
    }

    [Fact]
    public void A_store_that_throws_is_logged_its_buffer_given_back_and_the_writer_goes_on()
    {
        // Declared before the writer, so it is disposed after it and still listens while the
        // writer shuts down.
        using var log = new BusyMart.TestKit.CapturingSink();
        using var writer = new BackgroundSaveWriter();
        var broken = TextFile.Of("user.rest", () => "x", _ => throw new IOException("the disk went away"));
        var map = new Disk("Map01.rest");
        var lost = TextFile.Buffer("u1");

        writer.Enqueue(broken, lost);
        // Queued behind the failing file, so its store shows that the writer thread outlived the
        // exception.
        writer.Enqueue(map.File, TextFile.Buffer("m1"));
        writer.WaitIdle();

        Assert.False(lost.IsLent);
        Assert.Equal([("m1", true)], map.Seen());
        Assert.Contains("the disk went away", Assert.Single(log.Matching("Writing user.rest failed")).Line, StringComparison.Ordinal);
    }
}
