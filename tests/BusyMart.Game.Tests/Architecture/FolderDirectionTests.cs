namespace BusyMart.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: a folder may use the folders below it in <see cref="Order"/>,
/// never one above it. Read from the sources themselves (using directives, qualified names and
/// namespace declarations), so a new back-reference fails here with its file and line.
/// </summary>
public class FolderDirectionTests
{
    /// <summary>
    /// Lowest first. The framework (<c>ZamSdk</c>) sits on the UI kit and the platform, below all of
    /// the game's own folders; the test and preview scenes, the scripted player and the app come last.
    /// </summary>
    public static readonly string[] Order =
    [
        "Ui",         // the look: palette, sizes, the factory of screen pieces
        "Platform",   // the device: ad network, store review, haptics, links, checked settings
        "ZamSdk",     // the framework: layers, ads facade, config, audio, files, toasts, widgets
        "Data",       // records, tunables, the profile and the saves
        "Widgets",    // the on-screen joystick
        "Items",      // carried goods and their pools
        "Rigs",       // the humanoid body and its poses
        "Content",    // looks, icons and sounds made in code; the stage kit
        "Locations",  // every location of a mart, its order panels and placement
        "Characters", // the player, staff, customers, the collector, the camera
        "Session",    // the map session and the start scene
        "Screens",    // every screen and popup, the HUD, the loading cover
        "Tutorials",  // the tutorials: step counters, pointers, overlays over the HUD and screens
        "Maps",       // a mart's content file, laid out and built into a session
        "Scenes",     // test and preview scenes, apart from the shipped game
        "Autoplay",   // the scripted player
        "App",        // wiring of a world and its scenes
    ];

    private const string Framework = "ZamSdk";

    private static readonly Lazy<Dictionary<string, SourceReferences>> Sources = new(ReadSources);

    [Fact]
    public void NoFolderUsesAFolderAboveIt()
    {
        var crossings = Crossings().Where(c => !Pinned.ContainsKey(c.Key)).Select(c => c.Text).ToList();
        Assert.True(crossings.Count == 0, "Folders used from below:\n" + string.Join('\n', crossings));
    }

    [Fact]
    public void EveryPinnedCrossingIsStillThere()
    {
        var found = Crossings().Select(c => c.Key).ToHashSet(StringComparer.Ordinal);
        var gone = Pinned.Where(k => !found.Contains(k.Key)).Select(k => $"{k.Key} ({k.Value})").ToList();
        Assert.True(gone.Count == 0, "Cut already, take them off the list:\n" + string.Join('\n', gone));
    }

    [Fact]
    public void EveryFileSitsInAFolderOfTheOrderUnderItsOwnNamespace()
    {
        var wrong = new List<string>();
        foreach (var (file, source) in Sources.Value)
        {
            var dir = Path.GetDirectoryName(file)!.Replace('\\', '/');
            var top = dir.Split('/')[0];
            if (dir.Length == 0 || !Order.Contains(top)) wrong.Add($"{file}: not in a folder of the order");
            var expected = top == Framework ? dir.Replace('/', '.') : "BusyMart." + dir.Replace('/', '.');
            if (source.Namespace != expected) wrong.Add($"{file}: namespace {source.Namespace ?? "(none)"}, folder says {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    // The top folder of a namespace of the game, or null for one outside it (System, the engine).
    internal static string? FolderOf(string ns)
    {
        var parts = ns.Split('.');
        if (parts[0] == Framework) return Framework;
        return parts.Length > 1 && parts[0] == "BusyMart" && Order.Contains(parts[1]) ? parts[1] : null;
    }

    private static IEnumerable<(string Key, string Text)> Crossings()
    {
        var sources = Sources.Value;
        var types = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var s in sources.Values)
        {
            if (s.Namespace == null) continue;
            if (!types.TryGetValue(s.Namespace, out var set)) types[s.Namespace] = set = new HashSet<string>(StringComparer.Ordinal);
            set.UnionWith(s.DeclaredTypes);
        }
        var namespaces = types.Keys.SelectMany(Prefixes).ToHashSet(StringComparer.Ordinal);

        foreach (var (file, source) in sources.OrderBy(x => x.Key, StringComparer.Ordinal))
        {
            var from = source.Namespace is { } own ? FolderOf(own) : null;
            if (from == null) continue;
            int rank = Array.IndexOf(Order, from);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var r in source.References(namespaces.Contains, (ns, t) => types.TryGetValue(ns, out var set) && set.Contains(t)))
            {
                var to = FolderOf(r.Namespace);
                if (to == null || Array.IndexOf(Order, to) <= rank) continue;
                var key = $"{file} -> {to}";
                if (seen.Add(key)) yield return (key, $"{file}:{r.Line} uses {r.Namespace}, but {to} ranks above {from}");
            }
        }
    }

    private static IEnumerable<string> Prefixes(string ns)
    {
        for (int i = ns.IndexOf('.', StringComparison.Ordinal); i > 0; i = ns.IndexOf('.', i + 1)) yield return ns[..i];
        yield return ns;
    }

    private static Dictionary<string, SourceReferences> ReadSources()
    {
        var root = Path.Combine(FindRepoRoot(), "src", "BusyMart.Game");
        var bin = Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar;
        var obj = Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(bin, StringComparison.Ordinal) && !f.Contains(obj, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), f => new SourceReferences(File.ReadAllText(f)), StringComparer.Ordinal);
    }

    private static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "BusyMart.sln"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// The back-references the game's own records pin down by their member types ("file -> folder
    /// used", and why). Nothing else may cross; a crossing that goes away is taken off the list.
    /// </summary>
    private static readonly Dictionary<string, string> Pinned = new(StringComparer.Ordinal)
    {
        ["Data/CustomizeConfig.cs -> Characters"] = "GetAllCustomizeUnActive reads what the player and the collector wear",
        ["Locations/LocationPlayer.cs -> Characters"] = "LocationPlayer.playerAI is a PlayerBaseController",
        ["Locations/Placement/WorkerSpawns.cs -> Characters"] = "makes the PlayerBaseController of a worker spot",
        ["Session/GamePlayController.cs -> Screens"] = "uiGamePlay is an LGamePlay, canvasWaiting a CanvasWating",
        ["Session/GamePlayController.Setup.cs -> Screens"] = "opens the HUD into uiGamePlay and the first popups",
        ["Session/MartParts.cs -> Screens"] = "hands the session its loading cover for canvasWaiting, a CanvasWating",
    };
}
