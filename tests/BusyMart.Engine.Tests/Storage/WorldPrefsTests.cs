/*
 * Checks that a World loads and saves its prefs at the right moments. The static Prefs class works
 * on whichever world is current, so each test calls MakeCurrent before using it, while Quit and
 * SendApplicationPause are called on the world itself. A second World or PrefsStore on the same
 * folder then shows what reached the disk.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public class WorldPrefsTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, unique per test instance; the folder may never come into being,
    /// which is why Dispose checks for it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bm-worldprefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private World NewWorld() => new(new WorldOptions { RethrowHookExceptions = true, DataDirectory = _dir });

    [Fact]
    public void Prefs_set_in_one_world_survive_into_a_new_world_after_quit()
    {
        var first = NewWorld();
        using (first.MakeCurrent())
        {
            Prefs.SetInt("TUT_INDEX", 3);
            Prefs.SetFloat("GAME_SOUND_VOLUME", 0.35f);
            Prefs.SetString("lastSignin", "20261222101500");
        }
        // The scope has ended, so Quit has to save this world's own prefs without relying on it
        // being current.
        first.Quit();

        var second = NewWorld();
        using var current = second.MakeCurrent();
        Assert.Same(second, World.Current);
        Assert.Equal(3, Prefs.GetInt("TUT_INDEX"));
        Assert.Equal(0.35f, Prefs.GetFloat("GAME_SOUND_VOLUME"));
        Assert.Equal("20261222101500", Prefs.GetString("lastSignin"));
    }

    [Fact]
    public void Going_into_pause_writes_the_prefs_and_coming_back_does_not_need_to()
    {
        var world = NewWorld();
        using (world.MakeCurrent()) Prefs.SetInt("HAPTIC_ON", 0);
        world.SendApplicationPause(true);
        Assert.False(world.Prefs.IsDirty);
        Assert.True(File.Exists(Path.Combine(_dir, PrefsStore.DefaultFileName)));
        // The default 1 differs from the stored 0, so a 0 here must have been read from the file.
        Assert.Equal(0, new PrefsStore(Path.Combine(_dir, PrefsStore.DefaultFileName)).GetInt("HAPTIC_ON", 1));
    }

    [Fact]
    public void A_world_without_a_data_folder_keeps_prefs_in_memory()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        using var current = world.MakeCurrent();
        Prefs.SetInt("k", 1);
        // With no file behind the store, Save still reports success.
        Assert.True(Prefs.Save());
        Assert.Null(world.Prefs.FilePath);
        Assert.Equal(1, Prefs.GetInt("k"));
    }
}
