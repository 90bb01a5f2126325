using System.Globalization;
using System.Reflection;
using BusyMart.Desktop.Hosting;
using BusyMart.Engine.Logging;
using BusyMart.Platform;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// A run under <c>--record</c>: what it starts from is taken before the game reads anything —
/// the saves in the data folder, the settings file's bytes, the seed and the date — and the
/// recording file is opened; at the end the saves after quit close it.
/// </summary>
public sealed class RecordedRun : IDisposable
{
    private readonly RecordingWriter _writer;
    private readonly string _file;
    private readonly string _dataDir;

    private RecordedRun(string file, string dataDir, RecordingHeader header, RecordingWriter writer)
    {
        _file = file;
        _dataDir = dataDir;
        Header = header;
        _writer = writer;
        Recorder = new SessionRecorder(writer);
    }

    public RecordingHeader Header { get; }

    public SessionRecorder Recorder { get; }

    /// <summary>Starts recording into <paramref name="file"/>; null, after one line on <paramref name="errors"/>, when the saves cannot be read or the file cannot be written.</summary>
    public static RecordedRun? Start(LaunchOptions options, string file, string dataDir, string settingsPath, DateTime startUtc, TextWriter errors)
    {
        RecordingHeader header;
        try
        {
            header = new RecordingHeader
            {
                Game = Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "",
                Seed = options.Seed ?? Environment.TickCount,
                StartUtc = startUtc,
                UtcOffsetMinutes = (int)TimeZoneInfo.Local.GetUtcOffset(startUtc).TotalMinutes,
                Scene = options.Scene,
                Autoplay = options.Autoplay,
                Headless = options.Headless,
                WindowWidth = options.WindowWidth,
                WindowHeight = options.WindowHeight,
                Settings = ReadSettings(settingsPath),
                Saves = new Dictionary<string, byte[]>(SaveSnapshot.Take(dataDir).Files, StringComparer.Ordinal),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"BusyMart: cannot record: the saves in {dataDir} cannot be read ({e.Message.TrimEnd('.')}).");
            return null;
        }
        try
        {
            return new RecordedRun(file, dataDir, header, RecordingWriter.Create(file, header));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"BusyMart: cannot record to {file}: {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    /// <summary>Closes the recording with the saves as the quit left them and says so on stdout.</summary>
    public void Finish()
    {
        try
        {
            Recorder.Finish(SaveSnapshot.Take(_dataDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"The recording {_file} ends without the saves after quit: they cannot be read ({e.Message})");
            _writer.Dispose();
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"record: {_file} seconds={Recorder.Seconds} frames={Recorder.Frames}"));
    }

    public void Dispose() => _writer.Dispose();

    // As many bytes as the game would look at: a larger file is refused by size alike on replay.
    private static byte[]? ReadSettings(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[DeploymentSettings.MaxFileBytes + 1];
            int n = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return bytes[..n];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
