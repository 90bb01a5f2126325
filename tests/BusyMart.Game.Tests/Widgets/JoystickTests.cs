/*
 * Drives a Joystick through a scripted pointer and key set, stepping the world frame by frame and
 * reading the axes back. The test framework builds a new instance for each case, so world, input
 * and stick start fresh. Input set on the script reaches the stick only at the next step, which is
 * why the helpers step after each change. Pointer positions are window pixels, while base and knob
 * positions are canvas units.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Widgets;

namespace BusyMart.Game.Tests.Widgets;

public class JoystickTests
{
    private const float Dt = 1f / 60f;

    // The window is 1280 × 720 and the stick's canvas is designed at 1920 × 1080: a window pixel is 1.5 canvas units.
    private const float UnitsPerPixel = 1.5f;

    private static readonly Vector2 Start = new(640, 400);

    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });
    private readonly ScriptedInput _input = new();
    private readonly Joystick _stick;

    public JoystickTests()
    {
        _world.Screen.Resize(1280, 720);
        _world.InputBackend = _input;
        _stick = _world.CreateObject("Joystick").AddComponent<Joystick>();
        _world.Step(Dt);
    }

    /// <summary>
    /// Presses at the start point in a frame of its own, so the drag has its origin there, then
    /// moves in equal parts: 200 pixels over 6 frames is about 33 a frame. The pointer is still
    /// held on return; call Release to end the drag.
    /// </summary>
    private void PressAndDrag(Vector2 from, Vector2 to, int frames = 6)
    {
        _input.Position = from;
        _input.Held = true;
        _world.Step(Dt);
        for (int i = 1; i <= frames; i++)
        {
            // The cast avoids integer division, which would hold the pointer at the start until
            // the last frame.
            _input.Position = Vector2.Lerp(from, to, i / (float)frames);
            _world.Step(Dt);
        }
    }

    private void Release()
    {
        _input.Held = false;
        _world.Step(Dt);
    }

    private Vector2 BaseCentre => _stick.imgBase.RectTransform.anchoredPosition;

    [Theory]
    [InlineData(200, 0, 1, 0)]      // far past the rim, to the right
    [InlineData(0, -200, 0, 1)]     // up the screen reads as up
    [InlineData(-40, 0, -0.5455, 0)] // 60 of 110 units
    [InlineData(8, 0, 0, 0)]        // 12 units: inside the dead zone
    [InlineData(0, 10, 0, 0)]       // 15 units: still inside (16.5)
    public void A_drag_reads_as_axes_from_minus_one_to_one(float dx, float dy, float horizontal, float vertical)
    {
        _stick.mode = JoystickMode.Floating;
        PressAndDrag(Start, Start + new Vector2(dx, dy));

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
        Assert.True(_stick.imgBase.SceneObject.ActiveSelf);
        // The base stays where the press landed, (640, 400) pixels or (960, 600) units, even when
        // the drag ends far past the rim.
        Assert.Equal(Start * UnitsPerPixel, BaseCentre);

        Release();
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.False(_stick.imgBase.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Left and A together count once, so with S the sum is (-1, -1), scaled to length one as
    /// -0.7071 each. Opposite keys cancel to zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W, Key.D }, 0.7071, 0.7071)]
    [InlineData(new[] { Key.Down }, 0, -1)]
    [InlineData(new[] { Key.Left, Key.A, Key.S }, -0.7071, -0.7071)]
    [InlineData(new[] { Key.W, Key.S }, 0, 0)]
    public void Keys_steer_when_no_drag_is_active_and_diagonals_are_not_faster(Key[] keys, float horizontal, float vertical)
    {
        _input.Keys.UnionWith(keys);
        _world.Step(Dt);

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
    }

    [Fact]
    public void A_drag_wins_over_the_keys_while_it_lasts()
    {
        // W stays held for the whole test, so it must be ignored during the drag and take over in
        // the very frame that releases it.
        _input.Keys.Add(Key.W);
        PressAndDrag(Start, Start + new Vector2(200, 0));
        Assert.Equal(new Vector2(1, 0), _stick.Direction);

        Release();
        Assert.Equal(new Vector2(0, 1), _stick.Direction);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_leaves_the_stick_alone()
    {
        var hud = _world.CreateObject("HUD").AddComponent<Canvas>();
        var rt = _world.CreateObject("Shop", hud.Transform).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        // The button spans (590, 350) to (690, 450) with the press in its middle. The drag ends at
        // x 840, outside it, so what decides is where the press began.
        rt.anchoredPosition = Start - new Vector2(50);
        rt.sizeDelta = new Vector2(100);
        rt.SceneObject.AddComponent<Image>();
        rt.SceneObject.AddComponent<Button>();

        PressAndDrag(Start, Start + new Vector2(200, 0));

        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.False(_stick.IsDragging);
        Assert.False(_stick.imgBase.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The drag of 200 pixels is 300 units. In dynamic mode the base follows by the 190 beyond the
    /// 110 radius, from 960 to 1150; in floating mode it stays at 960. The knob sits on the rim in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(JoystickMode.Dynamic, 300 - 110)] // pulled along so the knob stays on the rim
    [InlineData(JoystickMode.Floating, 0)]
    public void Only_dynamic_mode_drags_the_base_along(JoystickMode mode, float baseMoves)
    {
        _stick.mode = mode;

        PressAndDrag(Start, Start + new Vector2(200, 0));

        Assert.Equal(Start.X * UnitsPerPixel + baseMoves, BaseCentre.X, 3);
        Assert.Equal(new Vector2(_stick.radius, 0), _stick.imgKnob.RectTransform.anchoredPosition);
        Assert.Equal(1f, _stick.Horizontal, 5);
    }

    [Fact]
    public void Hidden_by_colour_it_keeps_working()
    {
        _stick.imgBase.color = _stick.imgKnob.color = Color.Clear;

        PressAndDrag(Start, Start + new Vector2(0, 200));

        Assert.Equal(-1f, _stick.Vertical, 5);
    }

    /// <summary>
    /// The push (3, 4) has length 5 and is scaled down to (0.6, 0.8), while (0.1, 0.05) has length
    /// 0.11, under the dead zone of 0.15 (16.5 of 110 units).
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.8f, false, 0.6f, -0.8f)] // the stick of the input state walks
    [InlineData(3f, 4f, false, 0.6f, 0.8f)]       // a push past the rim is cut to it
    [InlineData(0.1f, 0.05f, false, 0f, 0f)]      // inside the dead zone: centred
    [InlineData(0.6f, -0.8f, true, 0f, 1f)]       // a key held wins over the stick
    public void Without_a_drag_the_input_states_stick_steers_unless_a_key_is_held(float x, float y, bool holdW, float horizontal, float vertical)
    {
        _input.Stick = new Vector2(x, y);
        if (holdW) _input.Keys.Add(Key.W);
        _world.Step(Dt);
        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);

        // A source that stops setting it leaves the stick centred the next frame.
        _input.Keys.Clear();
        // The emptied key set has to be polled once while the backend is still attached, as that
        // poll is what reports W as released.
        _world.Step(Dt);
        _world.InputBackend = null;
        _world.Step(Dt);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }
}
