namespace ZamSdk;

/// <summary>
/// One world's copy of the tunables the remote record (<see cref="ZamRemoteConfig"/>) overrides, read by the
/// game's <c>GameConfig</c>, with the compiled defaults (<see cref="RemoteDefaults"/>) until the
/// start-up flow copies the remote ones over them.
/// </summary>
public sealed class RemoteTunables
{
    public float RANDOMGIFT_FIRST = RemoteDefaults.RandomGiftFirst;
    public float RANDOMGIFT_NEXT = RemoteDefaults.RandomGiftNext;
    public float RANDOMGIFT_WAIT = RemoteDefaults.RandomGiftWait;
    public float RANDOMGIFT_ACTIVE = RemoteDefaults.RandomGiftActive;
    public bool INTER_UPGRADE_SHOW = RemoteDefaults.InterUpgradeShow;
    public bool INTER_UNLOCK_SHOW = RemoteDefaults.InterUnlockShow;
    public bool INTER_INTERNET_CHECK = RemoteDefaults.InterInternetCheck;
    public float INTER_MAP1_PROGRESS_SHOW = RemoteDefaults.InterMap1ProgressShowCompiled;
    public float INTER_AUTO_TIME = RemoteDefaults.InterAutoTime;
    public float INTER_RESET_TIME = RemoteDefaults.InterResetTime;
    public float INTER_PLAYER_IDLE_TIME = RemoteDefaults.InterPlayerIdleTime;
    public string CAMERA_SETTING = RemoteDefaults.CameraSetting;
}
