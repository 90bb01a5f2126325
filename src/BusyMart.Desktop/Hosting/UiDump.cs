using System.Globalization;
using System.Text;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// The <c>--ui-dump FILE</c> diagnostic: a few times a second the host asks it to look at the
/// UI, and it appends a <see cref="UiSnapshot"/> line to FILE when the snapshot changed, or at
/// least once a second, each line prefixed with the real time (<c>"t"</c>, seconds since the
/// start) and the frame number. Each line is written and flushed whole, so a reader that takes
/// only lines ending in a newline never sees half of one. Made only when the option is given.
/// </summary>
public sealed class UiDump : IDisposable
{
    /// <summary>Real seconds between two looks at the UI.</summary>
    public const double LookEvery = 0.1;

    /// <summary>Real seconds after which an unchanged snapshot is written again.</summary>
    public const double WriteAtLeastEvery = 1.0;

    private readonly UiSnapshot _snapshot = new();
    private readonly StreamWriter? _file;
    private string _last = "";
    private double _lookedAt = double.NegativeInfinity;
    private double _wroteAt = double.NegativeInfinity;

    public UiDump(string path)
    {
        Path = path;
        try
        {
            _file = new StreamWriter(path, append: false, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameLog.Warning($"UI dump: cannot write {path} ({e.Message}); no dump this run.");
        }
    }

    public string Path { get; }

    /// <summary>Lines written so far.</summary>
    public int Lines { get; private set; }

    /// <summary>Called by the host after each frame; looks at the UI when <see cref="LookEvery"/> has passed.</summary>
    public void AfterFrame(World world)
    {
        if (_file == null) return;
        double now = world.Time.RealTime;
        if (now - _lookedAt < LookEvery) return;
        _lookedAt = now;
        string snapshot = _snapshot.Capture(world);
        if (snapshot == _last && now - _wroteAt < WriteAtLeastEvery) return;
        _last = snapshot;
        _wroteAt = now;
        // The snapshot is an object: its fields follow the time and frame.
        string head = string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{now:F2},\"frame\":{world.Time.FrameCount},");
        _file.Write(head + snapshot.AsSpan(1).ToString() + "\n");
        _file.Flush();
        Lines++;
    }

    public void Dispose() => _file?.Dispose();
}
