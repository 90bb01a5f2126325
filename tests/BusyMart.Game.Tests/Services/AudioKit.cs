using BusyMart.Content.Sounds;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

/// <summary>
/// A headless world with the audio controller as the start scene makes it, over short silent
/// clips registered under "Sounds/". The world is current while the kit lives; nothing has
/// stepped yet, so the controller's first frame is the test's first step.
/// </summary>
internal sealed class AudioKit : IDisposable
{
    public const string Effect = "sfx_pickItem"; // 0.1 s
    public const string LongEffect = "sfx_cashIn"; // 0.3 s
    public const string OtherMusic = "music_other";

    private readonly CurrentWorldScope _current;

    public AudioKit(Action<PrefsStore>? prefs = null, string? dataDirectory = null)
    {
        World = new World(new WorldOptions { RethrowHookExceptions = true, DataDirectory = dataDirectory });
        _current = World.MakeCurrent();
        prefs?.Invoke(World.Prefs);
        Register(Effect, 0.1);
        Register(LongEffect, 0.3);
        Register(SoundLibrary.MusicName, 2.0);
        Register(OtherMusic, 3.0);
        Audio = AudioControllerObject.Create(World);
    }

    public World World { get; }

    public ZamAudioController Audio { get; }

    public AudioSource Music => Audio.musicSource!;

    public ZamObjectPoolManager Pool => Audio.poolZamAudioItem!;

    public AudioClip Clip(string name) => World.Resources.Load<AudioClip>(ZamAudioController.PATH + name)!;

    /// <summary>Silent mono clip of <paramref name="seconds"/> at 8 kHz.</summary>
    public static AudioClip Silence(string name, double seconds) => new(name, new short[(int)(seconds * 8000)], 8000);

    /// <summary>Effect players in the world, idle or playing.</summary>
    public int PlayerObjects()
    {
        var found = new List<ZamAudioItem>();
        World.FindAll(found, includeInactive: true);
        return found.Count;
    }

    public void Dispose() => _current.Dispose();

    private void Register(string name, double seconds) => World.Resources.Register(ZamAudioController.PATH + name, Silence(name, seconds));
}
