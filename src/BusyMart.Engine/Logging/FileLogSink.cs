using System.Text;

namespace BusyMart.Engine.Logging;

/// <summary>
/// Appends lines to <c>busymart.log</c>. When the next line would take the file past the size
/// limit, the file becomes <c>busymart.log.1</c> (replacing the older one) and a fresh file is
/// started, so each file stays within the limit and the folder within twice the limit. (Only a
/// single line longer than the whole limit can exceed it; <see cref="GameLog"/> caps lines far
/// below the default limit.)
/// </summary>
/// <remarks>
/// The log is what players send us after a crash, so every line is flushed to the operating
/// system as soon as it is written. Any I/O failure switches the sink off for good and is
/// reported once: logging must never take the game down.
/// </remarks>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "busymart.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly Action<string> _reportFailure;
    private StreamWriter? _writer;
    private long _length;

    /// <summary>Opens (and if already too big, first rotates) the log file in a folder.</summary>
    /// <exception cref="IOException">The file could not be opened.</exception>
    /// <param name="reportFailure">Where to say that the sink gave up (stderr unless a test listens).</param>
    public FileLogSink(string directory, long maxBytes = DefaultMaxBytes, Action<string>? reportFailure = null)
    {
        _path = Path.Combine(Path.GetFullPath(directory), FileName);
        _maxBytes = maxBytes;
        _reportFailure = reportFailure ?? (message => Console.Error.WriteLine(message));
        try
        {
            Open();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"Cannot open log file {_path}: {e.Message}", e);
        }
    }

    /// <summary>Full path of the current log file.</summary>
    public string FilePath => _path;

    /// <summary>True once a failure has switched the sink off.</summary>
    public bool IsDisabled => _writer is null;

    public void Write(LogLevel level, string line)
    {
        if (_writer is null) return;
        try
        {
            long bytes = Utf8NoBom.GetByteCount(line) + 1;
            if (_length > 0 && _length + bytes > _maxBytes)
            {
                _writer.Dispose();
                _writer = null;
                Rotate();
                Open();
            }
            _writer!.WriteLine(line);
            _writer.Flush();
            _length += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Disable(e);
        }
    }

    public void Flush()
    {
        if (_writer is null) return;
        try
        {
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Disable(e);
        }
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing after a failed flush: nothing more can be saved, and nobody to tell.
        }
    }

    private void Rotate() => File.Move(_path, _path + ".1", overwrite: true);

    private void Open()
    {
        var info = new FileInfo(_path);
        if (info.Exists && info.Length >= _maxBytes) Rotate();
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, Utf8NoBom);
    }

    private void Disable(Exception e)
    {
        Dispose();
        _reportFailure($"busymart: log file {_path} stopped working and is switched off: {e.Message}");
    }
}
