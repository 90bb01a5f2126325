/*
 * Runs LateGameStart.Prepare twice on one temporary folder. The first call must write a Map01 save
 * with every location unlocked, and the second must refuse because that save exists.
 */
using System.Text.Json;
using BusyMart.Desktop.Hosting;
using BusyMart.TestKit;

namespace BusyMart.Desktop.Tests;

public class LateGameStartTests
{
    [Fact]
    public void The_late_game_save_is_written_with_its_welcome_taken_and_a_played_mart_is_never_replaced()
    {
        using var dir = new TempDir();
        var error = new StringWriter();

        Assert.True(LateGameStart.Prepare(dir.Path, error));
        string save = File.ReadAllText(dir.File("Map01.rest"));
        using (var doc = JsonDocument.Parse(save))
        {
            var locations = doc.RootElement.GetProperty("locations").EnumerateArray().ToList();
            // Assert.All passes on an empty list, so the list is first shown to have entries.
            Assert.NotEmpty(locations);
            Assert.All(locations, l => Assert.True(l.GetProperty("isUnlock").GetBoolean()));
        }
        using (var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json"))))
            Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("Map01").GetInt32());
        // Both calls share this writer. It must be empty here for the single line counted below to
        // belong to the refusal.
        Assert.Equal("", error.ToString());

        // A second time the folder holds a Map01 save: refused with one line, the save kept.
        File.WriteAllText(dir.File("Map01.rest"), "played");
        Assert.False(LateGameStart.Prepare(dir.Path, error));
        Assert.Equal("played", File.ReadAllText(dir.File("Map01.rest")));
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.Contains("--late-game", error.ToString());
    }
}
