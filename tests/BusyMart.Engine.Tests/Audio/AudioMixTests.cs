using System.Numerics;
using BusyMart.Engine.Audio;

namespace BusyMart.Engine.Tests.Audio;

/// <summary>Volume and pan a source reaches the device with, given where it is and who listens.</summary>
public class AudioMixTests
{
    private const float Dt = 1f / 64f;

    [Theory]
    // listener x, z, yaw (degrees) | source x, y, z | blend | volume, pan
    [InlineData(0, 0, 0, 100, 0, 0, 0f, 1f, 0f)] // 2D ignores distance and side
    [InlineData(0, 0, 0, 0, 0, 0.5f, 1f, 1f, 0f)] // inside the minimum distance
    [InlineData(0, 0, 0, 0, 0, 6, 1f, 0.5f, 0f)] // halfway from min (1) to max (11)
    [InlineData(0, 0, 0, 0, 0, -6, 1f, 0.5f, 0f)] // behind: same distance, centred
    [InlineData(0, 0, 0, 0, 20, 0, 1f, 0f, 0f)] // beyond the maximum
    [InlineData(0, 0, 0, 5, 0, 0, 1f, 0.6f, 1f)] // to the right
    [InlineData(0, 0, 0, -3, 0, 3, 1f, 0.67574f, -0.70711f)] // ahead on the left, 45°
    [InlineData(0, 0, 0, 0.5f, 0, 0, 1f, 1f, 0.5f)] // close by: panned only partly
    [InlineData(0, 0, 0, 5, 0, 0, 0.5f, 0.8f, 0.5f)] // half 2D, half 3D
    [InlineData(0, 0, 180, 5, 0, 0, 1f, 0.6f, -1f)] // listener turned round: right is left
    [InlineData(0, 0, 90, 0, 0, 5, 1f, 0.6f, -1f)] // facing +x, the +z side is on the left
    [InlineData(10, 0, 0, 10, 0, 6, 1f, 0.5f, 0f)] // listener moved along
    public void Three_d_sources_fade_with_distance_and_pan_by_side(
        float lx, float lz, float yaw, float sx, float sy, float sz, float blend, float volume, float pan)
    {
        var world = TestWorld.New();
        var backend = new FakeAudioBackend();
        world.Audio.Backend = backend;
        var ear = world.CreateObject("camera");
        ear.Transform.Position = new Vector3(lx, 0, lz);
        ear.Transform.EulerAngles = new Vector3(0, yaw, 0);
        ear.AddComponent<AudioListener>();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        (source.clip, source.loop, source.spatialBlend, source.minDistance, source.maxDistance) =
            (new AudioClip("hum", new short[6400], 6400), true, blend, 1f, 11f);
        source.Transform.Position = new Vector3(sx, sy, sz);
        world.Step(Dt);

        source.Play();
        var voice = backend.Voices[0];
        Assert.Equal(volume, voice.Volume, 0.0005f);
        Assert.Equal(pan, voice.Pan, 0.0005f);

        // Moving off and back: each frame pushes what holds now.
        source.Transform.Position = new Vector3(0, 50, 0);
        world.Step(Dt);
        Assert.Equal(1f - blend, voice.Volume, 0.0005f);
        source.Transform.Position = new Vector3(sx, sy, sz);
        world.Step(Dt);
        Assert.Equal(volume, voice.Volume, 0.0005f);
        Assert.Equal(pan, voice.Pan, 0.0005f);
    }

    [Theory]
    [InlineData(1f, 1f, false, true, 1f)]
    [InlineData(0.5f, 0.5f, false, true, 0.25f)]
    [InlineData(1f, 1f, true, true, 0f)]
    [InlineData(1f, 1f, false, false, 1f)] // no listener: a 3D source sounds as 2D
    public void Source_volume_master_volume_and_mute_scale_the_sound(float sourceVolume, float master, bool mute, bool withListener, float heard)
    {
        var world = TestWorld.New();
        var backend = new FakeAudioBackend();
        world.Audio.Backend = backend;
        world.Audio.MasterVolume = master;
        if (withListener) world.CreateObject("camera").AddComponent<AudioListener>();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        (source.clip, source.loop, source.volume, source.mute, source.spatialBlend) =
            (new AudioClip("hum", new short[6400], 6400), true, sourceVolume, mute, 1f);
        world.Step(Dt);

        source.Play();
        world.Step(Dt);

        Assert.Equal(heard, backend.Voices[0].Volume, 0.0005f);
        Assert.Equal(0f, backend.Voices[0].Pan);
    }

    [Fact]
    public void The_last_listener_enabled_is_heard_and_a_disabled_one_is_forgotten()
    {
        var world = TestWorld.New();
        var first = world.CreateObject("a").AddComponent<AudioListener>();
        var second = world.CreateObject("b").AddComponent<AudioListener>();
        Assert.Same(second, world.Audio.Listener);

        first.Enabled = false;
        Assert.Same(second, world.Audio.Listener);
        second.SceneObject.SetActive(false);
        Assert.Null(world.Audio.Listener);
    }
}
