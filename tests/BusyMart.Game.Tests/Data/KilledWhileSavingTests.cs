using System.Diagnostics;
using System.Text;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Game.Tests.Data;

/// <summary>
/// A process saving the profile and a mart in a loop (tests/BusyMart.SaveLoop) killed outright at
/// random moments, a few hundred times over the same folders: every time, both files and their
/// backups read as whole saves, nothing is taken as damaged, and neither file goes backwards.
/// </summary>
public class KilledWhileSavingTests
{
    private const int Folders = 4;

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>Kills in all; BUSYMART_SAVE_KILLS sets another number (a long soak).</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("BUSYMART_SAVE_KILLS"), out var n) && n > 0 ? n : 200;

    private sealed record State(int Money, int Tip);

    private static Process StartSaver(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BusyMart.SaveLoop.dll"));
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }

    /// <summary>Starts the saver, kills it at a random moment (mostly while it saves, sometimes while it starts), waits until it is gone.</summary>
    private static void KillOnce(string folder, Random random)
    {
        using var saver = StartSaver(folder);
        if (random.Next(10) == 0)
        {
            Thread.Sleep(random.Next(150));
        }
        else
        {
            var started = saver.StandardOutput.ReadLineAsync();
            if (!started.Wait(TimeSpan.FromSeconds(30))) Assert.Fail($"the saver did not start: {saver.StandardError.ReadToEnd()}");
            Assert.StartsWith(SaveLoop.Program.StartedLine, started.Result ?? $"(ended: {saver.StandardError.ReadToEnd()})");
            Thread.Sleep(random.Next(120)); // the first round takes longest (the serialiser warms up)
        }
        try
        {
            saver.Kill();
        }
        catch (InvalidOperationException)
        {
            // Ended by itself: only a failure does that, and the checks below show what it left.
        }
        saver.WaitForExit();
    }

    /// <summary>Reads the folder as the game does at its next start, and each backup on its own.</summary>
    private static State Check(string folder, State before, int kill)
    {
        string where = $"after kill {kill} in {folder}";
        var world = new World(new WorldOptions { DataDirectory = folder });
        using (world.MakeCurrent())
        {
            var user = FileHelper.LoadJson<UserData>(DatabaseController.UserFileName);
            var mart = MapSaveFiles.LoadMapSave("Map01");
            var aside = Directory.GetFiles(folder, "*" + SafeFile.CorruptMarker + "*");
            Assert.True(aside.Length == 0, $"{where}: taken as damaged: {string.Join(", ", aside.Select(Path.GetFileName))}");
            if (user == null || mart == null)
            {
                // Only a kill before the very first save leaves no files at all.
                Assert.Equal(new State(0, 0), before);
                return before;
            }
            Assert.True(user.money >= before.Money, $"{where}: the profile went back from money {before.Money} to {user.money}");
            Assert.True(mart.tipMoney >= before.Tip, $"{where}: the mart went back from {before.Tip} to {mart.tipMoney}");
            Assert.True(mart.tipMoney <= user.money, $"{where}: the mart ({mart.tipMoney}) is ahead of the profile ({user.money}), which is written first");

            foreach (var (name, newest) in new[] { (DatabaseController.UserFileName, user.money), (MapSaveFiles.MapSaveFileName("Map01"), mart.tipMoney) })
            {
                var backup = Path.Combine(folder, name + SafeFile.BackupSuffix);
                if (!File.Exists(backup)) continue;
                var text = StrictUtf8.GetString(File.ReadAllBytes(backup));
                int older = name == DatabaseController.UserFileName
                    ? JsonRecordReader.Read<UserData>(text, name).money
                    : JsonRecordReader.Read<SaveGame>(text, name).tipMoney;
                Assert.True(older <= newest, $"{where}: {name}.bak holds {older}, newer than the file's {newest}");
            }
            return new State(user.money, mart.tipMoney);
        }
    }

    [Fact]
    public void A_saver_killed_at_random_hundreds_of_times_always_leaves_whole_saves_that_never_go_back()
    {
        int seed = Environment.TickCount;
        var folders = Enumerable.Range(0, Folders).Select(_ => new TempDir()).ToArray();
        try
        {
            int perFolder = (Kills + Folders - 1) / Folders;
            var progress = new State[Folders];
            Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, f =>
            {
                var random = new Random(seed + f);
                var state = new State(0, 0);
                for (int kill = 1; kill <= perFolder; kill++)
                {
                    KillOnce(folders[f].Path, random);
                    state = Check(folders[f].Path, state, kill);
                }
                progress[f] = state;
            });
            // The saves really went on between the kills.
            Assert.All(progress, s => Assert.True(s.Money > perFolder, $"only {s.Money} rounds saved over {perFolder} runs (seed {seed})"));
        }
        finally
        {
            foreach (var folder in folders) folder.Dispose();
        }
    }
}
