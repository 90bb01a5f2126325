using BusyMart.Engine.Audio;

namespace BusyMart.Engine.Tests.Audio;

/// <summary>Keeps what the audio system last told it about each voice. Voice ids are never reused.</summary>
internal sealed class FakeAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume, Pan, Pitch;
        public bool Loop, Paused, Stopped;
        public int Updates;
    }

    public readonly List<Voice> Voices = new();

    public IEnumerable<Voice> Open => Voices.Where(v => !v.Stopped);

    public int Play(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        Voices.Add(new Voice { Clip = clip, Volume = volume, Pan = pan, Pitch = pitch, Loop = loop });
        return Voices.Count - 1;
    }

    public void Update(int voice, float volume, float pan, float pitch, bool loop)
    {
        var v = Live(voice);
        (v.Volume, v.Pan, v.Pitch, v.Loop) = (volume, pan, pitch, loop);
        v.Updates++;
    }

    public void Pause(int voice) => Live(voice).Paused = true;

    public void Resume(int voice) => Live(voice).Paused = false;

    public void Stop(int voice) => Live(voice).Stopped = true;

    // Any call on a closed voice is a bug in the caller.
    private Voice Live(int voice)
    {
        var v = Voices[voice];
        if (v.Stopped) Assert.Fail($"voice {voice} used after it was stopped");
        return v;
    }
}
