namespace ZamSdk;

/// <summary>
/// The defaults of the tunables the remote record may change, written once: the world's own copy
/// (<see cref="RemoteTunables"/>) and the remote record (<c>ZamRemoteConfig</c>) both start from
/// these. They agree except for map 1's interstitial threshold, where the game's compiled 0.1
/// gives way at start-up to the remote record's own 0.09 even when no fetch lands.
/// </summary>
public static class RemoteDefaults
{
    public const float RandomGiftFirst = 90f;
    public const float RandomGiftNext = 90f;
    public const float RandomGiftWait = 60f;
    public const float RandomGiftActive = 180f;
    public const bool InterUpgradeShow = false;
    public const bool InterUnlockShow = true;
    public const bool InterInternetCheck = false;
    public const float InterMap1ProgressShowCompiled = 0.1f;
    public const float InterMap1ProgressShowRemote = 0.09f;
    public const float InterAutoTime = 60f;
    public const float InterResetTime = 60f;
    public const float InterPlayerIdleTime = 20f;
    public const string CameraSetting = "";
}
