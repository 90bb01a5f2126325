using System.Globalization;
using System.Numerics;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace ZamSdk;

/// <summary>
/// The game's music and sound effects, for the whole run. Effects are asked for by name: the
/// clip is found in <see cref="audios"/>, then in <see cref="audioCaches"/>, then under "Sounds/"
/// in the resources, and played once on a pooled <see cref="ZamAudioItem"/>. The player's
/// switches and volumes are kept in the preferences. Without a sound device everything runs the
/// same by the sources' own clocks, silently.
/// </summary>
public partial class ZamAudioController : SceneSingleton<ZamAudioController>
{
    public const string PATH = "Sounds/";
    public const string KEY_SOUND_ON = "GAME_SOUND_ON";
    public const string KEY_MUSIC_ON = "GAME_MUSIC_ON";
    public const string KEY_SOUND_VOLUME = "GAME_SOUND_VOLUME";
    public const string KEY_MUSIC_VOLUME = "GAME_MUSIC_VOLUME";
    public const float DEFAULT_SOUND_VOLUME = 1f;
    public const float DEFAULT_MUSIC_VOLUME = 0.6f;

    // ----- set on the scene object -----
    public ZamObjectPoolManager? poolZamAudioItem;
    public AudioSource? musicSource;
    public AudioClip? musicClipDefault;

    /// <summary>Clips known from the scene; they win over the resources.</summary>
    public List<AudioClip> audios = new();

    public bool isAutoPlayMusic;

    // ----- run time -----

    /// <summary>Clips loaded from the resources on demand; only <see cref="ClearAudioCache"/> empties it.</summary>
    public List<AudioClip> audioCaches = new();

    /// <summary>The music that played before the current one, for <see cref="PlayMusicLast"/>.</summary>
    public AudioClip? lastMusicClip;

    // Names asked for that had no clip: each is logged once.
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);

    public ZamAudioController()
        : base(keepAcrossLoads: true)
    {
        _fadeInStep = f =>
        {
            if (musicSource != null) musicSource.volume = f * State.musicVolume;
        };
        _fadeInDone = () =>
        {
            if (musicSource != null) musicSource.volume = State.musicVolume;
        };
        _fadeOutStep = v =>
        {
            if (musicSource != null) musicSource.volume = v;
        };
        _fadeOutDone = FinishStop;
        _switchMusic = SwitchMusic;
    }

    // Every static below belongs to the current world (see ZamAudioState).
    private static ZamAudioState Read => WorldState<ZamAudioState>.Read(nameof(ZamAudioController));

    private static ZamAudioState Write => WorldState<ZamAudioState>.Write(nameof(ZamAudioController));

    public static bool isSoundOn { get => Read.isSoundOn; set => Write.isSoundOn = value; }

    public static bool isMusicOn { get => Read.isMusicOn; set => Write.isMusicOn = value; }

    /// <summary>Volume of new effects, 0–1.</summary>
    public static float soundVolume { get => Read.soundVolume; set => Write.soundVolume = Volume01(value, 0f); }

    /// <summary>Volume of the music, 0–1.</summary>
    public static float musicVolume { get => Read.musicVolume; set => Write.musicVolume = Volume01(value, 0f); }

    public static ZamAudioController? instance => Instance;

    // The switches of this controller's own world, whichever world is current.
    private ZamAudioState State => SettingsOf(World);

    /// <summary>The sound and music switches and volumes of <paramref name="world"/>.</summary>
    public static ZamAudioState SettingsOf(World world) => world.Services.Get<ZamAudioState>();

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        audioCaches = new List<AudioClip>();
        // Read here rather than on the first frame, so nothing played in the frame the
        // controller appears ignores the player's switches.
        var prefs = World.Prefs;
        var state = State;
        state.isSoundOn = prefs.GetInt(KEY_SOUND_ON, 1) == 1;
        state.isMusicOn = prefs.GetInt(KEY_MUSIC_ON, 1) == 1;
        state.soundVolume = StoredVolume(prefs.GetFloat(KEY_SOUND_VOLUME, DEFAULT_SOUND_VOLUME), KEY_SOUND_VOLUME, DEFAULT_SOUND_VOLUME);
        state.musicVolume = StoredVolume(prefs.GetFloat(KEY_MUSIC_VOLUME, DEFAULT_MUSIC_VOLUME), KEY_MUSIC_VOLUME, DEFAULT_MUSIC_VOLUME);
    }

    protected override void Start()
    {
        if (isAutoPlayMusic && State.isMusicOn && musicClipDefault != null) PlayMusic(musicClipDefault);
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) Save();
        base.OnDestroy();
    }

    // ----- effects -----

    /// <summary>Plays the effect named <paramref name="soundName"/> once; null when effects are off or there is no such clip. Effects never loop.</summary>
    public ZamAudioItem? PlaySound(string soundName, bool isLoop = false) =>
        State.isSoundOn ? PlayEffect(GetAudioByName(soundName), soundName, 0f, default) : null;

    /// <summary>Plays <paramref name="clip"/> once, as <see cref="PlaySound(string, bool)"/>.</summary>
    public ZamAudioItem? PlaySound(AudioClip? clip, bool isLoop = false) =>
        State.isSoundOn ? PlayEffect(clip, null, 0f, default) : null;

    /// <summary>Plays the named effect once from <paramref name="pos"/> in the scene.</summary>
    public ZamAudioItem? PlaySound3D(string soundName, Vector3 pos) =>
        State.isSoundOn ? PlayEffect(GetAudioByName(soundName), soundName, 1f, pos) : null;

    /// <summary>Plays <paramref name="clip"/> once from <paramref name="pos"/> in the scene.</summary>
    public ZamAudioItem? PlaySound3D(AudioClip? clip, Vector3 pos) =>
        State.isSoundOn ? PlayEffect(clip, null, 1f, pos) : null;

    /// <summary>
    /// The clip named <paramref name="name"/>: the first of the scene's list, else of the cache,
    /// else the one under "Sounds/" in the resources (renamed, cached); null when there is none.
    /// </summary>
    public AudioClip? GetAudioByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (int i = 0; i < audios.Count; i++)
        {
            if (audios[i] != null && audios[i].Name == name) return audios[i];
        }
        for (int i = 0; i < audioCaches.Count; i++)
        {
            if (audioCaches[i].Name == name) return audioCaches[i];
        }
        string path = PATH + name;
        if (!World.Resources.Contains(path) || World.Resources.Load<object>(path) is not AudioClip clip) return null;
        clip.Name = name;
        audioCaches.Add(clip);
        return clip;
    }

    /// <summary>Forgets the clips loaded on demand; they are looked up again when next asked for.</summary>
    public void ClearAudioCache() => audioCaches.Clear();

    private ZamAudioItem? PlayEffect(AudioClip? clip, string? soundName, float spatialBlend, Vector3 position)
    {
        if (clip == null)
        {
            if (soundName != null && _missingLogged.Add(soundName)) GameLog.Warning($"No sound clip named '{soundName}'; it plays nothing.");
            return null;
        }
        var pool = poolZamAudioItem;
        if (pool == null) return null;
        var item = pool.BorrowObject<ZamAudioItem>();
        item?.Play(pool, clip, State.soundVolume, spatialBlend, position);
        return item;
    }

    // ----- switches and volumes -----

    public void SetSoundOn(bool on)
    {
        State.isSoundOn = on;
        Save();
    }

    /// <summary>Switches the music; on fades it in from silence, off stops it at once.</summary>
    public void SetMusicOn(bool on)
    {
        State.isMusicOn = on;
        if (on) StartMusic();
        else StopMusic(null);
        Save();
    }

    /// <summary>The effect slider: 0 switches effects off, anything above switches them on. Effects already playing keep their volume.</summary>
    public void SetSoundVolume(float volume)
    {
        var state = State;
        state.soundVolume = Volume01(volume, 0f);
        state.isSoundOn = state.soundVolume > 0f;
        Save();
    }

    /// <summary>
    /// The music slider: sets the music's volume at once; 0 switches music off, anything above
    /// on. Playback is neither started nor stopped here.
    /// </summary>
    public void SetMusicVolume(float volume)
    {
        var state = State;
        state.musicVolume = Volume01(volume, 0f);
        state.isMusicOn = state.musicVolume > 0f;
        if (musicSource != null) musicSource.volume = state.musicVolume;
        Save();
    }

    /// <summary>Puts the four settings into the preferences (they reach the file with the next preferences save or on quit).</summary>
    public void Save()
    {
        var prefs = World.Prefs;
        var state = State;
        prefs.SetInt(KEY_SOUND_ON, state.isSoundOn ? 1 : 0);
        prefs.SetInt(KEY_MUSIC_ON, state.isMusicOn ? 1 : 0);
        prefs.SetFloat(KEY_SOUND_VOLUME, state.soundVolume);
        prefs.SetFloat(KEY_MUSIC_VOLUME, state.musicVolume);
    }

    /// <summary>A volume kept within 0–1; a value that is not a number gives <paramref name="fallback"/>.</summary>
    private static float Volume01(float value, float fallback) => float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);

    // A stored volume outside 0–1 (a hand-edited or damaged file) is corrected with a line saying so.
    private static float StoredVolume(float stored, string key, float fallback)
    {
        float volume = Volume01(stored, fallback);
        if (!volume.Equals(stored)) GameLog.Warning($"{PrefsStore.DefaultFileName}: {key} was {stored.ToString(CultureInfo.InvariantCulture)}, not a volume from 0 to 1, now {volume.ToString(CultureInfo.InvariantCulture)}.");
        return volume;
    }
}
