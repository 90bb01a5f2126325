using System.Text.Json;

namespace BusyMart.Desktop.Tests;

/// <summary>The game killed outright (SIGKILL, no quit path) keeps what was played up to the last autosave.</summary>
public sealed class KilledGameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The dump's lines so far that are whole: (seconds of play, the HUD's money).</summary>
    private static List<(double T, int Money)> Read(string dump)
    {
        var lines = new List<(double, int)>();
        if (!File.Exists(dump)) return lines;
        string text;
        using (var stream = new FileStream(dump, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(stream)) text = reader.ReadToEnd();
        int end = text.LastIndexOf('\n');
        if (end < 0) return lines;
        foreach (var line in text[..end].Split('\n'))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.TryGetProperty("money", out var money) && money.ValueKind == JsonValueKind.Number)
                lines.Add((root.GetProperty("t").GetDouble(), money.GetInt32()));
        }
        return lines;
    }

    /// <summary>
    /// When the money last rose after its last drop, or null when it has not. A drop is a payment,
    /// which saves at once; a rise (a pick-up) asks for no save: only the autosave writes it.
    /// </summary>
    private static double? RiseSinceLastDrop(List<(double T, int Money)> lines)
    {
        double? rise = null;
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i].Money < lines[i - 1].Money) rise = null;
            else if (lines[i].Money > lines[i - 1].Money) rise ??= lines[i].T;
        }
        return rise;
    }

    [Fact]
    public void A_game_killed_40_s_of_play_after_picking_up_money_has_money_from_its_last_30_s_in_the_save()
    {
        var data = Path.Combine(_dir, "data");
        var dump = Path.Combine(_dir, "ui.jsonl");
        // The scripted player walks onto the money and pays the plots; --seconds runs the game as fast as it goes.
        using var game = new GameProcess("--headless", "--autoplay", "--seed", "7", "--seconds", "3600", "--data-dir", data, "--ui-dump", dump);

        // Wait for 40 s of play after a pick-up with nothing paid since: only an autosave can have
        // written the money then.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, "the game ended before it was killed");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(90), "no 40 s of play after a pick-up without a payment came in time");
            var seen = Read(dump);
            if (seen.Count > 0 && RiseSinceLastDrop(seen) is double rose && seen[^1].T >= rose + 40) break;
            Thread.Sleep(2);
        }
        game.KillHard();

        // The dump looks every 0.1 s, so the game was killed at most a moment after its last line.
        // Over the last 30 s the money only rose from what the last payment saved, so finding the
        // saved money among them shows an autosave wrote it.
        var lines = Read(dump);
        double last = lines[^1].T;
        var recent = lines.Where(l => l.T >= last - 30.5).Select(l => l.Money).ToHashSet();
        var user = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "user.rest"))).RootElement;
        int saved = user.GetProperty("money").GetInt32();
        Assert.True(recent.Contains(saved),
            $"user.rest holds money {saved}; in the last 30 s of play before the kill at {last:F1} s the HUD showed {string.Join(", ", recent.Order())}");
    }
}
