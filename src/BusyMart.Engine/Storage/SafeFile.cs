using System.Buffers;
using System.Globalization;
using System.Text;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Timing;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Writes text files so that a crash or power cut at any moment leaves either the old or
/// the new content, never a mix; and reads them so that a damaged file is kept for
/// inspection, the previous copy is used instead, and nothing is silently lost.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string CorruptMarker = ".corrupt-";
    public const string TempMarker = ".tmp-";

    private const int TempIdLength = 12;

    // Moving a damaged copy aside tries "-1" … "-999" after its date before giving up.
    private const string LongestAside = CorruptMarker + "yyyyMMddHHmmss-999";

    /// <summary>
    /// The longest name a file called <paramref name="fileName"/> gives anything beside it: its
    /// backup's temporary file, or the name a damaged copy is kept under.
    /// </summary>
    public static int LongestNameBeside(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        int backupTemp = BackupSuffix.Length + TempMarker.Length + TempIdLength;
        return fileName.Length + Math.Max(backupTemp, BackupSuffix.Length + LongestAside.Length);
    }
    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Reading is strict, so binary junk counts as damage instead of becoming '\uFFFD'.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Called before each step of a write, on this thread; tests stop a write there to see
    /// what a kill at that moment leaves behind.
    /// </summary>
    [ThreadStatic] internal static Action<SafeWriteStep>? StepHook;

    /// <summary>
    /// Reads a copy's bytes instead of the file system, on this thread; tests stand in for a file
    /// this user may not read (root reads everything).
    /// </summary>
    [ThreadStatic] internal static Func<string, byte[]>? ReadHook;

    /// <summary>
    /// Replaces the file's content with <paramref name="text"/> (UTF-8, no byte order mark), as
    /// <see cref="WriteAllBytes"/> does.
    /// </summary>
    /// <exception cref="IOException">Nothing was changed; the message says why.</exception>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The bytes in a pooled array: writing need not make garbage of the text's size.
        var bytes = ArrayPool<byte>.Shared.Rent(Utf8NoBom.GetMaxByteCount(text.Length));
        try
        {
            WriteAllBytes(path, bytes.AsSpan(0, Utf8NoBom.GetBytes(text, bytes)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Replaces the file's content with <paramref name="content"/>.
    /// The previous content, if any, is kept as <c>path.bak</c>.
    /// </summary>
    /// <remarks>
    /// The old <c>.bak</c> is only ever replaced by a rename, never deleted first: the current
    /// file gets a temporary second name (a hard link, or a flushed copy), that name is renamed
    /// over the <c>.bak</c>, and only then does the new content take the file's name. So at
    /// every moment the file exists, and a <c>.bak</c> exists whenever one did before.
    /// </remarks>
    /// <exception cref="IOException">Nothing was changed; the message says why.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        var backup = fullPath + BackupSuffix;
        // Same folder as the target: a rename is only atomic within one file system.
        var id = Guid.NewGuid().ToString("N")[..TempIdLength];
        var temp = fullPath + TempMarker + id;
        var backupTemp = backup + TempMarker + id;
        try
        {
            Step(SafeWriteStep.CreateTemp);
            // One write of the whole content: no stream buffer.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                Step(SafeWriteStep.WriteTemp);
                stream.Write(content);
                Step(SafeWriteStep.FlushTemp);
                stream.Flush(flushToDisk: true); // content on disk before the name points at it
            }

            if (File.Exists(fullPath))
            {
                Step(SafeWriteStep.LinkBackup);
                LinkOrCopy(fullPath, backupTemp);
                Step(SafeWriteStep.RenameBackup);
                File.Move(backupTemp, backup, overwrite: true);
                // When the .bak already was this very file (a write killed before its last
                // rename leaves two names for one file) the rename does nothing: drop the name.
                if (File.Exists(backupTemp)) File.Delete(backupTemp);
            }

            Step(SafeWriteStep.RenameTemp);
            File.Move(temp, fullPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            TryDelete(backupTemp);
            throw new IOException($"Could not save {fullPath}: {e.Message}", e);
        }

        Step(SafeWriteStep.FlushFolder);
        DirectorySync.TryFlush(directory);
    }

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a kill or a power cut left in the
    /// folder (<c>name.tmp-</c> followed by the write's id), logging each one. Call it at start,
    /// before anything writes there. Returns the paths removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftoverTemps(string directory)
    {
        var removed = new List<string>();
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(directory, "*" + TempMarker + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Could not look for unfinished saves in {directory}: {e.Message}");
            return removed;
        }

        foreach (var file in candidates)
        {
            if (!IsTempName(Path.GetFileName(file))) continue;
            try
            {
                File.Delete(file);
                removed.Add(file);
                GameLog.Info($"Removed {file}, left by a save that was interrupted.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Warning($"Could not remove {file}, left by an interrupted save: {e.Message}");
            }
        }
        return removed;
    }

    /// <summary>True for the names <see cref="WriteAllBytes"/> gives its temporary files.</summary>
    internal static bool IsTempName(string fileName)
    {
        int at = fileName.LastIndexOf(TempMarker, StringComparison.Ordinal);
        if (at <= 0) return false;
        var id = fileName.AsSpan(at + TempMarker.Length);
        return id.Length == TempIdLength && !id.ContainsAnyExcept(HexDigits);
    }

    private static void Step(SafeWriteStep step) => StepHook?.Invoke(step);

    private static void LinkOrCopy(string existing, string newName)
    {
        if (HardLink.TryCreate(existing, newName)) return;
        File.Copy(existing, newName, overwrite: false);
        using var copy = new FileStream(newName, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        copy.Flush(flushToDisk: true); // the copy must be on disk before it becomes the .bak
    }

    /// <summary>
    /// Reads and parses the file, falling back to <c>path.bak</c>. A copy that cannot be read,
    /// is empty, or that <paramref name="parse"/> rejects (by returning null or throwing
    /// <see cref="JsonMapperException"/>, <see cref="FormatException"/> or
    /// <see cref="InvalidDataException"/>) is renamed to <c>name.corrupt-yyyyMMddHHmmss</c>
    /// and a warning is logged. A copy the game has no permission to read is left where it is
    /// (logged as an error); the host refuses to start on such a folder before anything loads.
    /// </summary>
    public static LoadResult<T> Load<T>(string path, Func<string, T?> parse)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        var fullPath = Path.GetFullPath(path);
        var backup = fullPath + BackupSuffix;
        var movedAside = new List<string>();

        bool mainExists = File.Exists(fullPath);
        bool denied = false;
        if (mainExists && TryParse(fullPath, parse, movedAside, out denied) is { } main)
            return new LoadResult<T>(main, LoadSource.Main, movedAside);

        // A first save never leaves only a .bak behind, so reaching it means the file was
        // damaged, or removed by hand.
        if (File.Exists(backup) && TryParse(backup, parse, movedAside, out _) is { } fromBackup)
        {
            GameLog.Warning($"Loaded {backup} because {fullPath} was {(!mainExists ? "missing" : denied ? "not readable" : "damaged")}.");
            return new LoadResult<T>(fromBackup, LoadSource.Backup, movedAside);
        }

        return new LoadResult<T>(null, LoadSource.None, movedAside);
    }

    private static T? TryParse<T>(string file, Func<string, T?> parse, List<string> movedAside, out bool denied)
        where T : class
    {
        string reason;
        denied = false;
        try
        {
            var text = ReadHook is { } read ? StrictUtf8.GetString(read(file)) : File.ReadAllText(file, StrictUtf8);
            if (string.IsNullOrWhiteSpace(text))
            {
                reason = "it is empty";
            }
            else
            {
                var value = parse(text);
                if (value is not null) return value;
                reason = "its content is not valid";
            }
        }
        catch (UnauthorizedAccessException)
        {
            // Not damage: the content may be perfect. Moving it aside would lose it at the next save.
            GameLog.Error($"{file} cannot be read (permission denied); left in place.");
            denied = true;
            return null;
        }
        catch (IOException e)
        {
            reason = "it cannot be read: " + e.Message;
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
        }
        catch (Exception e) when (e is JsonMapperException or FormatException or InvalidDataException)
        {
            reason = e.Message;
        }

        var aside = MoveAside(file);
        if (aside is null)
        {
            GameLog.Warning($"{file} is damaged ({reason}) and could not be moved aside.");
        }
        else
        {
            movedAside.Add(aside);
            GameLog.Warning($"{file} is damaged ({reason}); kept it as {aside}.");
        }
        return null;
    }

    /// <summary>Renames a damaged file out of the way without ever replacing another file.</summary>
    private static string? MoveAside(string file)
    {
        var stem = file + CorruptMarker + Clock.Current.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            var target = n == 0 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(file, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save already failed; a stray temp file is harmless, named as such, and
            // removed at the next start.
        }
    }
}
