namespace ZamSdk;

/// <summary>What <see cref="ZamCloudManager"/>'s static members hold for one world.</summary>
public sealed class ZamCloudState
{
    public int fetchTimeoutMs = 10000;
    public int minimumFetchIntervalMs = 1000;
    public bool isInitialized;
    public Action? onInitSuccess;
    public Action? onRemoteConfigApplied;
    public long lastFetchMs = long.MinValue;
}
