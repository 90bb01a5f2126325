/*
 * Checks how DeploymentSettings.Load turns a hand-edited JSON file into settings, and what remains
 * when the file is damaged, oversized or partly wrong. Most tests write a file into a temporary
 * folder, load it, and compare the result with the defaults; CapturingSink collects the log lines
 * that must explain a refusal. A file that can't be parsed loses everything, while a single bad
 * value loses only itself. The last test walks the outside records through CheckedJson.Slots to
 * hold every numeric member to a declared range.
 */
using BusyMart.Engine.Logging;
using BusyMart.Platform;
using BusyMart.Platform.Validation;
using ZamSdk;

namespace BusyMart.Game.Tests.Platform;

public class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bm-settings-" + Guid.NewGuid().ToString("N"));

    public DeploymentSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string text)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_keeps_everything_local()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName);
        // Takes the copy beside the test binaries if there is one, otherwise the one at the
        // repository root.
        var s = DeploymentSettings.Load(File.Exists(shipped) ? shipped : Path.Combine(FindRepoRoot(), DeploymentSettings.FileName));
        Assert.False(s.UploadsOn);
        Assert.Equal("", s.remoteConfigUrl);
        Assert.Equal("", s.urlCheck);
        Assert.False(s.adSimulation.enabled); // no ad network: no forced ads, rewarded offers free
        Assert.False(s.isDeveloper);
    }

    /// <summary>
    /// The third case is valid JSON with a value of the wrong type, so it reaches the defaults by
    /// another path than the three that don't parse.
    /// </summary>
    [Theory]
    [InlineData("{ \"urlLog\": ")]            // cut off
    [InlineData("not json at all")]
    [InlineData("{ \"isDeveloper\": \"maybe\" }")]
    [InlineData("")]
    public void A_broken_file_gives_the_safe_defaults(string text)
    {
        var s = DeploymentSettings.Load(Write(text));
        Assert.False(s.UploadsOn);
        Assert.False(s.isDeveloper);
        Assert.False(s.adSimulation.enabled); // no forced ads
    }

    [Theory]
    [InlineData("{ \"gameN\x86me\": \"bart\" }")]  // a name (found by the fuzzer: the game stopped with an exception)
    [InlineData("{ \"urlLog\": \"http://127.0.0.1/\xff\" }")]
    public void A_file_with_bytes_that_are_not_utf8_gives_the_safe_defaults_and_says_so(string latin1)
    {
        var path = Path.Combine(_dir, "settings.json");
        // Latin-1 turns each character into one byte, so \x86 and \xff land in the file as lone
        // bytes that are invalid in UTF-8. Writing the string as text would encode them properly
        // and miss the case.
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(latin1));
        using var log = new CapturingSink();
        var s = DeploymentSettings.Load(path);
        var defaults = new DeploymentSettings();
        Assert.False(s.UploadsOn);
        Assert.Equal(defaults.urlLog, s.urlLog);
        Assert.Equal(defaults.adSimulation.enabled, s.adSimulation.enabled);
        Assert.Single(log.Matching("is not UTF-8 text; using the safe defaults"));
    }

    [Fact]
    public void Values_that_are_given_are_read_and_the_rest_keep_their_defaults()
    {
        var s = DeploymentSettings.Load(Write("""
            {
              // comments and trailing commas are fine in a hand-edited file
              "urlLog": "http://127.0.0.1:9/log",
              "adSimulation": { "loadFailRate": "0.5", },
            }
            """));
        // Giving urlLog is enough to switch uploads on, which is why other tests use UploadsOn to
        // tell whether that key was taken.
        Assert.True(s.UploadsOn);
        // The file has this number in quotes, and it is still read as a number.
        Assert.Equal(0.5f, s.adSimulation.loadFailRate);
        // Missing from the adSimulation object that was given: defaults are kept member by member,
        // not object by object.
        Assert.Equal(5f, s.adSimulation.rewardedSeconds);
        Assert.Equal("busymart", s.gameName);
    }

    [Theory]
    [InlineData("""{ "adSimulation": null }""", "\"adSimulation\" is null")]
    [InlineData("""{ "adSimulation": { "loadFailRate": 2 } }""", "\"adSimulation.loadFailRate\" is 2, outside 0 to 1")]
    [InlineData("""{ "adSimulation": { "rewardedSeconds": -5 } }""", "\"adSimulation.rewardedSeconds\" is -5, outside 0 to 600")]
    [InlineData("""{ "adSimulation": [] }""", "\"adSimulation\" is a list, not an object")]
    [InlineData("""{ "androidBuildType": 7 }""", "\"androidBuildType\" is 7, outside 0 to 1")]
    [InlineData("""{ "isDeveloper": "maybe" }""", "\"isDeveloper\" is \"maybe\", not true or false")]
    [InlineData("""{ "urlLog": 5 }""", "\"urlLog\" is 5, not text")]
    [InlineData("""{ "urlLog": null }""", "\"urlLog\" is null")]
    [InlineData("""{ "networkProbeUrls": "https://probe.example.test/" }""", "\"networkProbeUrls\" is \"https://probe.example.test/\", not a list of texts")]
    [InlineData("""{ "networkProbeUrls": ["a","b","c","d","e","f","g","h","i"] }""", "\"networkProbeUrls\" has more than 8 items")]
    [InlineData("""{ "gameName": "busymartbusymartbusymartbusymartbusymartbusymartbusymartbusymart!" }""", "\"gameName\" is longer than 64 characters")]
    [InlineData("""{ "urlLogg": "typo" }""", "unknown key \"urlLogg\" ignored")]
    public void A_bad_value_is_logged_with_its_key_and_file_and_only_it_keeps_its_default(string json, string problem)
    {
        using var log = new CapturingSink();
        // Inserts a good key right after the opening brace; its trailing comma joins it to the bad
        // key that follows.
        string path = Write(json.Insert(1, """ "remoteConfigUrl": "https://rc.example.test/", """));

        var s = DeploymentSettings.Load(path);

        // The good key beside the bad one still applies; everything else is the default.
        Assert.Equal("https://rc.example.test/", s.remoteConfigUrl);
        Assert.False(s.UploadsOn || s.isDeveloper);
        Assert.Equal((0, "busymart"), (s.androidBuildType, s.gameName));
        Assert.Equal((false, 1.5f, 0f, 5f), (s.adSimulation.enabled, s.adSimulation.loadSeconds, s.adSimulation.loadFailRate, s.adSimulation.rewardedSeconds));
        Assert.Empty(s.networkProbeUrls);
        // Filtering by the path proves that the line names the file, and Single that one bad value
        // gives one line.
        var (level, line) = Assert.Single(log.Matching(path));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void An_oversized_file_is_not_read()
    {
        using var log = new CapturingSink();
        // The filler alone has MaxFileBytes characters, so the text around it pushes the file over
        // the cap. The urlLog in front would turn uploads on if any of it were used.
        string path = Write("""{ "urlLog": "http://logs.example.test/", "gameName": """ + "\"" + new string('x', DeploymentSettings.MaxFileBytes) + "\" }");

        var s = DeploymentSettings.Load(path);

        Assert.False(s.UploadsOn);
        Assert.Contains($"larger than {DeploymentSettings.MaxFileBytes} bytes", Assert.Single(log.Matching(path)).Line);
    }

    /// <summary>
    /// A length check up front can't stop these, so the cap has to hold while reading; without it
    /// the load would never end.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]    // reports a length of 0 and never ends
    [InlineData("/dev/urandom")]
    public void A_file_that_reports_no_length_is_still_read_only_up_to_the_cap(string device)
    {
        using var log = new CapturingSink();

        var s = DeploymentSettings.Load(device);

        Assert.False(s.UploadsOn);
        Assert.Contains($"larger than {DeploymentSettings.MaxFileBytes} bytes", Assert.Single(log.Matching(device)).Line);
    }

    [Fact]
    public void A_file_of_exactly_the_cap_with_a_byte_order_mark_is_read()
    {
        string head = "\uFEFF{ \"urlLog\": \"http://logs.example.test/\", \"gameName\": \"";
        // The mark takes 3 bytes in UTF-8 and GetByteCount includes it. The rest is ASCII, one
        // byte per character, so the filler brings the file to exactly the cap. WriteAllText adds
        // no mark of its own.
        int fill = DeploymentSettings.MaxFileBytes - System.Text.Encoding.UTF8.GetByteCount(head + "\" }");
        string path = Write(head + new string('x', fill) + "\" }");

        var s = DeploymentSettings.Load(path);

        Assert.Equal(DeploymentSettings.MaxFileBytes, new FileInfo(path).Length);
        Assert.Equal("http://logs.example.test/", s.urlLog); // read; the over-long name alone refused
    }

    /// <summary>
    /// The types whose members are filled from outside data. A new one must be added here for its
    /// numbers to be checked.
    /// </summary>
    public static TheoryData<Type> OutsideRecords => [typeof(DeploymentSettings), typeof(AdSimulationSettings), typeof(ZamRemoteConfig)];

    [Theory]
    [MemberData(nameof(OutsideRecords))]
    public void Every_number_read_from_outside_has_a_range_that_holds_its_default(Type record)
    {
        var defaults = Activator.CreateInstance(record)!;
        foreach (var slot in CheckedJson.Slots(record))
        {
            // Text, flags and text lists have no numeric range, and the nested ad record is
            // checked through its own entry in OutsideRecords. Any other member type must declare
            // a range, so a number added without one fails here.
            if (slot.Type == typeof(string) || slot.Type == typeof(bool) || slot.Type == typeof(string[]) || slot.Type == typeof(AdSimulationSettings)) continue;
            var range = slot.Range;
            Assert.True(range != null, $"{record.Name}.{slot.Member.Name} has no range");
            double value = Convert.ToDouble(slot.Get(defaults), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(value, range.Min, range.Max);
        }
    }

    private static string FindRepoRoot()
    {
        // Climbs from the binaries' folder until a folder holds the solution file; past the
        // drive's root the parent is null and the search throws.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "BusyMart.sln"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
