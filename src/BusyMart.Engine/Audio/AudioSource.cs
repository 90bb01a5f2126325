using BusyMart.Engine.Core;

namespace BusyMart.Engine.Audio;

/// <summary>
/// Plays a clip from its object. The member names are the ones the game's code uses
/// (clip, volume, isPlaying, …).
/// <para>A playing source keeps its own clock: every frame, in LateUpdate, it moves
/// <see cref="time"/> on by the real frame time (<c>UnscaledDeltaTime</c>, times the pitch), so a
/// clip that does not loop stops on its own even when nothing is heard — headless, muted or at
/// zero volume. Pausing the game's time scale does not hold sounds back. Disabling the source or
/// deactivating its object stops it.</para>
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _playing;
    private bool _paused;
    private double _time;
    private long _startFrame;

    internal int Voice = -1;
    internal int Slot = -1;

    /// <summary>The clip to play. Giving a playing source another clip stops it.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0–1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = AudioSystem.Clamp01(value);
    }

    /// <summary>Playback speed (and so pitch); 1 is normal. Kept within 0.05–4 so the clock always moves.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool loop;

    /// <summary>Silences the source; its clock runs on.</summary>
    public bool mute;

    /// <summary>0 plays the same everywhere (2D); 1 is fully placed in the scene (3D); in between mixes the two.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = AudioSystem.Clamp01(value);
    }

    /// <summary>Up to this distance from the listener a 3D source is heard at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>From this distance on a 3D source is not heard.</summary>
    public float maxDistance = 500f;

    /// <summary>True from <see cref="Play"/> until the clip ends or is stopped; false while paused.</summary>
    public bool isPlaying => _playing && !_paused;

    /// <summary>Seconds into the clip (0 when stopped).</summary>
    public float time => (float)_time;

    /// <summary>
    /// Plays the clip from its beginning, restarting it if it was already playing. Does nothing
    /// without a clip or while the source is disabled or its object inactive.
    /// </summary>
    public void Play()
    {
        Stop();
        if (_clip == null || !IsActiveAndEnabled) return;
        _playing = true;
        // The sound starts during this frame, so its first whole frame of play is the next.
        _startFrame = Time.FrameCount;
        World.Audio.Begin(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = _paused = false;
        _time = 0;
        World.Audio.End(this);
    }

    /// <summary>Holds a playing clip where it is.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        World.Audio.Pause(this, true);
    }

    /// <summary>Carries on a paused clip from where it was held.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        World.Audio.Pause(this, false);
    }

    protected override void LateUpdate()
    {
        if (!_playing || _paused) return;
        if (Time.FrameCount != _startFrame)
        {
            _time += Time.UnscaledDeltaTime * _pitch;
            double length = _clip!.Length;
            if (_time >= length)
            {
                if (!loop || length <= 0)
                {
                    Stop();
                    return;
                }
                _time %= length;
            }
        }
        World.Audio.Push(this);
    }

    protected override void OnDisable() => Stop();

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // A copy starts silent: the voice and the place in the playing list are the original's.
        _playing = _paused = false;
        _time = 0;
        Voice = Slot = -1;
    }
}
