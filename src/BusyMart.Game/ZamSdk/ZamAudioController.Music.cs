using BusyMart.Engine.Audio;
using BusyMart.Engine.Tweens;

namespace ZamSdk;

// The music: one looping source that fades in over MUSIC_FADE_TIME when it starts and out when
// it stops or changes. Fades run on real time, like the sources themselves, so music started or
// changed while the game is paused (an ad, a popup) is heard.
public partial class ZamAudioController
{
    public const float MUSIC_FADE_TIME = 1f;

    // Cached so fading allocates nothing.
    private readonly Action<float> _fadeInStep;
    private readonly Action _fadeInDone;
    private readonly Action<float> _fadeOutStep;
    private readonly Action _fadeOutDone;
    private readonly Action _switchMusic;

    // The one running fade, what to run when the music has stopped, and the clip a change of
    // music loads once the old one has faded out.
    private TweenHandle _fade;
    private Action? _onStopDone;
    private AudioClip? _nextMusic;

    /// <summary>
    /// Plays <paramref name="clip"/> (null: <see cref="musicClipDefault"/>). The music already
    /// playing is left alone; other music fades out first and the new one fades in. With music
    /// off the clip is only loaded, ready for when music is switched on.
    /// </summary>
    public void PlayMusic(AudioClip? clip)
    {
        clip ??= musicClipDefault;
        var source = musicSource;
        if (clip == null || source == null) return;
        if (State.isMusicOn && source.clip != null)
        {
            if (source.clip == clip)
            {
                // The same music, playing and not on its way out: nothing to do. Stopped or
                // fading out, it comes back in.
                if (source.isPlaying && _onStopDone == null) return;
                CancelMusicFade();
                StartMusic();
                return;
            }
            CancelMusicFade();
            _nextMusic = clip;
            StopMusic(_switchMusic);
            return;
        }
        CancelMusicFade();
        source.clip = clip;
        if (State.isMusicOn) StartMusic();
    }

    /// <summary>Plays the music that the last change of music replaced, if any.</summary>
    public void PlayMusicLast()
    {
        if (lastMusicClip != null) PlayMusic(lastMusicClip);
    }

    /// <summary>Plays the clip named <paramref name="musicName"/>, found as effects are; an unknown name plays the default music.</summary>
    public void PlayMusic(string musicName) => PlayMusic(GetAudioByName(musicName));

    /// <summary>Starts the loaded music from silence, looping, and fades it up to <see cref="musicVolume"/> when music is on.</summary>
    public void StartMusic()
    {
        var source = musicSource;
        if (source == null) return;
        // A stop still fading out is finished first, so what it was to do next (a change of
        // music) is not lost.
        if (_onStopDone != null) FinishStop();
        _fade.Cancel();
        source.loop = true;
        source.volume = 0f;
        if (!State.isMusicOn) return;
        source.Play();
        // Fades a share of the volume, so moving the slider meanwhile lands where it was moved to.
        _fade = World.Tweens.Value(SceneObject, 0f, 1f, MUSIC_FADE_TIME).SetRealTime().OnUpdate(_fadeInStep).OnComplete(_fadeInDone);
    }

    /// <summary>
    /// With music on, fades the music out and then stops it; with music off, stops it at once.
    /// <paramref name="onStopDone"/> runs once it has stopped.
    /// </summary>
    public void StopMusic(Action? onStopDone)
    {
        _fade.Cancel();
        // A stop already under way keeps what it was to do; both run when the music stops.
        _onStopDone = _onStopDone == null ? onStopDone : _onStopDone + onStopDone;
        _onStopDone ??= static () => { };
        if (State.isMusicOn && musicSource is { } source)
        {
            _fade = World.Tweens.Value(SceneObject, source.volume, 0f, MUSIC_FADE_TIME).SetRealTime().OnUpdate(_fadeOutStep).OnComplete(_fadeOutDone);
            return;
        }
        FinishStop();
    }

    /// <summary>Drops the running fade and anything a stop was to do afterwards.</summary>
    private void CancelMusicFade()
    {
        _fade.Cancel();
        _onStopDone = null;
    }

    private void FinishStop()
    {
        _fade.Cancel();
        if (musicSource != null)
        {
            musicSource.volume = 0f;
            musicSource.Stop();
        }
        var done = _onStopDone;
        _onStopDone = null;
        done?.Invoke();
    }

    /// <summary>The old music has faded out: remember it for <see cref="PlayMusicLast"/> and bring the new one in.</summary>
    private void SwitchMusic()
    {
        var next = _nextMusic;
        _nextMusic = null;
        if (next == null || musicSource == null) return;
        if (lastMusicClip == null) lastMusicClip = musicSource.clip;
        else if (lastMusicClip == next) lastMusicClip = null;
        musicSource.clip = next;
        StartMusic();
    }
}
