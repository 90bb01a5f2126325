using System.Buffers;
using System.Text;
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

    /// <summary>The data folder joined with <paramref name="fileName"/>.</summary>
    /// <exception cref="InvalidOperationException">There is no data folder (a world that keeps its files in memory), or no world is current.</exception>
    public static string GetPath(string fileName) =>
        Path.Combine(Folder() ?? throw new InvalidOperationException($"No data folder holds {fileName}: this world keeps its files in memory."), fileName);

    /// <summary>The file's text, or null when it is missing or cannot be read.</summary>
    public static string? LoadTextFromFile(string fileName)
    {
        if (Folder() == null) return Memory().Read(fileName);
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
    /// a full disk shows a toast, any other failure is logged. The outcome goes into the world's
    /// <see cref="SaveLedger"/>, so the quit can say truthfully whether everything was saved.
    /// </summary>
    public static bool WriteTextToFile(string fileName, string newData) =>
        WriteTextToFile(World.CurrentFor("FileHelper.WriteTextToFile"), fileName, newData);

    /// <summary>Writes <paramref name="fileName"/> in <paramref name="world"/>'s data folder (or memory), as <see cref="WriteTextToFile(string, string)"/>.</summary>
    public static bool WriteTextToFile(World world, string fileName, string newData) =>
        WriteTextToFile(world, SaveLedger.Of(world), fileName, newData);

    /// <summary>
    /// <see cref="WriteTextToFile(string, string)"/> into <paramref name="world"/>'s folder, which
    /// need not be current: what a save on the background writer calls. The ledger is looked up
    /// on the main thread beforehand, since the world's services are not for other threads.
    /// </summary>
    public static bool WriteTextToFile(World world, SaveLedger ledger, string fileName, string newData)
    {
        ArgumentNullException.ThrowIfNull(newData);
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(newData.Length));
        try
        {
            return WriteUtf8ToFile(world, ledger, fileName, bytes.AsSpan(0, Encoding.UTF8.GetBytes(newData, bytes)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// <see cref="WriteTextToFile(World, SaveLedger, string, string)"/> with the text as its UTF-8
    /// bytes (a save made into a reused buffer), written as they are.
    /// </summary>
    public static bool WriteUtf8ToFile(World world, SaveLedger ledger, string fileName, ReadOnlySpan<byte> content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(ledger);
        if (world.DataDirectory is not { } folder)
        {
            world.Services.Get<InMemorySaves>().Write(fileName, content);
            return true;
        }

        try
        {
            var path = Path.Combine(folder, fileName);
            SafeFile.WriteAllBytes(path, content);
            // Empty text is a deliberate fresh start (a developer reset): the copy kept of the
            // old content must not come back as the "previous save" when the file is read.
            if (content.Length == 0) File.Delete(path + SafeFile.BackupSuffix);
            ledger.Succeeded(fileName);
            return true;
        }
        catch (Exception e)
        {
            var reason = Innermost(e);
            if (IsDiskFull(e))
            {
                reason = "the disk is full";
                ToastDiskFull(world);
            }
            GameLog.Warning($"Could not save {fileName}: {reason}");
            ledger.Failed(fileName, reason);
            return false;
        }
    }

    /// <summary>
    /// Reads a JSON record member by member (<see cref="JsonRecordReader"/>): a value that does
    /// not fit its field is corrected and logged, the rest kept. A file that is not such a record
    /// (not JSON, or lacking a member every save holds, like <c>{}</c>) is damaged: it is moved
    /// aside and logged and the previous copy used; null when neither gives a record (the caller
    /// starts afresh).
    /// </summary>
    public static T? LoadJson<T>(string fileName)
        where T : class
    {
        if (Folder() == null) return ParseInMemory<T>(fileName);
        try
        {
            var path = GetPath(fileName);
            // Emptied on purpose (no copy kept beside it): a fresh start, not a damaged file.
            if (IsEmptyFile(path) && !File.Exists(path + SafeFile.BackupSuffix)) return null;
            return SafeFile.Load(path, text => JsonRecordReader.Read<T>(text, fileName)).Value;
        }
        catch (Exception e)
        {
            // The folder itself is unusable (bad path, no permission): still a new start.
            GameLog.Warning($"Could not read {fileName}: {e.Message}");
            return null;
        }
    }

    // The toast is UI: from the background writer it is shown on the main thread. (Apart from the
    // write, whose closure would otherwise be made on every save.)
    private static void ToastDiskFull(World world)
    {
        if (BackgroundSaveWriter.OnWriterThread) world.Post(() => ShowDiskFull(world));
        else ShowDiskFull(world);
    }

    private static void ShowDiskFull(World world) =>
        world.Singleton<ZamNotifyController>()?.AddNotify(DiskFullText, ZamNotifyController.TypeNotify.Error);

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

    private static bool IsEmptyFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.Length == 0;
    }

    // The current world's folder, or null for a world that keeps nothing on disk.
    private static string? Folder() => World.CurrentFor("FileHelper").DataDirectory;

    private static InMemorySaves Memory() => World.CurrentFor("FileHelper").Services.Get<InMemorySaves>();

    private static T? ParseInMemory<T>(string fileName)
        where T : class
    {
        var text = Memory().Read(fileName);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonRecordReader.Read<T>(text, fileName);
        }
        catch (Exception e) when (e is JsonMapperException or FormatException or InvalidDataException)
        {
            GameLog.Warning($"{fileName} (kept in memory) is damaged ({e.Message}); starting afresh.");
            return null;
        }
    }

    // SafeFile wraps the system's reason in a line that repeats the path; the reason alone reads better.
    private static string Innermost(Exception e)
    {
        var x = e;
        while (x.InnerException != null) x = x.InnerException;
        return x.Message;
    }
}
