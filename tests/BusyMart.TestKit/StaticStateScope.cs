/*
 * Lets a test change static configuration and have it put back. The field initializers and the
 * constructor save the current values, then ZamCloudManager is reset so the test starts from a
 * clean manager; Dispose writes the values back and resets it again. Create the scope before
 * changing any of these settings, since it restores what it found.
 */
using System.Reflection;
using BusyMart.Data;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.TestKit;

/// <summary>Snapshots every static field the services touch and puts them back on dispose.</summary>
public sealed class StaticStateScope : IDisposable
{
    private static readonly Type[] Owners = [typeof(GameConfig), typeof(ZamGameConfig)];
    private readonly List<(FieldInfo Field, object? Value)> _saved = [];
    private readonly DeploymentSettings _settings = DeploymentSettings.Current;
    private readonly ZamRemoteConfig _config = ZamRemoteConfig.CONFIG;
    private readonly int _timeout = ZamCloudManager.fetchTimeoutMs;
    private readonly int _interval = ZamCloudManager.minimumFetchIntervalMs;

    public StaticStateScope()
    {
        foreach (var type in Owners)
        {
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // Constants and readonly fields are left out, as they cannot be written back
                // through reflection.
                if (!f.IsLiteral && !f.IsInitOnly) _saved.Add((f, f.GetValue(null)));
            }
        }
        // Comes after the field initializers, so the saved timeouts are those from before the
        // reset.
        ZamCloudManager.Reset();
    }

    public void Dispose()
    {
        foreach (var (field, value) in _saved) field.SetValue(null, value);
        DeploymentSettings.Current = _settings;
        ZamRemoteConfig.CONFIG = _config;
        ZamCloudManager.fetchTimeoutMs = _timeout;
        ZamCloudManager.minimumFetchIntervalMs = _interval;
        ZamCloudManager.Reset();
    }
}
