namespace ZamSdk;

/// <summary>
/// One world's copy of the tunables the remote record (<see cref="ZamRemoteConfig"/>) overrides, read by the
/// game's <c>GameConfig</c>; the compiled defaults hold until the start-up flow copies the remote ones over them.
/// </summary>
public sealed class RemoteTunables
{
    public float RANDOMGIFT_FIRST = 90f;
    public float RANDOMGIFT_NEXT = 90f;
    public float RANDOMGIFT_WAIT = 60f;
    public float RANDOMGIFT_ACTIVE = 180f;
    public bool INTER_UPGRADE_SHOW;
    public bool INTER_UNLOCK_SHOW = true;
    public bool INTER_INTERNET_CHECK;
    public float INTER_MAP1_PROGRESS_SHOW = 0.1f;
    public float INTER_AUTO_TIME = 60f;
    public float INTER_RESET_TIME = 60f;
    public float INTER_PLAYER_IDLE_TIME = 20f;
    public string CAMERA_SETTING = "";
}
