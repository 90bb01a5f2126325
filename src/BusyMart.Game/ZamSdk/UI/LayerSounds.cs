using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;

namespace ZamSdk.UI;

/// <summary>
/// The screens' named sounds ("done", "buttonclick_1"): through the world's hook once the audio
/// controller has taken them over, else through the layer manager's own audio source, from
/// "Sounds/&lt;name&gt;".
/// </summary>
internal sealed class LayerSounds
{
    private readonly AudioSource _source;

    public LayerSounds(AudioSource source) => _source = source;

    /// <summary>The hook of <paramref name="world"/>, if anything took the sounds over.</summary>
    public static Action<string>? HookOf(World? world) => world?.Services.Find<LayerSoundHook>()?.Play;

    /// <summary>Hands the sounds of <paramref name="world"/> to <paramref name="play"/> (null: back to the manager's own source).</summary>
    public static void SetHook(World world, Action<string>? play) => world.Services.Get<LayerSoundHook>().Play = play;

    /// <summary>Plays <paramref name="soundName"/> in <paramref name="world"/>: the hook, else <paramref name="own"/> (a world without a layer manager has none).</summary>
    public static void Play(World? world, LayerSounds? own, string soundName)
    {
        if (HookOf(world) is { } play) play(soundName);
        else own?.PlayOwn(soundName);
    }

    private void PlayOwn(string soundName)
    {
        var resources = _source.World.Resources;
        string path = "Sounds/" + soundName;
        _source.clip = resources.Contains(path) ? resources.Load<AudioClip>(path) : null;
        if (_source.clip != null) _source.Play();
    }
}
