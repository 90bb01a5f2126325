using System.Numerics;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;

namespace ZamSdk;

/// <summary>
/// One pooled effect player: plays a clip once and, in the first Update after the clip has
/// ended, gives its object back to the pool it came from.
/// </summary>
public class ZamAudioItem : Component
{
    public AudioSource? mAudio;
    public ZamObjectPoolManager? poolManager;

    /// <summary>A clip was started and has not been noticed ending yet.</summary>
    public bool isPlay;

    protected override void Awake() => mAudio ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/>: everywhere alike with
    /// <paramref name="spatialBlend"/> 0, or from <paramref name="position"/> with 1.
    /// </summary>
    public void Play(ZamObjectPoolManager pool, AudioClip clip, float volume, float spatialBlend, Vector3 position)
    {
        poolManager = pool;
        // Switched on first: a source plays only while its object is active (which also runs Awake).
        SceneObject.SetActive(true);
        var source = mAudio!;
        source.clip = clip;
        source.volume = volume;
        source.loop = false;
        source.spatialBlend = spatialBlend;
        if (spatialBlend > 0f) Transform.Position = position;
        source.Play();
        isPlay = true;
    }

    protected override void Update()
    {
        if (!isPlay || mAudio is { isPlaying: true }) return;
        isPlay = false;
        if (mAudio != null) mAudio.clip = null;
        poolManager?.GiveBackObject(SceneObject);
    }
}
