using BusyMart.Engine.Core;

namespace BusyMart.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. 3D sources are attenuated by their distance to
/// it and panned by where they lie left or right of it. The most recently enabled listener is
/// the one heard; with none, 3D sources sound as 2D ones.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => World.Audio.Listener = this;

    protected override void OnDisable()
    {
        if (World.Audio.Listener == this) World.Audio.Listener = null;
    }
}
