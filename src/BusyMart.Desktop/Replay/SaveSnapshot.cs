using BusyMart.Engine.Storage;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// The saves of a data folder as bytes, by file name: the profile and the mart saves
/// (<c>*.rest</c>), the preferences (<c>prefs.json</c>) and the <c>.bak</c> copy of each. The
/// log, the folder's lock and anything else in the folder are not saves and are left out.
/// </summary>
public sealed class SaveSnapshot
{
    /// <summary>Largest save a recording keeps; the game never writes one near this size.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Most save files a recording keeps (seven marts and the profile and preferences, with backups, are 18).</summary>
    public const int MaxFiles = 64;

    public SaveSnapshot(IReadOnlyDictionary<string, byte[]> files) => Files = files;

    public IReadOnlyDictionary<string, byte[]> Files { get; }

    public static bool IsSaveName(string name)
    {
        string main = name.EndsWith(SafeFile.BackupSuffix, StringComparison.Ordinal) ? name[..^SafeFile.BackupSuffix.Length] : name;
        return main == PrefsStore.DefaultFileName || (main.EndsWith(".rest", StringComparison.Ordinal) && main.Length > ".rest".Length);
    }

    /// <summary>The saves in <paramref name="folder"/> now.</summary>
    /// <exception cref="IOException">A save cannot be read, or it is too large to keep.</exception>
    public static SaveSnapshot Take(string folder)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (!IsSaveName(name)) continue;
            if (files.Count == MaxFiles) throw new IOException($"{folder} holds more than {MaxFiles} saves");
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) throw new IOException($"{name} is larger than {MaxFileBytes / (1024 * 1024)} MiB");
            files[name] = File.ReadAllBytes(path);
        }
        return new SaveSnapshot(files);
    }

    /// <summary>Writes every save into <paramref name="folder"/> (which holds none yet).</summary>
    public void RestoreInto(string folder)
    {
        foreach (var (name, bytes) in Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    /// <summary>The names of the saves that differ from <paramref name="expected"/>: changed, missing or extra.</summary>
    public List<string> DifferencesFrom(SaveSnapshot expected)
    {
        var names = new SortedSet<string>(expected.Files.Keys, StringComparer.Ordinal);
        names.UnionWith(Files.Keys);
        var differ = new List<string>();
        foreach (var name in names)
        {
            bool had = expected.Files.TryGetValue(name, out var want);
            bool has = Files.TryGetValue(name, out var got);
            if (had && has && want!.AsSpan().SequenceEqual(got)) continue;
            differ.Add(!had ? $"{name} (not in the recording)" : !has ? $"{name} (missing)" : name);
        }
        return differ;
    }
}
