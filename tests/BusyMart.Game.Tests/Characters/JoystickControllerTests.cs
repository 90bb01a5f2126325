/*
 * Runs JoystickController in a real world and checks its mode, stored preference, image colours
 * and handling of duplicates. Tests create the controller and then step the world once, because
 * the stored mode and the removal of a second controller are checked as results of that first
 * frame. Static members are read while the test's world is current.
 */
using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Widgets;

namespace BusyMart.Game.Tests.Characters;

public sealed class JoystickControllerTests
{
    private readonly World _world = TestWorld.New();

    [Theory]
    [InlineData(null, JoystickMode.Dynamic)] // nothing stored: 0
    [InlineData(0, JoystickMode.Dynamic)]
    [InlineData(1, JoystickMode.Floating)]
    [InlineData(2, JoystickMode.Dynamic)] // only 1 means fixed
    public void On_its_first_frame_it_takes_the_stored_mode(int? stored, JoystickMode expected)
    {
        // The null row skips this write, so the key stays absent, which is a different case from a
        // stored 0.
        if (stored is int value) _world.Prefs.SetInt(JoystickController.KEY_JOYSTICK_FIXED, value);
        var controller = JoystickController.Create(_world);
        _world.Step(TestWorld.Dt);

        Assert.Equal(expected, controller._joystick!.mode);
        using var _ = _world.MakeCurrent();
        // The static flag must agree with the mode: a stored 1 gives Floating and true, a stored 2
        // gives Dynamic and false.
        Assert.Equal(expected == JoystickMode.Floating, JoystickController.isJoystickFixed);
    }

    [Fact]
    public void Setting_the_mode_applies_it_and_stores_it_for_the_next_start()
    {
        var controller = JoystickController.Create(_world);
        _world.Step(TestWorld.Dt);
        using var _ = _world.MakeCurrent();

        controller.SetJoystickFixed(true);
        // The key is spelled out here, so changing the constant's text would fail the test. The
        // default of -1 tells a missing entry from a stored 0.
        Assert.Equal((JoystickMode.Floating, 1), (controller._joystick!.mode, _world.Prefs.GetInt("JOYSTICK_FIXED", -1)));
        controller.SetJoystickFixed(false);
        Assert.Equal((JoystickMode.Dynamic, 0), (controller._joystick.mode, _world.Prefs.GetInt("JOYSTICK_FIXED", -1)));
    }

    [Fact]
    public void Hiding_makes_every_image_transparent_black_and_showing_makes_it_opaque_white()
    {
        var controller = JoystickController.Create(_world);
        _world.Step(TestWorld.Dt);
        // Assert.All passes on an empty collection, so without this check the colour tests could
        // succeed with no images.
        Assert.NotEmpty(controller.imgJoysticks);

        controller.HideJoystick();
        Assert.All(controller.imgJoysticks, img => Assert.Equal(new Color(0, 0, 0, 0), img.color));
        controller.ShowJoystick();
        Assert.All(controller.imgJoysticks, img => Assert.Equal(new Color(1, 1, 1, 1), img.color));
    }

    [Fact]
    public void A_second_controller_in_the_scene_removes_itself()
    {
        var first = JoystickController.Create(_world);
        var second = JoystickController.Create(_world);
        // Both controllers exist before this first step, and the one created first must stay as
        // the instance.
        _world.Step(TestWorld.Dt);

        Assert.True(second.SceneObject.IsDestroyed);
        using var _ = _world.MakeCurrent();
        Assert.Same(first, JoystickController.Instance);
        Assert.Same(first, JoystickController.instance);
    }
}
