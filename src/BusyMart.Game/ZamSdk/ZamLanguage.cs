using System.Collections.Concurrent;
using System.Text.Json;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace ZamSdk;

/// <summary>
/// Term look-up in the current language: the translation of a term, or the term itself when
/// the table has none. Tables are the game's Content/Lang/&lt;code&gt;.json files (term → text).
/// The language is the world's own; a world starts in English. Screens ask with their world, the
/// short forms use the current world and refuse with none.
/// </summary>
public static class ZamLanguage
{
    private const string DefaultCode = "en";

    // Bundled tables never change once read, so every world shares them; a code with no table
    // is remembered as null.
    private static readonly ConcurrentDictionary<string, ZamLanguageTable?> Bundled = new(StringComparer.Ordinal);

    private static readonly ZamLanguageTable Empty = new(DefaultCode, new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>The language in use ("en" unless set).</summary>
    public static string CurrentLanguage => Table.Code;

    private static ZamLanguageTable Table =>
        World.CurrentFor(nameof(ZamLanguage)).Services.GetOrCreate(static _ => new Holder()).Table;

    private static ZamLanguageTable DefaultTable => Load(DefaultCode) ?? Empty;

    /// <summary>Switches the current world to a bundled language; an unknown code keeps the current table and says so.</summary>
    public static bool SetLanguage(string code)
    {
        var holder = World.CurrentFor("ZamLanguage.SetLanguage").Services.GetOrCreate(static _ => new Holder());
        var table = Load(code);
        if (table == null)
        {
            GameLog.Warning($"No texts for language '{code}'; staying with '{holder.Table.Code}'.");
            return false;
        }
        holder.Table = table;
        return true;
    }

    /// <summary>Replaces the current world's table (tests and tools); throws with no world current.</summary>
    public static void SetTable(string code, IReadOnlyDictionary<string, string> terms)
    {
        World.CurrentFor("ZamLanguage.SetTable").Services.GetOrCreate(static _ => new Holder()).Table =
            new ZamLanguageTable(code, new Dictionary<string, string>(terms, StringComparer.Ordinal));
    }

    /// <summary>The translation of <paramref name="term"/> in the current world, or the term itself when there is none.</summary>
    public static string GetTermTranslation(string term)
    {
        if (string.IsNullOrEmpty(term)) return term;
        return Translate(Table, term);
    }

    /// <summary>The translation of <paramref name="term"/> in <paramref name="world"/>'s language, or the term itself when there is none.</summary>
    public static string GetTermTranslation(World world, string term)
    {
        if (string.IsNullOrEmpty(term)) return term;
        return Translate(world.Services.GetOrCreate(static _ => new Holder()).Table, term);
    }

    private static string Translate(ZamLanguageTable table, string term) => table.Terms.TryGetValue(term, out var text) ? text : term;

    private static ZamLanguageTable? Load(string code) => Bundled.GetOrAdd(code, LoadBundled);

    private static ZamLanguageTable? LoadBundled(string code)
    {
        using var stream = typeof(ZamLanguage).Assembly.GetManifestResourceStream($"Lang.{code}.json");
        if (stream == null) return null;
        try
        {
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(stream);
            return table == null ? null : new ZamLanguageTable(code, new Dictionary<string, string>(table, StringComparer.Ordinal));
        }
        catch (JsonException e)
        {
            GameLog.Error($"The texts for language '{code}' cannot be read", e);
            return null;
        }
    }

    // A world's language, English until set.
    private sealed class Holder
    {
        public ZamLanguageTable Table = DefaultTable;
    }
}
