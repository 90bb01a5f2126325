namespace BusyMart.Engine.Storage;

/// <summary>
/// Holds a data folder for one game at a time: <c>busymart.lock</c> in the folder, opened for
/// exclusive use (an OS lock — <c>flock</c> on Linux — released by the system when the process
/// ends, however it ends). Two games on one folder would each overwrite the other's saves and
/// delete the other's unfinished writes at start. The file stays behind; only its lock counts.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "busymart.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock file's full path.</summary>
    public string FilePath => _file.Name;

    /// <summary>Takes the folder's lock; null when another game (or another host in this process) holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be opened or created (the message says why).</exception>
    /// <exception cref="NotSupportedException">The runtime was told not to lock files.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        // With this switch on, .NET opens every file without the OS lock: two games would both "hold" the folder.
        if (LockingSwitchedOff())
            throw new NotSupportedException("file locking is switched off (DOTNET_SYSTEM_IO_DISABLEFILELOCKING), so the data folder cannot be held for one game");
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot write in the data folder {folder}: {DataDirectory.Reason(e)}", e);
        }
    }

    public void Dispose() => _file.Dispose();

    private static bool LockingSwitchedOff()
    {
        if (AppContext.TryGetSwitch("System.IO.DisableFileLocking", out bool off) && off) return true;
        var env = Environment.GetEnvironmentVariable("DOTNET_SYSTEM_IO_DISABLEFILELOCKING");
        return env is not null && (env == "1" || env.Equals("true", StringComparison.OrdinalIgnoreCase));
    }

    // A lock held elsewhere: flock's EWOULDBLOCK on Linux (the errno is the HResult there),
    // a sharing or lock violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is WouldBlock or SharingViolation or LockViolation;
}
