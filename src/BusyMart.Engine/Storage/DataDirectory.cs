namespace BusyMart.Engine.Storage;

/// <summary>
/// Finds the folder that holds the player's saves, preferences and log, following the XDG
/// base directory rules that Linux desktops expect.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "busymart";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (made absolute), else
    /// <c>$XDG_DATA_HOME/busymart</c> when that variable holds an absolute path, else
    /// <c>&lt;home&gt;/.local/share/busymart</c>.
    /// </summary>
    /// <param name="getEnv">Reads an environment variable (null when unset).</param>
    /// <exception cref="ArgumentException">No override, no usable XDG_DATA_HOME, and no home folder.</exception>
    public static string Resolve(string? overrideDir, Func<string, string?> getEnv, string homeDir)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, FolderName);

        if (string.IsNullOrWhiteSpace(homeDir))
            throw new ArgumentException("No home folder is known; choose a data folder explicitly.", nameof(homeDir));
        return Path.Combine(homeDir, ".local", "share", FolderName);
    }

    /// <summary><see cref="Resolve"/> with this process's environment and home folder.</summary>
    public static string ResolveDefault(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Creates the folder (and its parents) if needed and returns its path.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static string EnsureExists(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var reason = FileInTheWay(path) is { } file ? $"{file} is a file, not a folder" : Reason(e);
            throw new IOException($"Cannot create the data folder {path}: {reason}", e);
        }
        return path;
    }

    /// <summary>
    /// Makes the folder ready for a run: creates it and checks that a file can be written in
    /// it, under a name as long as <paramref name="longestFileName"/> (the longest a save will
    /// use), so a path too long for the system is found now and not at a later save. (The host
    /// then opens the log there and removes what killed saves left, with
    /// <see cref="SafeFile.RemoveLeftoverTemps"/>, so the removals are logged.)
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created or written; the message says which and why.</exception>
    public static string Prepare(string path, int longestFileName = 0)
    {
        EnsureExists(path);
        // Named like a save's temporary file, so a kill right here is tidied up next time too.
        const string Stem = ".write-check";
        var id = SafeFile.TempMarker + Guid.NewGuid().ToString("N")[..12];
        var probe = Path.Combine(path, Stem + new string('-', Math.Max(0, longestFileName - Stem.Length - id.Length)) + id);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot write in the data folder {path}: {Reason(e)}", e);
        }
        return path;
    }

    /// <summary>
    /// True when the path names exactly one folder: a name with bytes that are not UTF-8 reaches
    /// the game with those bytes replaced (U+FFFD), which would open another folder as a new player.
    /// </summary>
    public static bool IsRepresentable(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains('\uFFFD', StringComparison.Ordinal)) return false;
        try
        {
            StrictUtf8.GetByteCount(path); // a lone surrogate has no bytes of its own
            return true;
        }
        catch (System.Text.EncoderFallbackException)
        {
            return false;
        }
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The system's words for a file in the way ("could not find a part of the path") mislead.
    private static string? FileInTheWay(string path)
    {
        try
        {
            for (var at = Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (File.Exists(at)) return at;
                if (Directory.Exists(at)) return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only a better message was at stake.
        }
        return null;
    }

    // "Access to the path '…' is denied." repeats the path; say it plainly instead.
    // On Unix .NET appends " : 'path'" to the system's reason; the path is named already.
    internal static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is PathTooLongException) return "the path of a save in it would be too long for this system";
        int at = e.Message.IndexOf(" : '", StringComparison.Ordinal);
        return at > 0 && e.Message.EndsWith('\'') ? e.Message[..at] : e.Message;
    }
}
