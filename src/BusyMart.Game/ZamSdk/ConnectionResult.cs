namespace ZamSdk;

/// <summary>The answer of one network check.</summary>
public enum ConnectionResult
{
    Working = 0,

    /// <summary>The operating system reports no reachable network (spelled as the callers expect).</summary>
    NetorkCardDisabled = 1,

    /// <summary>A network is up but no probe address answered.</summary>
    CannotReachWebsite = 2,
}
