namespace ZamSdk;

/// <summary>What <see cref="ZamAudioController"/>'s static switches and volumes hold for one world.</summary>
public sealed class ZamAudioState
{
    public bool isSoundOn = true;
    public bool isMusicOn = true;
    public float soundVolume = 1f;
    public float musicVolume = ZamAudioController.DEFAULT_MUSIC_VOLUME;
}
