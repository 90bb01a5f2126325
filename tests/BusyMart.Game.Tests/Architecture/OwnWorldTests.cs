/*
 * Scans the game's sources as text, line by line, with regular expressions. Uses matches Rules
 * against the in-world folders, and two tests compare its findings with Allowed in both
 * directions: an unlisted use fails, and so does an entry without a use. The await test makes its
 * own pass over the whole game project and holds it against Awaiting in the same two ways. The
 * theories run the same Rules on sample lines, so a changed pattern is tried on forms it must
 * catch and forms it must let through.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using ZamSdk;

namespace BusyMart.Game.Tests.Architecture;

/// <summary>
/// Game code inside a world (locations, characters, the session and its jobs, screens, tutorials,
/// items, widgets, rigs, content, the mart builder) reaches its services through its own world,
/// never through the ambient "current world" behind the static facades. Read from the sources with
/// comments and literals blanked, so each use fails here with its file and line.
/// </summary>
public class OwnWorldTests
{
    /// <summary>
    /// Uses scans only these top folders, so a new folder of in-world code has to be added here to
    /// be checked. Each name must exist on disk, since enumerating a missing directory throws.
    /// </summary>
    private static readonly string[] InWorldFolders =
        ["Locations", "Characters", "Session", "Screens", "Tutorials", "Items", "Widgets", "Rigs", "Content", "Maps"];

    // A call whose first argument is not a world ("world", "World", "session.World", "hud.World" …).
    private const string NoWorldArgument = @"\((?![\w.]*\b[wW]orld\s*[,)])";

    /// <summary>The ambient ways in, each as a name and the pattern that finds it.</summary>
    public static readonly (string Rule, Regex Pattern)[] Rules =
    [
        ("World.Current", new Regex(@"\bWorld\.Current\b")),
        ("World.CurrentFor", new Regex(@"\bWorld\.CurrentFor\(")),
        (".Instance", new Regex(@"\b[A-Z]\w*\.(Instance|instance)\b|(?<![\w.])Instance\b")),
        ("GameConfig remote tunable", new Regex(@"(?<![\w.])GameConfig\.(" + string.Join('|', RemoteTunableNames()) + @")\b")),
        ("facade call without its world", new Regex(
            @"\b(ZamGameConfig\.(Log|LogSession)|ZamLayerController\.Sound|ZamRemoteConfig\.ApplyToGameConfig|FileHelper\.\w+|ZamAdsSdk\.(ShowBanner|IsBannerOKToShow|ShowRewarded|ShowInterstitial|ShowOpenAd|IsInterstitialOKToShow|IsOpenAdOKToShow|AppOpenCountAllowShow|SetDevelop)|ZamLanguage\.GetTermTranslation)"
            + NoWorldArgument)),
        ("ambient property", new Regex(
            @"\b(ZamGameConfig\.AppVersion|ZamAdsSdk\.(IsDevelop|onAdRewardSuccess)|ZamRemoteConfig\.CONFIG|DatabaseController\._user|Camera\.Main)\b|(?<![wW]orld\.)\bPrefs\.(Get|Set|Has|Delete|Save)\w*\(")),
    ];

    /// <summary>
    /// The few places that are facades or outside callers by design ("file: rule", and why). Nothing
    /// else may use the ambient world; an entry whose use is gone is taken off the list.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Locations/MapSession.cs: World.CurrentFor"] = "defines MapSession.Current, the static form for callers outside a world",
        ["Session/GamePlayController.cs: World.CurrentFor"] = "defines the static sceneName property kept for callers outside",
        ["Session/SceneStart.cs: World.CurrentFor"] = "defines the static appOpenAllowShowButFail property kept for callers outside",
        ["Session/GamePause.cs: World.CurrentFor"] = "defines the static PauseGame / UnPauseGame / IsPauseShown forms kept for callers outside",
        ["Session/SceneStart.cs: facade call without its world"] = "the static LoadRemoteConfig form kept for callers outside; the start flow applies through its world",
        ["Items/Helper.cs: World.CurrentFor"] = "defines the static Shuffle(list) form; game code passes its world's random",
        ["Characters/JoystickController.cs: .Instance"] = "defines the static instance property kept for callers outside",
        ["Characters/Shop/ShopAreaController.cs: .Instance"] = "defines the static instance property kept for callers outside",
        ["Tutorials/TutorialController.cs: .Instance"] = "defines the static instance property kept for callers outside",
        ["Tutorials/TutorialMap2Controller.cs: .Instance"] = "defines the static instance property kept for callers outside",
        ["Maps/LateGameSave.cs: World.CurrentFor"] = "a tool the desktop host and benchmarks run outside any component, naming itself when no world is current",
    };

    /// <summary>
    /// Keys hold file and rule but no line number, so an Allowed entry survives edits that move the
    /// code, and it covers that rule for the whole file. The failure text does carry the line.
    /// </summary>
    [Fact]
    public void InWorldCodeNeverUsesTheAmbientWorld()
    {
        var uses = Uses().Where(u => !Allowed.ContainsKey(u.Key)).Select(u => u.Text).ToList();
        Assert.True(uses.Count == 0, "Ambient world used inside a world; reach it through World instead:\n" + string.Join('\n', uses));
    }

    [Fact]
    public void EveryAllowedUseIsStillThere()
    {
        // The reverse check. If GamePause.cs lost its last World.CurrentFor call, its key would be
        // missing from this set and the entry would be reported with its reason.
        var found = Uses().Select(u => u.Key).ToHashSet(StringComparer.Ordinal);
        var gone = Allowed.Where(a => !found.Contains(a.Key)).Select(a => $"{a.Key} ({a.Value})").ToList();
        Assert.True(gone.Count == 0, "Gone already, take them off the list:\n" + string.Join('\n', gone));
    }

    /// <summary>
    /// Every file of the game that awaits, and how it gets back into its world. The awaits run off the
    /// main thread (<c>ConfigureAwait(false)</c>), so after one only thread-safe work may run: the game
    /// work is handed to <c>world.Post</c>, which runs it inside the world's next step.
    /// </summary>
    private static readonly Dictionary<string, string> Awaiting = new(StringComparer.Ordinal)
    {
        ["ZamSdk/ZamCloudManager.cs"] = "world.Post: the fetched remote values are applied in the world",
        ["ZamSdk/ZamNetworkManager.cs"] = "world.Post: a probe's outcome is reported in the world",
        ["ZamSdk/VersionCheck.cs"] = "world.Post: the version data is stored and the update box opened in the world",
        ["ZamSdk/ZamAnalytics.cs"] = "no hand-back: the send loop only posts events and logs",
        ["ZamSdk/ZamHttp.cs"] = "no hand-back: reads a response body for its caller",
        ["ZamSdk/SameHostRedirects.cs"] = "no hand-back: an HTTP handler following redirects",
    };

    /// <summary>
    /// Reads the whole game project, ZamSdk included, not just the in-world folders. Faults are
    /// gathered rather than asserted one by one, so a single run names them all.
    /// </summary>
    [Fact]
    public void EveryAwaitLeavesTheWorldOnlyToHandBackThroughPost()
    {
        var root = Path.Combine(FindRepoRoot(), "src", "BusyMart.Game");
        var faults = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var file = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Paths are relative to the project root, so this skips build output directly under
            // it.
            if (file.StartsWith("bin/", StringComparison.Ordinal) || file.StartsWith("obj/", StringComparison.Ordinal)) continue;
            // With comments and literals blanked, the word await in a remark or a string does not
            // count.
            var code = SourceReferences.Blank(File.ReadAllText(path));
            var lines = code.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                // Async signatures and async lambdas with a parameter list count as well as await
                // itself, so a file can be marked as seen by its declaration alone.
                if (!Regex.IsMatch(lines[i], @"\bawait\b|\basync\s+(Task|ValueTask|void)\b|\basync\s*\(")) continue;
                seen.Add(file);
                // An unlisted file is reported for each matching line. In a listed one,
                // ConfigureAwait(false) must stand on the same line as its await: a call chain
                // broken before it is reported.
                if (!Awaiting.ContainsKey(file)) faults.Add($"{file}:{i + 1} awaits, and is not on the list of files that get back into their world");
                else if (Regex.IsMatch(lines[i], @"\bawait\b") && !lines[i].Contains(".ConfigureAwait(false)", StringComparison.Ordinal))
                    faults.Add($"{file}:{i + 1} awaits without ConfigureAwait(false), so its continuation's thread depends on the caller");
            }
            // The reason text in Awaiting is read here, not just shown: one that starts with
            // "world.Post" obliges the file to contain "world.Post(" in that exact case, while a
            // "no hand-back" entry asks for nothing. Rewording an entry's start therefore changes
            // what is checked.
            if (Awaiting.TryGetValue(file, out var how) && how.StartsWith("world.Post", StringComparison.Ordinal) && !code.Contains("world.Post(", StringComparison.Ordinal))
                faults.Add($"{file} should hand back through world.Post ({how}) but never calls it");
        }
        // Listed files that had no matching line, or no longer exist, are reported too, which
        // keeps the list exact.
        faults.AddRange(Awaiting.Keys.Where(f => !seen.Contains(f)).Select(f => $"{f} no longer awaits; take it off the list"));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Each sample names one rule it must hit; further hits are accepted.
    /// Engine.Storage.Prefs.SetInt is caught because only "World." or "world." directly before
    /// Prefs exempts the call.
    /// </summary>
    [Theory]
    [InlineData("var x = GameConfig.INTER_AUTO_TIME;", "GameConfig remote tunable")]
    [InlineData("if (Foo.Instance != null) { }", ".Instance")]
    [InlineData("var w = World.Current;", "World.Current")]
    [InlineData("ZamGameConfig.Log(\"x\", \"a\", 1);", "facade call without its world")]
    [InlineData("ZamAdsSdk.ShowBanner(\"1\", 1, p);", "facade call without its world")]
    [InlineData("Engine.Storage.Prefs.SetInt(\"k\", 0);", "ambient property")]
    [InlineData("t.text = ZamGameConfig.AppVersion;", "ambient property")]
    [InlineData("if (Instance == this) { }", ".Instance")]
    [InlineData("ZamLayerController.Sound(SoundCode.UI_BUTTONCLICK);", "facade call without its world")]
    [InlineData("ZamAdsSdk.onAdRewardSuccess += OnRewarded;", "ambient property")]
    [InlineData("FileHelper.WriteTextToFile(name, json);", "facade call without its world")]
    public void TheRulesCatchEachAmbientForm(string line, string rule)
    {
        Assert.Contains(rule, RulesHit(line));
    }

    /// <summary>
    /// No rule at all may hit these. For ShowRewarded(session.World, …) the lookahead in
    /// NoWorldArgument reads "session.", "World" and the comma, so the pattern does not match;
    /// AppVersionOf passes because the word boundary after AppVersion fails.
    /// </summary>
    [Theory]
    [InlineData("var x = GameConfig.Of(session.World).INTER_AUTO_TIME;")]
    [InlineData("var t = GameConfig.TIME_BUILD_DELAY_ADS;")]
    [InlineData("ZamGameConfig.Log(World, \"x\");")]
    [InlineData("ZamAdsSdk.ShowBanner(World, \"1\", 1, p);")]
    [InlineData("ZamAdsSdk.ShowRewarded(session.World, ok => { }, \"p\");")]
    [InlineData("World.Prefs.SetInt(\"k\", 0); world.Prefs.Save();")]
    [InlineData("t.text = ZamGameConfig.AppVersionOf(World); // GameConfig.INTER_AUTO_TIME")]
    [InlineData("var c = World.Singleton<ZamGameConfig>();")]
    [InlineData("ZamLayerController.Sound(World, SoundCode.UI_BUTTONCLICK); ZamAdsSdk.AddRewardSuccess(World, OnRewarded);")]
    [InlineData("if (ZamAdsSdk.IsDevelopOf(World)) return;")]
    public void TheRulesPassTheOwnWorldForms(string line)
    {
        Assert.Empty(RulesHit(line));
    }

    private static List<string> RulesHit(string line)
    {
        // Blanked just as Uses does it, so samples are judged like real source. The sample ending
        // in a GameConfig.INTER_AUTO_TIME comment passes only because of this.
        var code = SourceReferences.Blank(line);
        return Rules.Where(r => r.Pattern.IsMatch(code)).Select(r => r.Rule).ToList();
    }

    // The remote tunables are the per-world record's fields; GameConfig's static properties of the same names are the facade.
    private static IEnumerable<string> RemoteTunableNames() =>
        typeof(RemoteTunables).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);

    /// <summary>
    /// Yields at most one result per line and rule, and a line that breaks two rules gives two.
    /// Matching sees one line at a time, so a facade call broken right after its opening
    /// parenthesis is reported even if the world follows on the next line.
    /// </summary>
    private static IEnumerable<(string Key, string Text)> Uses()
    {
        var root = Path.Combine(FindRepoRoot(), "src", "BusyMart.Game");
        foreach (var folder in InWorldFolders)
        {
            // Sorted by ordinal, so the failure list keeps the same order within a folder on any
            // file system.
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Forward slashes make the keys equal to those in Allowed on Windows too.
                var file = Path.GetRelativePath(root, path).Replace('\\', '/');
                var lines = SourceReferences.Blank(File.ReadAllText(path)).Split('\n');
                for (int i = 0; i < lines.Length; i++)
                {
                    foreach (var (rule, pattern) in Rules)
                    {
                        if (pattern.IsMatch(lines[i])) yield return ($"{file}: {rule}", $"{file}:{i + 1} {rule}: {lines[i].Trim()}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Climbs from the test binaries' directory to the first parent holding BusyMart.sln, so the
    /// tests need the source tree around them.
    /// </summary>
    private static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "BusyMart.sln"))) d = d.Parent;
        // The loop leaves null once it has passed the drive's root without a match.
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
