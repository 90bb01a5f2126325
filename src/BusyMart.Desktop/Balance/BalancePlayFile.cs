using System.Text.Json;
using BusyMart.Autoplay;
using BusyMart.Data;

namespace BusyMart.Desktop.Balance;

/// <summary>
/// One play of the balance report, written by the game process that played it (balance.json in
/// its data folder) and read back by the report: the figures of <see cref="MartPlay"/>.
/// </summary>
public static class BalancePlayFile
{
    public const string Name = "balance.json";

    private sealed record Unlock(double At, string Name, int Price, bool IsHire);

    private sealed record Upgrade(double At, int Price);

    private sealed record Wait(double EndedAt, double Seconds);

    private sealed record Sample(double At, int Money, int Unlocked, int Served);

    private sealed record Play(
        string Mart, double? FinishedAfter, double? FirstPlotAffordableAfter, double LongestWaitToAfford, int Served,
        long Spent, int MoneyAtOpen, int MoneyAtEnd, List<Unlock> Unlocks, List<Upgrade> Upgrades, List<Wait> Waits, List<Sample> Samples);

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    /// <summary>
    /// A new profile in <paramref name="dataDir"/> whose current mart is <paramref name="mart"/> and
    /// whose marts before it are finished, so the game opens there as a player arriving through
    /// the gate would (with no money brought along); false (said on <paramref name="error"/>)
    /// when the folder already holds a profile.
    /// </summary>
    public static bool PrepareProfile(string dataDir, string mart, TextWriter error)
    {
        Directory.CreateDirectory(dataDir);
        string profile = Path.Combine(dataDir, "user.rest");
        if (File.Exists(profile))
        {
            error.WriteLine($"BusyMart: --balance-mart needs a new data folder; {dataDir} already holds a profile.");
            return false;
        }
        // The marts before it stand finished, as for a player who came through their gates.
        var before = Enumerable.Range(1, MartScenes.Count).Select(MartScenes.SceneName).TakeWhile(m => m != mart)
            .Select((m, i) => $$"""{"id":{{i + 1}},"mapName":"{{m}}","progress":1,"moneyBase":0,"lastTimeReward":""}""");
        File.WriteAllText(profile, $$"""{"money":0,"token":0,"currentMart":"{{mart}}","customizes":[],"marts":[{{string.Join(",", before)}}]}""");
        return true;
    }

    public static void Write(string path, string mart, AutoplayRecord record)
    {
        var play = record.Plays.FirstOrDefault(p => p.Mart == mart) ?? new MartPlay(mart, 0);
        var file = new Play(play.Mart, play.FinishedAfter, play.FirstPlotAffordableAfter, play.LongestWaitToAfford, play.Served,
            play.Spent, play.MoneyAtOpen, play.MoneyAtEnd,
            play.Unlocks.Select(u => new Unlock(u.At, u.Name, u.Price, u.IsHire)).ToList(),
            play.Upgrades.Select(u => new Upgrade(u.At, u.Price)).ToList(),
            play.Waits.Select(w => new Wait(w.EndedAt, w.Seconds)).ToList(),
            play.Samples.Select(s => new Sample(s.At, s.Money, s.Unlocked, s.Served)).ToList());
        File.WriteAllText(path, JsonSerializer.Serialize(file, Options));
    }

    /// <summary>The play written at <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static MartPlay? Read(string path)
    {
        Play? file;
        try
        {
            file = JsonSerializer.Deserialize<Play>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
        if (file == null) return null;
        var play = new MartPlay(file.Mart, 0)
        {
            FinishedAfter = file.FinishedAfter,
            FirstPlotAffordableAfter = file.FirstPlotAffordableAfter,
            LongestWaitToAfford = file.LongestWaitToAfford,
            Served = file.Served,
            Spent = file.Spent,
            MoneyAtOpen = file.MoneyAtOpen,
            MoneyAtEnd = file.MoneyAtEnd,
        };
        foreach (var u in file.Unlocks) play.Unlocks.Add(new MartUnlock(u.At, u.Name, u.Price, u.IsHire));
        foreach (var u in file.Upgrades) play.Upgrades.Add((u.At, u.Price));
        foreach (var w in file.Waits ?? []) play.Waits.Add((w.EndedAt, w.Seconds));
        foreach (var s in file.Samples) play.Samples.Add(new MartSample(s.At, s.Money, s.Unlocked, s.Served));
        return play;
    }
}
