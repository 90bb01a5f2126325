using System.Globalization;

namespace BusyMart.Desktop.Hosting;

/// <summary>The command line of the game, parsed.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }

    /// <summary>Game seconds to run before quitting through the quit hooks; null runs until closed.</summary>
    public double? Seconds { get; private set; }

    /// <summary>
    /// Null takes no screenshot; otherwise WindowHost requests a single one, and HeadlessHost does
    /// not read this.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>Where the UI snapshots of <see cref="UiDump"/> go; null (the default) makes none.</summary>
    public string? UiDumpFile { get; private set; }

    /// <summary>
    /// Measured against the world's real time, not game time, and used only when ScreenshotFile is
    /// set.
    /// </summary>
    public double ScreenshotAt { get; private set; } = 1.0;

    /// <summary>
    /// Handed unchecked to GameApp.Open, null included; if that returns false, the host ends with
    /// exit code 2.
    /// </summary>
    public string? Scene { get; private set; }

    public string? DataDir { get; private set; }

    public string? SettingsFile { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>Frame time used instead of the measured one (headless runs always use a fixed one).</summary>
    public float? FixedDt { get; private set; }

    /// <summary>Name of a benchmark to run instead of the game ("engine").</summary>
    public string? Bench { get; private set; }

    /// <summary>
    /// Parsing goes on after the help option, so a wrong argument behind it still yields an error
    /// instead of this flag.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Where the run is recorded (<c>--record</c>); null records nothing.</summary>
    public string? RecordFile { get; private set; }

    /// <summary>The recording to replay (<c>--replay</c>) instead of playing.</summary>
    public string? ReplayFile { get; private set; }

    /// <summary>A scripted player steers the shopkeeper by the stick (headless or in the window).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The scripted player takes the ad offers (<c>--autoplay-offers all</c>, the default) or none.</summary>
    public bool AutoplayTakesOffers { get; private set; } = true;

    /// <summary>Where <c>--balance-report</c> writes its report; null: no report.</summary>
    public string? BalanceReportDir { get; private set; }

    /// <summary>One play of the balance report (<c>--balance-mart</c>): this mart from a new profile in the data folder.</summary>
    public string? BalanceMart { get; private set; }

    /// <summary>The log also keeps its Debug lines (the autoplay's minute-by-minute trace, for one).</summary>
    public bool DebugLog { get; private set; }

    /// <summary>Open the late-game Map01 (every plot open, every upgrade bought) for play.</summary>
    public bool LateGame { get; private set; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    public const string Usage = """
        Usage: BusyMart [options]
          --headless            run without a window
          --seconds N           run N seconds of game time (0 to 604800), then quit (saving
                                as on a normal quit)
          --scene NAME          open the scene NAME directly
          --data-dir DIR        where saves, preferences and the log live (one game at a time)
          --settings FILE       deployment settings file (default: settings.json beside the game)
          --seed N              seed of the game's random numbers
          --fixed-dt S          step every frame by S seconds, 0.001 to 1 (default 1/60 headless)
          --screenshot FILE     save one screenshot (PNG) ...
          --screenshot-at T     ... after T seconds (default 1)
          --window WxH          open the window W × H pixels large (default 1280x720)
          --ui-dump FILE        write the open screens and their buttons' window rectangles
                                to FILE as JSON lines, on change and at least once a second
                                (for scripts that drive the window; off by default)
          --autoplay            a scripted player steers the shopkeeper by the stick: serves,
                                collects, pays the plots in order, buys upgrades, takes the
                                ad offers and leaves by the gate; logs its result at quit
          --autoplay-offers all|none
                                with --autoplay: take every ad offer (the default), or none
          --balance-report DIR  (with --seed) play all seven marts headless from new
                                profiles, once taking every offer and once none, and write
                                DIR/report.md with its plots; ends "balance: marts=7 goals_met=n/7"
          --balance-mart MAP    one play of the report: MAP (Map01 to Map07) from a new profile
                                in --data-dir (with --seed), its figures to balance.json there
          --debug-log           keep the log's Debug lines too (the autoplay traces its run)
          --late-game           play the late-game Map01: every plot open, every upgrade
                                bought (in a new temporary data folder, or in --data-dir
                                when that holds no Map01 save yet)
          --bench NAME          run a benchmark instead of the game and print its figures:
                                  engine       the frame loop (headless)
                                  render       the Gallery drawn (needs a display)
                                  crowd        60 shoppers walking (headless)
                          crowd-scale  that crowd on 1, 4 and 16 floors side by side
                                       (headless)
                                  mart         a late-game Map01 for 30 game minutes (headless)
                                  mart-alloc   the same mart for ten game minutes, listing what
                                               allocates by component and phase (headless)
                                  mart-growth  the same mart for two game hours, counting
                                               what grows (headless)
                                  mart-scale   that mart 1, 4 and 16 times side by side in
                                               one world (headless)
                                  mart-window  the same mart drawn for 600 frames (needs a
                                               display)
          --record FILE         record the run to FILE: the seed, the settings, the saves at
                                the start, every frame's input and time step, a state check
                                each second and the saves at the end (the run plays offline)
          --replay FILE         play the recording FILE again on a scratch copy of its saves
                                (headless or in the window), check it goes as recorded, and
                                say "replay: ok ..." or the first second that differs (exit 4)
          --help, -h            show this text
        Each option may be given once.
        """;

    /// <summary>Every option the command line takes (besides -h).</summary>
    public static IReadOnlyCollection<string> Options => Known;

    private static readonly HashSet<string> Known =
    [
        "--headless", "--autoplay", "--debug-log", "--help", "--seconds", "--screenshot-at", "--fixed-dt", "--seed",
        "--window", "--screenshot", "--ui-dump", "--scene", "--data-dir", "--settings", "--bench", "--late-game", "--record", "--replay",
        "--autoplay-offers", "--balance-report", "--balance-mart",
    ];

    // What a replay takes from its recording, so the command line may not say it too.
    private static readonly string[] Recorded = ["--seed", "--settings", "--scene", "--seconds", "--fixed-dt", "--autoplay", "--window", "--late-game"];

    /// <summary>Longest run <c>--seconds</c> asks for: a week of game time.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>Shortest and longest frame of <c>--fixed-dt</c>: shorter frames would barely move the game.</summary>
    public const double MinFixedDt = 0.001;

    public const double MaxFixedDt = 1;

    /// <summary>
    /// Parses the arguments; returns null and a one-line error naming the option when they are
    /// wrong: an unknown or repeated option, a missing or empty value, a number out of its range.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i] == "-h" ? "--help" : args[i];
            if (Known.Contains(a) && !seen.Add(a)) return Fail(out error, $"{a} is given twice");
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--debug-log": o.DebugLog = true; break;
                case "--late-game": o.LateGame = true; break;
                case "--help": o.ShowHelp = true; break;
                case "--seconds":
                    if (!TryDouble(Next(), 0, MaxSeconds, out var s)) return Fail(out error, "--seconds needs a number of seconds from 0 to 604800 (a week)");
                    o.Seconds = s;
                    break;
                case "--screenshot-at":
                    if (!TryDouble(Next(), 0, MaxSeconds, out var t)) return Fail(out error, "--screenshot-at needs a number of seconds from 0 to 604800 (a week)");
                    o.ScreenshotAt = t;
                    break;
                case "--fixed-dt":
                    if (!TryDouble(Next(), MinFixedDt, MaxFixedDt, out var dt)) return Fail(out error, "--fixed-dt needs a frame time in seconds from 0.001 to 1");
                    o.FixedDt = (float)dt;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return Fail(out error, "--seed needs a whole number from -2147483648 to 2147483647");
                    o.Seed = seed;
                    break;
                case "--window":
                    if (!TrySize(Next(), out var w, out var h)) return Fail(out error, "--window needs a size like 720x1280 (each side 200 to 8192 pixels)");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--screenshot": if ((o.ScreenshotFile = Text(Next())) == null) return Fail(out error, "--screenshot needs a file name"); break;
                case "--ui-dump": if ((o.UiDumpFile = Text(Next())) == null) return Fail(out error, "--ui-dump needs a file name"); break;
                case "--scene": if ((o.Scene = Text(Next())) == null) return Fail(out error, "--scene needs a scene name"); break;
                case "--data-dir": if ((o.DataDir = Text(Next())) == null) return Fail(out error, "--data-dir needs a folder"); break;
                case "--settings": if ((o.SettingsFile = Text(Next())) == null) return Fail(out error, "--settings needs a file"); break;
                case "--bench": if ((o.Bench = Text(Next())) == null) return Fail(out error, "--bench needs a benchmark name"); break;
                case "--record": if ((o.RecordFile = Text(Next())) == null) return Fail(out error, "--record needs a file name"); break;
                case "--autoplay-offers":
                    string? offers = Next();
                    if (offers is not ("all" or "none")) return Fail(out error, "--autoplay-offers needs all or none");
                    o.AutoplayTakesOffers = offers == "all";
                    break;
                case "--balance-report": if ((o.BalanceReportDir = Text(Next())) == null) return Fail(out error, "--balance-report needs a folder"); break;
                case "--balance-mart":
                    string? mart = Next();
                    if (mart == null || !BusyMart.Data.MartScenes.IsKnownScene(mart)) return Fail(out error, $"--balance-mart needs a mart from Map01 to Map{BusyMart.Data.MartScenes.Count:00}");
                    o.BalanceMart = mart;
                    break;
                case "--replay": if ((o.ReplayFile = Text(Next())) == null) return Fail(out error, "--replay needs a recording file"); break;
                default: return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.LateGame && o.Scene != null) return Fail(out error, "--late-game opens Map01 itself and cannot go with --scene");
        if (seen.Contains("--autoplay-offers") && !o.Autoplay && o.BalanceMart == null) return Fail(out error, "--autoplay-offers needs --autoplay");
        if ((o.BalanceReportDir != null || o.BalanceMart != null) && o.Seed == null)
            return Fail(out error, $"{(o.BalanceMart != null ? "--balance-mart" : "--balance-report")} needs --seed");
        if (o.BalanceMart != null && o.DataDir == null) return Fail(out error, "--balance-mart needs --data-dir");
        if (o.BalanceReportDir != null && o.BalanceMart != null) return Fail(out error, "--balance-report and --balance-mart cannot be given together");
        if ((o.BalanceReportDir != null || o.BalanceMart != null) && ((o.Bench ?? o.RecordFile ?? o.ReplayFile ?? o.Scene) != null || o.LateGame))
            return Fail(out error, $"{(o.BalanceMart != null ? "--balance-mart" : "--balance-report")} cannot be given with --bench, --record, --replay, --scene or --late-game");
        if (o.ReplayFile != null && o.RecordFile != null) return Fail(out error, "--record and --replay cannot be given together");
        if ((o.ReplayFile != null || o.RecordFile != null) && o.Bench != null) return Fail(out error, $"{(o.ReplayFile != null ? "--replay" : "--record")} cannot be given with --bench");
        if (o.ReplayFile != null && Recorded.FirstOrDefault(seen.Contains) is { } taken)
            return Fail(out error, $"{taken} cannot be given with --replay (the recording holds it)");
        return o;
    }

    /// <summary>Longest play of one mart in the balance report (game seconds): twice the longest a mart should take.</summary>
    public const double BalanceMartSeconds = 3 * 3600;

    /// <summary>A balance report's play of one mart: headless, the scripted player, at most <see cref="BalanceMartSeconds"/>.</summary>
    public LaunchOptions ForBalanceMart()
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.Headless = true;
        o.Autoplay = true;
        o.Seconds ??= BalanceMartSeconds;
        return o;
    }

    /// <summary>These options with what a replay takes from <paramref name="recorded"/>: its seed, scene, scripted player and window size.</summary>
    public LaunchOptions ForReplay(Replay.RecordingHeader recorded)
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.Seed = recorded.Seed;
        o.Scene = recorded.Scene;
        o.Autoplay = recorded.Autoplay;
        if (recorded.WindowWidth is >= 200 and <= 8192 && recorded.WindowHeight is >= 200 and <= 8192)
        {
            o.WindowWidth = recorded.WindowWidth;
            o.WindowHeight = recorded.WindowHeight;
        }
        return o;
    }

    private static bool TryDouble(string? text, double min, double max, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    // A name or path: an empty one would silently mean the default, and one that starts with
    // "--" is the next option, its value forgotten.
    private static string? Text(string? value) =>
        string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal) ? null : value;

    /// <summary>
    /// Accepts digits only, without signs or spaces: "720x1280" gives 720 and 1280, while "720",
    /// "1x2x3" and null fail the two-part test. After a failure the out values may be partly
    /// filled, so use them only on true.
    /// </summary>
    private static bool TrySize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }

    /// <summary>
    /// Always returns null, so a case in Parse can set the error and leave in one statement.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
