using BusyMart.Data;
using BusyMart.Engine.Storage;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// The game's data folder, taken for this run before anything in it is read or written: its name
/// checked, the folder created, its lock held (a second game on it is refused), a file written
/// under the longest name a save uses, and every save there checked for read permission.
/// Disposing gives the folder up (ending the process does too).
/// </summary>
public sealed class DataFolder : IDisposable
{
    private readonly DataFolderLock _lock;

    private DataFolder(string path, DataFolderLock held)
    {
        Path = path;
        _lock = held;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the folder (<paramref name="requested"/>, else the default one); null, after one line
    /// on <paramref name="errors"/>, when it cannot be used. A refused start has changed nothing
    /// in a folder that already existed.
    /// </summary>
    /// <param name="openForReading">Opens a save for reading (tests stand in for the file system's permissions).</param>
    public static DataFolder? Open(string? requested, TextWriter errors, Func<string, Stream>? openForReading = null)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string path;
        try
        {
            path = DataDirectory.ResolveDefault(requested);
        }
        catch (ArgumentException)
        {
            return Refuse(errors, "no data folder can be found (no home folder). Choose a usable folder with --data-dir.");
        }
        if (!DataDirectory.IsRepresentable(path))
            return Refuse(errors, $"the data folder name {path} holds bytes that are not UTF-8, so the game cannot name that folder exactly. Choose another folder with --data-dir.");

        DataFolderLock? held = null;
        try
        {
            DataDirectory.EnsureExists(path);
            held = DataFolderLock.TryTake(path);
            if (held == null)
                return Refuse(errors, $"the data folder {path} is in use by another Busy Mart. Close that game first, or choose another folder with --data-dir.");
            DataDirectory.Prepare(path, SaveFiles.LongestNameWritten());
            if (FirstUnreadableSave(path, openForReading ?? OpenForReading) is { } unreadable)
            {
                held.Dispose();
                return Refuse(errors, $"cannot read {unreadable}: permission denied. Nothing was changed; let this user read the file (or move it away) and start again.");
            }
            return new DataFolder(path, held);
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            held?.Dispose();
            return Refuse(errors, $"{e.Message.TrimEnd('.')}. Choose a usable folder with --data-dir.");
        }
    }

    public void Dispose() => _lock.Dispose();

    // A save the game may not read would look damaged: set aside, and a new profile saved over it.
    private static string? FirstUnreadableSave(string folder, Func<string, Stream> open)
    {
        foreach (var name in SaveFiles.Names())
        {
            foreach (var file in new[] { System.IO.Path.Combine(folder, name), System.IO.Path.Combine(folder, name + SafeFile.BackupSuffix) })
            {
                if (!File.Exists(file)) continue;
                try
                {
                    using var _ = open(file);
                }
                catch (UnauthorizedAccessException)
                {
                    return file;
                }
                catch (IOException)
                {
                    // Gone or damaged: the loader deals with that as with any damaged save.
                }
            }
        }
        return null;
    }

    private static FileStream OpenForReading(string file) => new(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    private static DataFolder? Refuse(TextWriter errors, string line)
    {
        errors.WriteLine($"BusyMart: {line}");
        return null;
    }
}
