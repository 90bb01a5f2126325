using System.Text;
using System.Text.RegularExpressions;
using BusyMart.Screens.Loading;
using BusyMart.Screens.Style;

namespace BusyMart.Game.Tests.Architecture;

/// <summary>One reference a source file makes to a namespace: the namespace as written and its line.</summary>
public readonly record struct SourceReference(string Namespace, int Line);

/// <summary>
/// What a C# source file declares and names, read from its text alone: the file-scoped namespace,
/// the types it declares, and every namespace it reaches through a using directive or a qualified
/// name. Comments and literals are blanked first, so a name in a string or a remark is no reference.
/// </summary>
public sealed partial class SourceReferences
{
    public string? Namespace { get; }

    public IReadOnlyList<string> DeclaredTypes { get; }

    private readonly string _code;

    public SourceReferences(string source)
    {
        _code = Blank(source);
        Namespace = NamespaceDeclaration().Match(_code) is { Success: true } m ? m.Groups[1].Value : null;
        DeclaredTypes = TypeDeclaration().Matches(_code).Select(x => x.Groups[1].Value).Distinct().ToList();
    }

    /// <summary>
    /// The namespaces the file uses. <paramref name="isNamespace"/> says whether a dotted name is a
    /// namespace of the game; <paramref name="declares"/> whether a namespace declares a type, so that
    /// a name qualified from an enclosing namespace (<c>Screens.GamePlay.LGamePlay</c> inside
    /// <c>BusyMart.Session</c>) is told apart from a member access (<c>Session.Save()</c>).
    /// </summary>
    public IEnumerable<SourceReference> References(Func<string, bool> isNamespace, Func<string, string, bool> declares)
    {
        foreach (Match u in UsingDirective().Matches(_code))
            yield return new SourceReference(u.Groups[1].Value, LineOf(u.Index));

        var enclosing = Enclosing(Namespace);
        foreach (Match q in DottedName().Matches(_code))
        {
            var line = LineText(q.Index);
            if (UsingDirective().IsMatch(line) || NamespaceDeclaration().IsMatch(line)) continue; // counted above, or the file's own
            var parts = q.Groups[1].Value.Split('.');
            // Try the name as written, then as seen from each enclosing namespace, innermost first.
            foreach (var outer in enclosing)
            {
                var hit = LongestNamespace(outer, parts, isNamespace, declares);
                if (hit == null) continue;
                yield return new SourceReference(hit, LineOf(q.Index));
                break;
            }
        }
    }

    // "BusyMart.Session" → ["BusyMart.Session", "BusyMart", ""]: where a partly qualified name may start.
    private static List<string> Enclosing(string? ns)
    {
        var list = new List<string>();
        for (var n = ns; !string.IsNullOrEmpty(n); n = n.Contains('.', StringComparison.Ordinal) ? n[..n.LastIndexOf('.')] : null) list.Add(n);
        list.Add("");
        return list;
    }

    // The longest prefix of the dotted name that is a namespace and is followed by a type it declares
    // (or by a further namespace): "ZamSdk.UI.ZamLayer.Position" → "ZamSdk.UI".
    private static string? LongestNamespace(string outer, string[] parts, Func<string, bool> isNamespace, Func<string, string, bool> declares)
    {
        string? found = null;
        var ns = outer;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            ns = ns.Length == 0 ? parts[i] : ns + "." + parts[i];
            if (!isNamespace(ns)) break;
            if (declares(ns, parts[i + 1]) || isNamespace(ns + "." + parts[i + 1])) found = ns;
        }
        return found;
    }

    private int LineOf(int index)
    {
        int line = 1;
        for (int i = 0; i < index; i++) if (_code[i] == '\n') line++;
        return line;
    }

    private string LineText(int index)
    {
        int start = _code.LastIndexOf('\n', Math.Max(0, index - 1)) + 1;
        int end = _code.IndexOf('\n', index);
        return _code[start..(end < 0 ? _code.Length : end)];
    }

    /// <summary>The source with comments and string and character literals turned to spaces (lines kept).</summary>
    internal static string Blank(string s)
    {
        var sb = new StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && At(s, i + 1) == '/') i = Skip(s, sb, i, s.IndexOf('\n', i) is var e and >= 0 ? e : s.Length);
            else if (c == '/' && At(s, i + 1) == '*') i = Skip(s, sb, i, s.IndexOf("*/", i + 2, StringComparison.Ordinal) is var e and >= 0 ? e + 2 : s.Length);
            else if (c == '\'') i = Skip(s, sb, i, EndOfQuoted(s, i, '\''));
            else if (c == '"' || (c is '@' or '$' && StringStart(s, i) >= 0)) i = Skip(s, sb, i, EndOfString(s, i));
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    // Index of the opening quote when a string literal starts at i ("…", @"…", $"…", $@"…", @$"…", $$"""…"""), else -1.
    private static int StringStart(string s, int i)
    {
        int j = i;
        while (j < s.Length && s[j] is '@' or '$') j++;
        return At(s, j) == '"' && j - i <= 4 ? j : -1;
    }

    private static int EndOfString(string s, int i)
    {
        int q = s[i] == '"' ? i : StringStart(s, i);
        bool verbatim = s.AsSpan(i, q - i).Contains('@');
        int quotes = 0;
        while (At(s, q + quotes) == '"') quotes++;
        if (quotes >= 3)
        {
            var fence = new string('"', quotes);
            int end = s.IndexOf(fence, q + quotes, StringComparison.Ordinal);
            return end < 0 ? s.Length : end + quotes;
        }
        if (quotes == 2 && !verbatim) return q + 2; // ""
        if (!verbatim) return EndOfQuoted(s, q, '"');
        for (int k = q + 1; k < s.Length; k++)
        {
            if (s[k] != '"') continue;
            if (At(s, k + 1) == '"') k++;
            else return k + 1;
        }
        return s.Length;
    }

    private static int EndOfQuoted(string s, int open, char quote)
    {
        for (int k = open + 1; k < s.Length; k++)
        {
            if (s[k] == '\\') k++;
            else if (s[k] == quote || s[k] == '\n') return k + 1;
        }
        return s.Length;
    }

    private static int Skip(string s, StringBuilder sb, int from, int to)
    {
        for (int k = from; k < to; k++) sb.Append(s[k] == '\n' ? '\n' : ' ');
        return to;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\]?,. ]+?)\s+([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?([A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+)")]
    private static partial Regex DottedName();
}
