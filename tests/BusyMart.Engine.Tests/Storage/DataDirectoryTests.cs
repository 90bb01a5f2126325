using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/games/mine", "/xdg", "/games/mine")]
    [InlineData("/games/mine/../other/", null, "/games/other/")]
    [InlineData(null, "/xdg/data", "/xdg/data/busymart")]
    [InlineData("", "/xdg/data", "/xdg/data/busymart")]
    [InlineData("  ", "/xdg/data", "/xdg/data/busymart")]
    [InlineData(null, "relative/data", "/home/ann/.local/share/busymart")]
    [InlineData(null, "", "/home/ann/.local/share/busymart")]
    [InlineData(null, null, "/home/ann/.local/share/busymart")]
    public void Resolve_prefers_override_then_absolute_xdg_then_home(string? overrideDir, string? xdg, string expected)
    {
        string? GetEnv(string name) => name == "XDG_DATA_HOME" ? xdg : null;

        Assert.Equal(expected, DataDirectory.Resolve(overrideDir, GetEnv, "/home/ann"));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_folder()
    {
        var resolved = DataDirectory.Resolve("saves", _ => null, "/home/ann");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void Without_home_or_xdg_resolving_fails_clearly()
    {
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(null, _ => null, ""));
    }

    [Fact]
    public void EnsureExists_creates_nested_folders_and_accepts_existing_ones()
    {
        using var dir = new TempDir();
        var nested = Path.Combine(dir.Path, "a", "b");

        Assert.Equal(nested, DataDirectory.EnsureExists(nested));
        Assert.Equal(nested, DataDirectory.EnsureExists(nested));
        Assert.True(Directory.Exists(nested));
    }
}
