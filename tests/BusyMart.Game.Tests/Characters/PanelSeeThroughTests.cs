using BusyMart.Characters;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Characters;

public class PanelSeeThroughTests
{
    /// <summary>
    /// The oven's need panel is drawn over the scene: it fades while the shopkeeper stands where
    /// the camera sees it through the panel, and comes back when the shopkeeper walks out from behind it.
    /// </summary>
    [Fact]
    public void A_machine_panel_fades_while_the_shopkeeper_is_behind_it_and_comes_back_after()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]); // the pizza oven, with its cheese panel
        var oven = (LocationMachine)session._locations[1];
        var fade = oven.uiLocation!.GetComponent<PanelSeeThrough>()!;
        var player = session.playerMine!.Transform;
        bed.Bed.Run(1);
        Assert.False(fade.IsCovering);
        Assert.Equal(1f, fade.group!.alpha);

        // On the floor where the camera's line through the panel meets it.
        var forward = bed.World.Renderables.MainCamera!.Transform.Forward;
        var panel = fade.Transform.Position;
        var behind = panel + forward * (-panel.Y / forward.Y);
        player.Position = behind with { Y = 0 };
        bed.Bed.Run(1);
        Assert.False(fade.IsCovering); // nothing draws the world: the panel is left alone
        Assert.Equal(1f, fade.group.alpha);

        bed.World.PresentsWithoutRenderer = true; // the fade is presentation work
        bed.Bed.Run(1);
        Assert.True(fade.IsCovering);
        Assert.Equal(PanelSeeThrough.FadedAlpha, fade.group.alpha, 3);

        player.Position = panel with { X = panel.X + 6f, Y = 0 };
        bed.Bed.Run(1);
        Assert.False(fade.IsCovering);
        Assert.Equal(1f, fade.group.alpha, 3);
    }
}
