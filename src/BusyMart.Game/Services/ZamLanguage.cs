using System.Text.Json;
using BusyMart.Engine.Logging;

namespace ZamSdk;

/// <summary>
/// Term look-up in the current language: the translation of a term, or the term itself when
/// the table has none. Tables are the game's Content/Lang/&lt;code&gt;.json files (term → text).
/// </summary>
public static class ZamLanguage
{
    private static readonly object Gate = new();
    private static Dictionary<string, string> _terms = new(StringComparer.Ordinal);

    /// <summary>The language in use ("en" unless set).</summary>
    public static string CurrentLanguage { get; private set; } = "";

    static ZamLanguage() => SetLanguage("en");

    /// <summary>Switches to a bundled language; an unknown code keeps the current table and says so.</summary>
    public static bool SetLanguage(string code)
    {
        var table = LoadBundled(code);
        if (table == null)
        {
            GameLog.Warning($"No texts for language '{code}'; staying with '{CurrentLanguage}'.");
            return false;
        }
        lock (Gate)
        {
            _terms = table;
            CurrentLanguage = code;
        }
        return true;
    }

    /// <summary>Replaces the current table (tests and tools).</summary>
    public static void SetTable(string code, IReadOnlyDictionary<string, string> terms)
    {
        lock (Gate)
        {
            _terms = new Dictionary<string, string>(terms, StringComparer.Ordinal);
            CurrentLanguage = code;
        }
    }

    /// <summary>The translation of <paramref name="term"/>, or the term itself when there is none.</summary>
    public static string GetTermTranslation(string term)
    {
        if (string.IsNullOrEmpty(term)) return term;
        var terms = _terms;
        return terms.TryGetValue(term, out var text) ? text : term;
    }

    private static Dictionary<string, string>? LoadBundled(string code)
    {
        using var stream = typeof(ZamLanguage).Assembly.GetManifestResourceStream($"Lang.{code}.json");
        if (stream == null) return null;
        try
        {
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(stream);
            return table == null ? null : new Dictionary<string, string>(table, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            GameLog.Error($"The texts for language '{code}' cannot be read", e);
            return null;
        }
    }
}
