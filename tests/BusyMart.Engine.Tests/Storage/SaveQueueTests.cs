/*
 * Drives SaveQueue by stepping a World and recording what would reach the disk. A marked file is
 * written at the end of the frame, on WriteNow or on quit, while a watched one is compared at each
 * autosave and written if its text differs from the last text written. Files are built with
 * TextFile.Of from two delegates, one giving the current text and one storing it, so nothing
 * touches a real disk. The last test makes storing fail, with and without a BackgroundSaveWriter.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public class SaveQueueTests
{
    /// <summary>
    /// One frame at sixty a second; it is also the slack allowed when a test measures waiting time.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A file whose text is whatever the test sets; it records every text stored.</summary>
    private sealed class FakeFile
    {
        /// <summary>
        /// The text is asked for again through a lambda, so a test can change it after the file was
        /// marked or watched. Null means there is nothing to write.
        /// </summary>
        public string? Text = "v0";
        public readonly List<string> Stored = new();

        public FakeFile(string name) => File = TextFile.Of(name, () => Text, Stored.Add);

        public SavedFile File { get; }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Marks_made_in_one_frame_write_the_file_once_at_its_end(int marks)
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        var user = new FakeFile("user.rest");

        for (int i = 0; i < marks; i++) queue.MarkDirty(user.File);
        // Marking alone stores nothing; the write waits for the step below.
        Assert.Empty(user.Stored);
        Assert.True(queue.IsDirty("user.rest"));

        world.Step(Dt);
        Assert.Single(user.Stored);
        Assert.False(queue.IsDirty("user.rest"));
        world.Step(3, Dt);
        Assert.Single(user.Stored); // nothing new marked, nothing written
    }

    [Fact]
    public void Each_file_is_written_once_and_a_write_at_once_takes_the_pending_mark_with_it()
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        // Shared by both files, so it shows the order of the writes as well as their number.
        var log = new List<string>();
        var user = TextFile.Of("user.rest", () => "u", _ => log.Add("user"));
        var map = TextFile.Of("Map01.rest", () => "m", _ => log.Add("map"));

        queue.MarkDirty(user);
        queue.MarkDirty(map);
        // A second mark neither adds a write nor moves the file behind the map.
        queue.MarkDirty(user);
        world.Step(Dt);
        Assert.Equal(["user", "map"], log);

        queue.MarkDirty(user);
        queue.WriteNow(user); // a pause: written now, not again at the end of the frame
        Assert.Equal(["user", "map", "user"], log);
        world.Step(Dt);
        Assert.Equal(3, log.Count);
        // Two writes at the end of the first frame and one from WriteNow; the last step added
        // none.
        Assert.Equal(3, queue.WriteCount);
    }

    [Fact]
    public void A_quit_writes_what_is_still_marked_and_a_file_with_nothing_to_write_is_skipped()
    {
        var world = new World();
        var user = new FakeFile("user.rest");
        var loading = new FakeFile("Map01.rest") { Text = null };
        // The world is never stepped, so the quit is the only thing that can write these marks.
        SaveQueue.Of(world).MarkDirty(user.File);
        SaveQueue.Of(world).MarkDirty(loading.File);
        world.Quit();
        Assert.Equal(["v0"], user.Stored);
        Assert.Empty(loading.Stored);
    }

    [Theory]
    [InlineData(0.5)]  // just after an autosave
    [InlineData(14.0)]
    [InlineData(29.9)] // just before the next one
    public void A_change_nobody_marked_is_on_disk_within_the_autosave_time(double changeAt)
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        var user = new FakeFile("user.rest");
        queue.Watch(user.File);
        world.RunFor(30, Dt); // the first autosave finds the text it was watched with: nothing to write
        Assert.Empty(user.Stored);

        world.RunFor(changeAt, Dt);
        // No MarkDirty follows, so only the autosave's comparison can notice the change.
        user.Text = "v1";
        double waited = 0;
        // The limit of 60 seconds ends the loop if no autosave comes; the check on Stored then
        // fails instead of the test hanging.
        while (user.Stored.Count == 0 && waited < 60)
        {
            world.Step(Dt);
            waited += Dt;
        }
        Assert.Equal(["v1"], user.Stored);
        // A change 14 seconds after one autosave waits about 16 for the next. The extra Dt allows
        // for the frame in which the time runs out.
        Assert.InRange(waited, 0, SaveQueue.AutosaveSeconds + Dt);
        // The autosave that found nothing changed at 30 seconds is not counted, only the one that
        // wrote.
        Assert.Equal(1, queue.AutosaveCount);
    }

    [Fact]
    public void An_autosave_writes_only_what_changed_since_the_last_write_of_any_kind()
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        var user = new FakeFile("user.rest");
        var map = new FakeFile("Map01.rest");
        queue.Watch(user.File);
        queue.Watch(map.File);

        world.RunFor(125, Dt); // four autosaves over an unchanged game
        Assert.Empty(user.Stored);
        Assert.Empty(map.Stored);

        map.Text = "m1";
        // WriteNow also renews the text the autosave compares with, so "m1" is not stored a second
        // time.
        queue.WriteNow(map.File); // a pause wrote it: the autosave has nothing left to do
        user.Text = "u1";
        // One second more than the autosave time, so an autosave is sure to fall within the run.
        world.RunFor(31, Dt);
        Assert.Equal(["u1"], user.Stored);
        Assert.Equal(["m1"], map.Stored);

        // Game time standing still (an ad) does not hold the autosave back.
        world.Time.TimeScale = 0;
        user.Text = "u2";
        world.RunFor(31, Dt);
        Assert.Equal(["u1", "u2"], user.Stored);
    }

    [Fact]
    public void A_file_no_longer_watched_or_taken_over_by_a_new_owner_is_autosaved_only_by_that_owner()
    {
        var world = new World();
        var queue = SaveQueue.Of(world);
        var first = new FakeFile("Map01.rest");
        queue.Watch(first.File);
        queue.Unwatch("Map01.rest");
        // The text does change, so an empty Stored shows that Unwatch took effect and not that
        // there was nothing new.
        first.Text = "changed after its session ended";
        world.RunFor(31, Dt);
        Assert.Empty(first.Stored);

        var second = new FakeFile("Map01.rest") { Text = "next session" };
        // Takes the text at this moment as already saved, so it is the change on the next line
        // that causes the write.
        queue.Watch(second.File);
        second.Text = "next session, played";
        world.RunFor(31, Dt);
        Assert.Empty(first.Stored);
        Assert.Equal(["next session, played"], second.Stored);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the failure is learnt on the writer's thread
    public void A_write_that_failed_is_tried_again_by_the_next_autosave_though_nothing_changed_since(bool onWriter)
    {
        var world = new World();
        // A null writer is accepted by both using and UseWriter; the write then happens without a
        // background thread.
        using var writer = onWriter ? new BackgroundSaveWriter() : null;
        var queue = SaveQueue.Of(world);
        queue.UseWriter(writer);
        var stored = new List<string>();
        bool diskFull = true;
        string text = "v0";
        var user = TextFile.Of("user.rest", () => text, content =>
        {
            // Returning false is how a store reports a failed write, which keeps the queue from
            // taking "v1" as saved.
            if (diskFull) return false;
            // With a writer this may run on its thread, while the test reads the list on its own.
            lock (stored) stored.Add(content);
            return true;
        });
        queue.Watch(user);

        text = "v1";
        world.RunFor(SaveQueue.AutosaveSeconds + 1, Dt);
        // Lets a write in the background finish first, so that it cannot still be running when
        // diskFull changes below.
        queue.WaitForWrites();
        // The failed attempt counts as an autosave, which is why the total after the retry is 2.
        Assert.Equal(1, queue.AutosaveCount);
        Assert.Empty(stored);

        diskFull = false;
        // The text is still "v1", so only the remembered failure can cause this write.
        world.RunFor(SaveQueue.AutosaveSeconds, Dt);
        queue.WaitForWrites();
        Assert.Equal(["v1"], stored);
        world.RunFor(SaveQueue.AutosaveSeconds * 2, Dt); // now on disk: nothing more to write
        Assert.Equal(2, queue.AutosaveCount);
    }
}
