namespace BusyMart.Engine.Audio;

/// <summary>
/// The sound device, as the <see cref="AudioSystem"/> drives it. Each <see cref="Play"/> opens a
/// voice that the system then updates every frame while its source plays, and closes with
/// <see cref="Stop"/>. Volume is 0–1 (mixing and distance already applied); pan runs from −1 (left)
/// through 0 to +1 (right); pitch 1 is normal speed. The game keeps time by its own clock, so a
/// back end never reports back; a silent one may simply return −1 from <see cref="Play"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning; returns the new voice, or −1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pan, float pitch, bool loop);

    /// <summary>Called once per frame for each playing voice with the settings now in force.</summary>
    void Update(int voice, float volume, float pan, float pitch, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Ends the voice; its id may be handed out again by a later <see cref="Play"/>.</summary>
    void Stop(int voice);
}
