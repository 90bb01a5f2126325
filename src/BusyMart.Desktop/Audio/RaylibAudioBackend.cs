using BusyMart.Engine.Audio;
using BusyMart.Engine.Logging;
using Raylib_cs;

namespace BusyMart.Desktop.Audio;

/// <summary>
/// Plays the game's sound through raylib. Each clip is uploaded once, on first play, and kept in
/// its <see cref="AudioClip.BackendHandle"/>; a clip heard on several sources at once plays on
/// aliases of that one upload (they share the samples). Voices are kept for reuse, so steady
/// play allocates nothing. Without a sound card it logs one warning and stays silent, leaving the
/// game to run by its own clock.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // One clip's upload and the voices made from it: the first plays the upload itself, the
    // others are aliases of it.
    private sealed class Upload(RaylibAudioBackend owner, AudioClip clip, Sound sound)
    {
        public readonly RaylibAudioBackend Owner = owner;
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public readonly List<int> Voices = new();
    }

    private sealed class Voice(Sound sound, bool isAlias)
    {
        public readonly Sound Sound = sound;
        public readonly bool IsAlias = isAlias;
        public bool InUse, Paused, Loop;
        public float Volume = float.NaN, Pan = float.NaN, Pitch = float.NaN; // NaN: never set
    }

    private readonly List<Upload> _uploads = new();
    private readonly List<Voice> _voices = new();
    private bool _disposed;

    /// <summary>A sound card, or a sound server that can be reached.</summary>
    private static bool SoundDeviceLikely()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public RaylibAudioBackend()
    {
        // raylib reports every step at INFO; only its warnings and errors are worth a line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without any sound device the native audio library prints a screenful of errors
        // before giving up; look first and stay quiet.
        if (OperatingSystem.IsLinux() && !SoundDeviceLikely())
        {
            IsSilent = true;
            GameLog.Warning("No audio device; the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        IsSilent = !Raylib.IsAudioDeviceReady();
        if (IsSilent) GameLog.Warning("No audio device; the game runs silent.");
    }

    /// <summary>True when no device could be opened: every Play returns −1.</summary>
    public bool IsSilent { get; }

    public int Play(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        if (IsSilent || _disposed) return -1;
        var upload = UploadOf(clip);
        if (upload == null) return -1;
        int id = FreeVoice(upload);
        var v = _voices[id];
        v.InUse = true;
        v.Paused = false;
        v.Loop = loop;
        Apply(v, volume, pan, pitch);
        Raylib.PlaySound(v.Sound);
        return id;
    }

    public void Update(int voice, float volume, float pan, float pitch, bool loop)
    {
        if (Live(voice) is not { } v) return;
        Apply(v, volume, pan, pitch);
        v.Loop = loop;
        // raylib has no looping for sounds: start again once the end has been played.
        if (loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    public void Pause(int voice)
    {
        if (Live(voice) is not { } v) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (Live(voice) is not { } v) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (Live(voice) is not { } v) return;
        v.InUse = false;
        v.Paused = false;
        Raylib.StopSound(v.Sound);
    }

    /// <summary>Frees every upload and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsSilent) return;
        // Aliases go before the sounds whose samples they borrow.
        foreach (var v in _voices)
        {
            Raylib.StopSound(v.Sound);
            if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
        }
        foreach (var u in _uploads)
        {
            Raylib.UnloadSound(u.Sound);
            if (ReferenceEquals(u.Clip.BackendHandle, u)) u.Clip.BackendHandle = null;
        }
        _voices.Clear();
        _uploads.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice? Live(int voice)
    {
        if (_disposed || voice < 0 || voice >= _voices.Count) return null;
        var v = _voices[voice];
        return v.InUse ? v : null;
    }

    private Upload? UploadOf(AudioClip clip)
    {
        // A handle left by an earlier back end (a device closed and opened again) is stale.
        if (clip.BackendHandle is Upload { Owner: var owner } known && owner == this) return known;

        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            GameLog.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            return null;
        }
        var upload = new Upload(this, clip, sound);
        _uploads.Add(upload);
        clip.BackendHandle = upload;
        return upload;
    }

    private int FreeVoice(Upload upload)
    {
        foreach (int id in upload.Voices)
        {
            if (!_voices[id].InUse) return id;
        }
        bool alias = upload.Voices.Count > 0;
        _voices.Add(new Voice(alias ? Raylib.LoadSoundAlias(upload.Sound) : upload.Sound, alias));
        upload.Voices.Add(_voices.Count - 1);
        return _voices.Count - 1;
    }

    private static void Apply(Voice v, float volume, float pan, float pitch)
    {
        // Only what changed: each call takes raylib's mixer lock.
        if (v.Volume != volume) Raylib.SetSoundVolume(v.Sound, v.Volume = volume);
        if (v.Pitch != pitch) Raylib.SetSoundPitch(v.Sound, v.Pitch = pitch);
        if (v.Pan != pan)
        {
            v.Pan = pan;
            // raylib's pan runs the other way, from 1 (left) through 0.5 to 0 (right).
            Raylib.SetSoundPan(v.Sound, 0.5f - 0.5f * pan);
        }
    }
}
