namespace ZamSdk;

/// <summary>
/// What <see cref="ZamGameConfig"/>'s static members hold for one world: quality, shadows, the
/// install and session bookkeeping, the version data and the hooks the other modules set.
/// </summary>
public sealed class ZamGameConfigState
{
    public int quanlityLevel = -1;
    public bool shadowOn = true;
    public float simplyMesh = 0.4f;
    public float _timeInstall;

    // The install time to the second: a float holds today's epoch seconds only to 128 s.
    public long timeInstallSeconds;
    public bool _isFistOpen;
    public bool _isFistToday;
    public int _userSessionID;
    public string checkData = "";
    public int qualityIndex;
    public int targetFrameRate = 60;
    public int screenRefreshRate = 60;
    public Action? StartAds;
    public string AppVersion = typeof(ZamGameConfig).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
}
