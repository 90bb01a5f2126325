using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using ZamSdk.Notify;

namespace ZamSdk;

/// <summary>
/// The game's own files (profile and map saves) in the data folder. Nothing here throws:
/// a save that fails must never interrupt play, and a file that cannot be read is a new start.
/// </summary>
public static class FileHelper
{
    public const string DiskFullText = "Disk full. Please check!";

    // Disk-full codes as .NET reports them: errno ENOSPC (28 on Linux), and the
    // Windows HRESULTs for ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL.
    private const int Enospc = 28;
    private const int WinDiskFull = unchecked((int)0x80070070);
    private const int WinHandleDiskFull = unchecked((int)0x80070027);

    [ThreadStatic] private static string? _directoryOverride;

    /// <summary>
    /// A folder to use instead of the world's data folder (tests, or a world that keeps nothing
    /// on disk). Per thread, so tests running side by side keep their files apart.
    /// </summary>
    public static string? DirectoryOverride
    {
        get => _directoryOverride;
        set => _directoryOverride = value;
    }

    /// <summary>The data folder joined with <paramref name="fileName"/>.</summary>
    public static string GetPath(string fileName) => Path.Combine(Folder(), fileName);

    /// <summary>The file's text, or null when it is missing or cannot be read.</summary>
    public static string? LoadTextFromFile(string fileName)
    {
        try
        {
            var path = GetPath(fileName);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Replaces the file's text (atomically, keeping the previous copy as .bak). Never throws;
    /// a full disk shows a toast, any other failure is logged.
    /// </summary>
    public static bool WriteTextToFile(string fileName, string newData)
    {
        try
        {
            SafeFile.WriteAllText(GetPath(fileName), newData);
            return true;
        }
        catch (Exception e)
        {
            if (IsDiskFull(e))
            {
                GameLog.Warning($"Could not save {fileName}: the disk is full.");
                ZamNotifyController.Instance?.AddNotify(DiskFullText, ZamNotifyController.TypeNotify.Error);
            }
            else
            {
                GameLog.Warning($"Could not save {fileName}: {e.Message}");
            }
            return false;
        }
    }

    /// <summary>
    /// Reads a JSON record. A damaged file is moved aside and logged and the previous copy
    /// used; null when neither gives a record (the caller starts afresh).
    /// </summary>
    public static T? LoadJson<T>(string fileName)
        where T : class
    {
        try
        {
            return SafeFile.Load(GetPath(fileName), JsonMapper.FromJson<T>).Value;
        }
        catch (Exception e)
        {
            // The folder itself is unusable (bad path, no permission): still a new start.
            GameLog.Warning($"Could not read {fileName}: {e.Message}");
            return null;
        }
    }

    /// <summary>The map's save, or null for a map never played (or whose saves are all damaged).</summary>
    public static SaveGame? LoadMapSave(string mapName)
    {
        var save = LoadJson<SaveGame>(MapSaveFileName(mapName));
        save?.MendLists();
        return save;
    }

    public static bool WriteMapSave(SaveGame save) => WriteTextToFile(MapSaveFileName(save.mapName), JsonMapper.ToJson(save));

    public static string MapSaveFileName(string mapName) => mapName + ".rest";

    /// <summary>True when the failure, or one it wraps, is a full disk.</summary>
    internal static bool IsDiskFull(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x.Message.ToLowerInvariant().Contains("disk full", StringComparison.Ordinal)) return true;
            if (x is IOException && x.HResult is Enospc or WinDiskFull or WinHandleDiskFull) return true;
        }
        return false;
    }

    private static string Folder()
    {
        if (!string.IsNullOrEmpty(_directoryOverride)) return _directoryOverride;
        if (World.CurrentOrNull?.DataDirectory is { } worldFolder) return worldFolder;
        // No world folder: the player's usual data folder, as the desktop host would pick it.
        return DataDirectory.Resolve(null, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }
}
