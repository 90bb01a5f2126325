using System.Numerics;

namespace BusyMart.Engine.Audio;

/// <summary>
/// The world's sound: the sources that hold a voice (playing or paused), the listener, the master
/// volume and the back end. Sources keep their own clock and, from their LateUpdate, hand their
/// settings here once a frame; this mixes them (volume, distance, pan) and passes them on. With
/// no back end (headless, tests) nothing is heard and every source still runs by its clock.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;

    internal AudioSystem() { }

    /// <summary>The sound device; set by the desktop host, null when running silent.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            // Voices belong to the back end that opened them. Sources keep running by their
            // clock and are heard again from their next Play.
            foreach (var s in _sources)
            {
                if (s.Voice >= 0) _backend?.Stop(s.Voice);
                s.Voice = -1;
            }
            _backend = value;
        }
    }

    /// <summary>The listener 3D sources are heard by (the last one enabled).</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Scales every source (0–1): the game's sound switch.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Clamp01(value);
    }

    /// <summary>Sources playing or paused, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Stops every playing or paused source.</summary>
    public void StopAll()
    {
        // Backwards: each Stop swap-removes the source at the end of the list.
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].Stop();
    }

    internal void Begin(AudioSource s)
    {
        s.Slot = _sources.Count;
        _sources.Add(s);
        Mix(s, out float volume, out float pan);
        s.Voice = _backend?.Play(s.clip!, volume, pan, s.pitch, s.loop) ?? -1;
    }

    internal void End(AudioSource s)
    {
        if (s.Voice >= 0) _backend?.Stop(s.Voice);
        s.Voice = -1;
        // Swap-remove: the order of sources means nothing and this keeps removal O(1).
        int slot = s.Slot;
        int last = _sources.Count - 1;
        _sources[slot] = _sources[last];
        _sources[slot].Slot = slot;
        _sources.RemoveAt(last);
        s.Slot = -1;
    }

    internal void Push(AudioSource s)
    {
        if (s.Voice < 0 || _backend == null) return;
        Mix(s, out float volume, out float pan);
        _backend.Update(s.Voice, volume, pan, s.pitch, s.loop);
    }

    internal void Pause(AudioSource s, bool paused)
    {
        if (s.Voice < 0 || _backend == null) return;
        if (paused) _backend.Pause(s.Voice);
        else _backend.Resume(s.Voice);
    }

    /// <summary>
    /// Volume and pan of a source as heard by the listener. The 3D part fades linearly from full
    /// at minDistance to nothing at maxDistance and pans by how far the source lies to the
    /// listener's right; spatialBlend mixes it with the plain 2D sound.
    /// </summary>
    private void Mix(AudioSource s, out float volume, out float pan)
    {
        volume = s.mute ? 0f : s.volume * _masterVolume;
        pan = 0f;
        float blend = s.spatialBlend;
        if (blend <= 0f || Listener is not { IsActiveAndEnabled: true } listener) return;

        var ear = listener.Transform;
        var offset = Vector3.Transform(s.Transform.Position - ear.Position, Quaternion.Inverse(ear.Rotation));
        float distance = offset.Length();
        float min = s.minDistance, max = s.maxDistance;
        float attenuation = distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
        // Measured against at least minDistance, so a source right at the listener does not
        // flip from ear to ear.
        float side = distance > 0f ? Math.Clamp(offset.X / MathF.Max(distance, min), -1f, 1f) : 0f;

        volume *= 1f + (attenuation - 1f) * blend;
        pan = side * blend;
    }

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
