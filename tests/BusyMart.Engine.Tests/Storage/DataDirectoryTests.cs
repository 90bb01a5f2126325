/*
 * Checks how the data folder is chosen and made ready for use. Resolve picks from an override, an
 * environment lookup passed in as a delegate and a home path, so its tests supply all three
 * themselves. EnsureExists and Prepare work on the real disk, inside a TempDir that goes away with
 * the test.
 */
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
        // Answers for XDG_DATA_HOME alone. With "relative/data" the expected path is under
        // /home/ann, because a value that is not absolute is passed over just like an empty or
        // missing one.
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

    [Fact]
    public void Prepare_creates_the_folder_and_leaves_no_trace_of_its_write_check()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "a", "data");

        Assert.Equal(data, DataDirectory.Prepare(data));
        // A user file is put in place between the two calls, so the listing below shows both that
        // the second Prepare keeps existing files and that its own probe file is gone.
        File.WriteAllText(Path.Combine(data, "user.rest"), "{}");
        Assert.Equal(data, DataDirectory.Prepare(data));

        Assert.Equal(["user.rest"], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void Prepare_refuses_a_path_at_or_under_a_regular_file_with_a_clear_message(string relative)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "not a folder");
        // For "file/below" the message must name the blocking parent "file" as well as the
        // requested path; for "file" the two paths are the same.
        var data = Path.Combine(dir.Path, relative);

        var e = Assert.Throws<IOException>(() => DataDirectory.Prepare(data));

        Assert.Equal($"Cannot create the data folder {data}: {dir.File("file")} is a file, not a folder", e.Message);
    }
}
