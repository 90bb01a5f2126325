/*
 * Checks who plays a named sound: the controller's own AudioSource when no PlaySound hook is set,
 * or the hook alone when there is one. Sound is static, so each test makes its kit's world current
 * first and registers a clip under "Sounds/".
 */
using BusyMart.Engine.Audio;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>The layer manager's named sounds, before and after the audio controller takes them over.</summary>
public class LayerSoundsTests
{
    [Fact]
    public void Without_a_hook_the_manager_plays_the_clip_from_sounds_itself_and_a_missing_clip_plays_nothing()
    {
        var kit = new LayerKit();
        using var _ = kit.World.MakeCurrent();
        // 64 samples at 8000 a second last 8 ms. No frame is stepped after Sound, so the source is
        // still playing when it is checked.
        kit.World.Resources.Register("Sounds/done", new AudioClip("done", new short[64], 8000));
        var source = kit.Controller.GetComponent<AudioSource>()!;

        ZamLayerController.Sound("missing");
        Assert.False(source.isPlaying);

        ZamLayerController.Sound("done");
        Assert.True(source.isPlaying);
        Assert.Equal("done", source.clip!.Name);
    }

    [Fact]
    public void A_hook_takes_every_sound_and_clearing_it_gives_them_back_to_the_manager()
    {
        var kit = new LayerKit();
        using var _ = kit.World.MakeCurrent();
        kit.World.Resources.Register("Sounds/done", new AudioClip("done", new short[64], 8000));
        var source = kit.Controller.GetComponent<AudioSource>()!;
        var heard = new List<string>();

        ZamLayerController.PlaySound = heard.Add;
        ZamLayerController.Sound("done");
        Assert.Equal(["done"], heard);
        Assert.False(source.isPlaying);

        ZamLayerController.PlaySound = null;
        ZamLayerController.Sound("done");
        // The list still holds only the first sound, so the second went to the manager and not to
        // both.
        Assert.Single(heard);
        Assert.True(source.isPlaying);
    }
}
