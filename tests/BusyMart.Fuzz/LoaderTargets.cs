using System.Text;
using BusyMart.App;
using BusyMart.Content.Cosmetics;
using BusyMart.Maps;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Fuzz;

/// <summary>
/// The loaders the fuzzer feeds: each target writes the bytes where the game reads that file and
/// loads it the way the game does. A damaged file is the loaders' business (moved aside, logged, a
/// fallback used); what counts as a fault is an exception escaping a loader, or a loaded value the
/// game cannot live with (a negative balance, a list that is null). A fault throws.
/// </summary>
public sealed class LoaderTargets : IDisposable
{
    /// <summary>The targets, each named after what it loads.</summary>
    public static readonly string[] Names = ["profile", "mart", "prefs", "settings", "map"];

    private readonly string _folder = Directory.CreateTempSubdirectory("busymart-fuzz-").FullName;
    private readonly World _world;
    private readonly CustomizeConfig _wardrobe = CosmeticCatalog.CreateConfig();
    private readonly MapConfig _map01;
    private readonly List<string> _kinds;

    /// <param name="quiet">No log lines on the terminal (the fuzzer's runs: a damaged file logs, and that is millions of lines).</param>
    public LoaderTargets(bool quiet = false)
    {
        if (quiet) GameLog.ConsoleEnabled = false;
        _world = new World(new WorldOptions { DataDirectory = _folder });
        using (_world.MakeCurrent())
        {
            GameApp.Install(_world);
            _kinds = MapBuilder.KindsOf(_world).ToList();
        }
        _map01 = MapContentFiles.Load("Map01")?.BuildConfig() ?? throw new InvalidOperationException("Map01's content file does not load");
    }

    /// <summary>Loads <paramref name="data"/> as target <paramref name="target"/>'s file; throws on a fault.</summary>
    public void Load(string target, byte[] data)
    {
        Clear();
        using var current = _world.MakeCurrent();
        switch (target)
        {
            case "profile":
                Profile(data);
                break;
            case "mart":
                Mart(data);
                break;
            case "prefs":
                Prefs(data);
                break;
            case "settings":
                Settings(data);
                break;
            case "map":
                Map(data);
                break;
            default:
                throw new ArgumentException($"no fuzz target '{target}'; the targets are {string.Join(", ", Names)}", nameof(target));
        }
    }

    private void Profile(byte[] data)
    {
        File.WriteAllBytes(Path.Combine(_folder, DatabaseController.UserFileName), data);
        var user = DatabaseController.LoadUser(isDeveloper: false, _wardrobe);
        Expect(user.money >= 0 && user.token >= 0, "a negative balance");
        Expect(user.marts != null && user.customizes != null && user.currentMart != null, "a list or name left null");
        Expect(double.IsFinite(user.playTime) && user.playTime >= 0, $"play time {user.playTime}");
        foreach (var mart in user.marts!) Expect(mart != null && double.IsFinite(mart.progress) && mart.progress is >= 0 and <= 1, "a mart entry out of range");
        // What was read must also be written back and read again the same.
        var again = JsonRecordReader.Read<UserData>(JsonMapper.ToJson(user), DatabaseController.UserFileName);
        Expect(again.money == user.money && again.marts.Count == user.marts.Count, "the profile does not round-trip");
    }

    private void Mart(byte[] data)
    {
        File.WriteAllBytes(Path.Combine(_folder, MapSaveFiles.MapSaveFileName("Map01")), data);
        var save = MapSaveFiles.LoadMapSave("Map01", _map01, vipTables: 1);
        if (save == null) return;
        Expect(save.locations != null && save.items != null && save.upgrades != null, "a list left null");
        Expect(save.locations!.Count <= _map01.locations.Count, $"{save.locations.Count} locations for a map of {_map01.locations.Count}");
        foreach (var l in save.locations) Expect(l != null && l.productCount >= 0 && l.currentPrice >= MapLocationSave.AdPlotPrice, "a location out of range");
        Expect(save.tipMoney >= 0, $"tip money {save.tipMoney}");
        JsonRecordReader.Read<SaveGame>(JsonMapper.ToJson(save), "Map01.rest");
    }

    private void Prefs(byte[] data)
    {
        File.WriteAllBytes(Path.Combine(_folder, PrefsStore.DefaultFileName), data);
        var prefs = PrefsStore.InFolder(_folder);
        prefs.GetInt("Map01");
        prefs.GetString("ZAM_DEVICE_ID");
        Expect(float.IsFinite(prefs.GetFloat("GAME_MUSIC_VOLUME", 1f)) || !prefs.HasKey("GAME_MUSIC_VOLUME"), "a volume that is not a number");
    }

    private void Settings(byte[] data)
    {
        var path = Path.Combine(_folder, DeploymentSettings.FileName);
        File.WriteAllBytes(path, data);
        var settings = DeploymentSettings.Load(path);
        Expect(settings != null, "no settings");
    }

    private void Map(byte[] data)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return; // the content files are text; the game never reads such bytes as one
        }
        var layout = MapLayout.Read(text, "Map01", _kinds);
        if (layout.IsValid) Expect(layout.Plots.Count == layout.Content.locations.Count, "a plot missing for a location");
    }

    // Each input starts from an empty folder: nothing moved aside or kept from the input before.
    private void Clear()
    {
        foreach (var file in Directory.EnumerateFiles(_folder)) File.Delete(file);
    }

    private static void Expect(bool condition, string fault)
    {
        if (!condition) throw new InvalidOperationException("loader fault: " + fault);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
