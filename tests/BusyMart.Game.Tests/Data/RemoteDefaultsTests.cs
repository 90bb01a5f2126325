/*
 * Holds the tunables a world keeps against GameConfig and against the defaults of the remote
 * record. The names come by reflection from the fields of RemoteTunables, so a renamed or added
 * field is checked without editing a list here, though the expected count must follow.
 */
using System.Reflection;
using BusyMart.Data;
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Game.Tests.Data;

public class RemoteDefaultsTests
{
    private static readonly string[] Tunables =
        typeof(RemoteTunables).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();

    private static object? Read(string name) =>
        typeof(GameConfig).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    [Fact]
    public void Every_tunable_the_world_keeps_is_a_remote_tunable_of_game_config()
    {
        Assert.Equal(12, Tunables.Length);
        Assert.All(Tunables, name => Assert.NotNull(typeof(GameConfig).GetProperty(name, BindingFlags.Public | BindingFlags.Static)));
    }

    [Fact]
    public void The_remote_record_starts_from_the_same_defaults_except_the_map_one_threshold()
    {
        using var _ = new World().MakeCurrent();
        // Must be read before the remote record is applied, as applying it overwrites the values.
        var before = Tunables.ToDictionary(n => n, Read);

        ZamRemoteConfig.ApplyToGameConfig(); // no fetch: the record's own defaults

        // The values are boxed, so Equals compares their contents; != would compare references and
        // report unchanged values as changed.
        var changed = Tunables.Where(n => !Equals(before[n], Read(n))).ToArray();
        Assert.Equal(new[] { nameof(GameConfig.INTER_MAP1_PROGRESS_SHOW) }, changed);
        Assert.Equal(RemoteDefaults.InterMap1ProgressShowRemote, GameConfig.INTER_MAP1_PROGRESS_SHOW);
        Assert.Equal(RemoteDefaults.InterMap1ProgressShowCompiled, (float)before[nameof(GameConfig.INTER_MAP1_PROGRESS_SHOW)]!);
    }
}
