/*
 * Runs the game as a separate headless process to check recording and replay from end to end.
 * RecordedGame plays and records one run, which the tests share; each test replays that file or an
 * altered copy into its own scratch folder and checks the exit code, the printed result and
 * sometimes the saves. Altered copies are read with RecordingReader, changed in one respect and
 * written with RecordingFiles.Write. The shared recording and its folder must stay unmodified,
 * because the other tests read them too.
 */
using BusyMart.Desktop.Replay;
using BusyMart.Engine.Input;

namespace BusyMart.Desktop.Tests.Replay;

/// <summary>
/// A returning player's run recorded by the real game (headless, the scripted player steering),
/// made once for the tests below: the folder before and after, and the recording.
/// </summary>
public sealed class RecordedGame : IDisposable
{
    public const int Seconds = 30;

    /// <summary>
    /// The order matters: the first run leaves saves behind, Before captures them, the second run
    /// records on top of them, and After captures the result once that process has ended.
    /// </summary>
    public RecordedGame()
    {
        using (var first = new GameProcess("--headless", "--autoplay", "--seconds", "20", "--seed", "3", "--data-dir", DataDir)) Assert.Equal(0, first.Finish().ExitCode);
        Before = SaveSnapshot.Take(DataDir);
        using var recorded = new GameProcess("--headless", "--autoplay", "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", DataDir, "--record", File);
        var (exit, output, _) = recorded.Finish();
        // Checked before the After snapshot, so a failed run stops the whole fixture instead of
        // giving the tests a bad reference.
        Assert.Equal(0, exit);
        Assert.Contains($"record: {File} seconds=", output, StringComparison.Ordinal);
        After = SaveSnapshot.Take(DataDir);
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor body, so DataDir and File already
    /// have their folder there.
    /// </summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("busymart-recorded-").FullName;

    public string DataDir => Path.Combine(Root, "data");

    public string File => Path.Combine(Root, "run.rec");

    public SaveSnapshot Before { get; }

    public SaveSnapshot After { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

public sealed class ReplayProcessTests(RecordedGame recorded) : IClassFixture<RecordedGame>, IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets a folder of its own, while the
    /// recorded game is created once.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-replay-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Replays the file with scratch as the data folder, so the saves the replay writes never land
    /// in the recorded game's folder.
    /// </summary>
    private (int Exit, string Out, string Err) Replay(string file, string scratch)
    {
        using var game = new GameProcess("--headless", "--replay", file, "--data-dir", scratch);
        return game.Finish();
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_hashes_and_the_same_saves()
    {
        var recording = RecordingReader.Read(recorded.File);
        Assert.Empty(recording.StartSaves.DifferencesFrom(recorded.Before));
        Assert.Empty(recording.FinalSaves!.DifferencesFrom(recorded.After));
        // Makes sure the first run did leave a save; otherwise the comparisons could pass on empty
        // folders.
        Assert.Contains("user.rest", recording.StartSaves.Files.Keys);

        var scratch = Path.Combine(_dir, "scratch");
        var (exit, output, _) = Replay(recorded.File, scratch);

        int seconds = recording.Marks[^1].Second;
        // The recording may run somewhat past the requested time, so the last mark gives the
        // number to expect and the request only a lower bound.
        Assert.True(seconds >= RecordedGame.Seconds, $"only {seconds} s recorded");
        Assert.Equal(0, exit);
        Assert.Contains($"replay: ok seconds={seconds} hashes={recording.Marks.Length}", output, StringComparison.Ordinal);
        Assert.Empty(SaveSnapshot.Take(scratch).DifferencesFrom(recorded.After));
    }

    // Moments the shopkeeper walks: from about 24 s the upgrade tutorial's panels cover the mart,
    // and a key pressed under them changes nothing.
    [Theory]
    [InlineData(12.5)]
    [InlineData(16.2)]
    public void One_changed_input_is_reported_at_the_second_it_changes_the_game(double at)
    {
        var recording = RecordingReader.Read(recorded.File);
        // Turns seconds into a frame index at 60 frames a second: 12.5 becomes frame 750.
        int frame = (int)(at * 60);
        // A copy, so that the recording as read keeps its own frames.
        var frames = (FrameSample[])recording.Frames.Clone();
        // One frame of the walk key: the shopkeeper steps a few centimetres further.
        frames[frame] = frames[frame] with { Input = frames[frame].Input.WithKey(Key.W, !frames[frame].Input.IsHeld(Key.W)) };
        var tampered = Path.Combine(_dir, "tampered.rec");
        // The marks are kept as recorded, so the replay plays the changed input but compares
        // against the hashes of the unchanged run.
        using (var file = File.Create(tampered)) RecordingFiles.Write(new Recording
        {
            Header = recording.Header,
            StartSaves = recording.StartSaves,
            Frames = frames,
            Marks = recording.Marks,
            End = recording.End,
            FinalSaves = recording.FinalSaves,
        }, file);

        var (exit, output, _) = Replay(tampered, Path.Combine(_dir, "scratch"));

        // Frame is a count and frame an index from zero: a mark at 750 was taken before frame 750
        // played, and one at 751 is the first that can show the change.
        int expected = recording.Marks.First(m => m.Frame > frame).Second;
        Assert.Equal(ReplayRun.DivergedExitCode, exit);
        Assert.Contains($"replay: diverged at second {expected}:", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_whose_saves_after_quit_differ_is_reported_at_the_end_naming_the_file()
    {
        var recording = RecordingReader.Read(recorded.File);
        var saves = new Dictionary<string, byte[]>(recording.FinalSaves!.Files) { ["user.rest"] = "{}"u8.ToArray() };
        var tampered = Path.Combine(_dir, "saves.rec");
        // Frames and marks are untouched, so each hash still matches and only the comparison of
        // saves after quitting can differ.
        using (var file = File.Create(tampered)) RecordingFiles.Write(new Recording
        {
            Header = recording.Header,
            StartSaves = recording.StartSaves,
            Frames = recording.Frames,
            Marks = recording.Marks,
            End = RecordingEnd.Finished,
            FinalSaves = new SaveSnapshot(saves),
        }, file);

        var (exit, output, _) = Replay(tampered, Path.Combine(_dir, "scratch"));

        Assert.Equal(ReplayRun.DivergedExitCode, exit);
        Assert.Contains("replay: diverged at the end", output, StringComparison.Ordinal);
        Assert.Contains("user.rest", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_a_game_that_did_not_get_to_quit_replays_what_it_holds_and_says_it_is_cut_short()
    {
        var recording = RecordingReader.Read(recorded.File);
        var cut = Path.Combine(_dir, "cut.rec");
        // Stops 30 frames after the tenth mark, so the file ends between two marks with some
        // frames that no hash covers.
        int frames = (int)recording.Marks[9].Frame + 30;
        // Without an End, Write adds no end record and no final saves.
        using (var file = File.Create(cut)) RecordingFiles.Write(new Recording
        {
            Header = recording.Header,
            StartSaves = recording.StartSaves,
            Frames = recording.Frames[..frames],
            Marks = recording.Marks[..10],
            End = null,
        }, file);

        var (exit, output, _) = Replay(cut, Path.Combine(_dir, "scratch"));

        Assert.Equal(ReplayRun.CutShortExitCode, exit);
        // The seconds reported are those of the last mark held, not of the extra frames after it.
        Assert.Contains($"replay: cut short seconds={recording.Marks[9].Second} hashes=10:", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_recording_is_refused_with_one_line_and_exit_code_2()
    {
        var damaged = Path.Combine(_dir, "damaged.rec");
        var bytes = File.ReadAllBytes(recorded.File);
        // Keeps the 10-byte gzip header and follows it with zeros, so the file begins like gzip
        // but its compressed data cannot be unpacked.
        File.WriteAllBytes(damaged, bytes[..10].Concat(new byte[64]).ToArray());

        var (exit, output, error) = Replay(damaged, Path.Combine(_dir, "scratch"));

        Assert.Equal(2, exit);
        // Compares the whole error output, so a stack trace or second line would fail too.
        Assert.Equal($"BusyMart: cannot replay {damaged}: it is not a gzip file, or its compressed data is damaged.", error.TrimEnd());
        Assert.DoesNotContain("replay:", output, StringComparison.Ordinal);
        // The file must be refused before the data folder is created, leaving nothing behind.
        Assert.False(Directory.Exists(Path.Combine(_dir, "scratch")));
    }
}
