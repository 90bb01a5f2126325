using System.Globalization;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// A run under <c>--replay</c>: the recording read, its starting saves put into a scratch data
/// folder and its settings into a file of their own, then — once the host has played every
/// frame — the verdict: the first second that differs, or the saves after quit compared with the
/// recorded ones.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    /// <summary>The replay went as recorded.</summary>
    public const int MatchedExitCode = 0;

    /// <summary>The replay differs from the recording: a second's state, the saves after quit, or an early quit.</summary>
    public const int DivergedExitCode = 4;

    /// <summary>Everything there was matched, but the recording stops before its end (the recorded run did not quit).</summary>
    public const int CutShortExitCode = 5;

    private readonly string _file;
    private readonly string _settingsFolder;
    private readonly bool _ownsDataDir;

    private ReplayRun(string file, Recording recording, string dataDir, bool ownsDataDir, string settingsFolder)
    {
        _file = file;
        Recording = recording;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        _settingsFolder = settingsFolder;
        Replayer = new SessionReplayer(recording);
        SettingsPath = Path.Combine(settingsFolder, "settings.json");
        if (recording.Header.Settings is { } settings) File.WriteAllBytes(SettingsPath, settings);
    }

    public Recording Recording { get; }

    public SessionReplayer Replayer { get; }

    /// <summary>The scratch data folder the replay plays in.</summary>
    public string DataDir { get; }

    /// <summary>The recorded settings as a file (absent when the recorded run had none).</summary>
    public string SettingsPath { get; }

    /// <summary>
    /// Reads <paramref name="file"/> and prepares the scratch folder (<paramref name="dataDir"/>
    /// when given, which must be empty, else a new temporary one); null, after one line on
    /// <paramref name="errors"/>, when the recording is damaged or the folder cannot be used.
    /// </summary>
    public static ReplayRun? Prepare(string file, string? dataDir, TextWriter errors)
    {
        Recording recording;
        try
        {
            recording = RecordingReader.Read(file);
        }
        catch (RecordingDamagedException e)
        {
            errors.WriteLine($"BusyMart: cannot replay {file}: {e.Message}.");
            return null;
        }
        try
        {
            if (dataDir != null && Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
            {
                errors.WriteLine($"BusyMart: --data-dir {dataDir} is not empty; a replay starts from the recorded saves only, so give it an empty or new folder.");
                return null;
            }
            bool owns = dataDir == null;
            dataDir ??= Directory.CreateTempSubdirectory("busymart-replay-").FullName;
            return new ReplayRun(file, recording, dataDir, owns, Directory.CreateTempSubdirectory("busymart-replay-settings-").FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"BusyMart: cannot prepare a folder to replay in: {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    /// <summary>Puts the recorded starting saves into the (locked, still empty) data folder.</summary>
    public void RestoreSaves() => Recording.StartSaves.RestoreInto(DataDir);

    /// <summary>The recorded run's local time zone offset.</summary>
    public TimeSpan LocalOffset => TimeSpan.FromMinutes(Recording.Header.UtcOffsetMinutes);

    /// <summary>
    /// After the host's run: the verdict on stdout (one line) and the exit code. The scratch
    /// folder is removed after a match and kept, with its name printed, otherwise.
    /// </summary>
    public int Conclude(int hostExitCode, TextWriter output)
    {
        string seconds = Recording.Marks.Length == 0 ? "0" : Recording.Marks[^1].Second.ToString(CultureInfo.InvariantCulture);
        int code;
        if (Replayer.Divergence is { } what)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: diverged at second {Replayer.DivergedAtSecond}: {what} (scratch folder {DataDir})"));
            code = DivergedExitCode;
        }
        else if (!Replayer.PlayedAll)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: stopped after second {Replayer.LastMatchedSecond} of {seconds} (the window was closed or the game interrupted); hashes={Replayer.MarksMatched} matched up to there"));
            code = CutShortExitCode;
        }
        else if (Recording.End != RecordingEnd.Finished)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: cut short seconds={seconds} hashes={Replayer.MarksMatched}: every second matched, but {_file} stops before the recorded run quit (the game was killed, or the recording was full), so the saves after quit are not compared"));
            code = CutShortExitCode;
        }
        else if (Now().DifferencesFrom(Recording.FinalSaves!) is { Count: > 0 } differ)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: diverged at the end (after second {seconds}): the saves after quit differ from the recorded ones: {string.Join(", ", differ)} (scratch folder {DataDir})"));
            code = DivergedExitCode;
        }
        else
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: ok seconds={seconds} hashes={Replayer.MarksMatched}"));
            code = MatchedExitCode;
        }
        return hostExitCode is 2 ? hostExitCode : code;
    }

    private SaveSnapshot Now() => SaveSnapshot.Take(DataDir);

    public void Dispose()
    {
        TryDelete(_settingsFolder);
    }

    /// <summary>Removes the scratch data folder when the replay made it and it matched (call once the log and the folder's lock are let go).</summary>
    public void RemoveScratch(int exitCode)
    {
        if (_ownsDataDir && exitCode == MatchedExitCode) TryDelete(DataDir);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
