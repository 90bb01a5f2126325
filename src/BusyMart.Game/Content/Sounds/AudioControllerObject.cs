using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Content.Sounds;

/// <summary>
/// The audio controller's scene object as the start scene holds it: the pool of effect players
/// (made from one template, a switched-off player with its source), the 2D music source, and
/// the default music that starts with the game.
/// </summary>
public static class AudioControllerObject
{
    public const string Name = "ZamAudioController";

    public static ZamAudioController Create(World world)
    {
        var obj = world.CreateObject(Name);

        var player = world.CreateTemplate(nameof(ZamAudioItem));
        player.SetActive(false);
        player.AddComponent<AudioSource>();
        player.AddComponent<ZamAudioItem>();
        var pool = world.CreateObject("PoolZamAudioItem", obj.Transform).AddComponent<ZamObjectPoolManager>();
        pool.objectTemplate = player;

        var music = world.CreateObject("Music", obj.Transform).AddComponent<AudioSource>();
        music.loop = true;
        music.spatialBlend = 0f;

        var controller = obj.AddComponent<ZamAudioController>();
        controller.poolZamAudioItem = pool;
        controller.musicSource = music;
        controller.musicClipDefault = world.Resources.Contains(SoundLibrary.Folder + SoundLibrary.MusicName)
            ? world.Resources.Load<AudioClip>(SoundLibrary.Folder + SoundLibrary.MusicName)
            : null;
        controller.isAutoPlayMusic = true;
        return controller;
    }
}
