using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Widgets;

namespace BusyMart.Characters;

/// <summary>
/// Owns the map's on-screen joystick: its mode preference ("JOYSTICK_FIXED") and its visibility.
/// Hidden, the stick keeps working; the HUD's hide-interface button uses that.
/// </summary>
public sealed class JoystickController : SceneSingleton<JoystickController>
{
    public const string KEY_JOYSTICK_FIXED = "JOYSTICK_FIXED";

    /// <summary>The live controller of the current world (the same as <c>Instance</c>).</summary>
    public static JoystickController? instance => Instance;

    /// <summary>The joystick whose mode is set.</summary>
    public Joystick? _joystick;

    /// <summary>The joystick's images, hidden and shown together.</summary>
    public Image[] imgJoysticks = [];

    /// <summary>The mode preference: true keeps the base where the press began (floating), false lets it be dragged along.</summary>
    public static bool isJoystickFixed
    {
        get => WorldState<JoystickSettings>.Read("JoystickController.isJoystickFixed").isFixed;
        set => WorldState<JoystickSettings>.Write("JoystickController.isJoystickFixed").isFixed = value;
    }

    /// <summary>A joystick and its controller on a new object, the stick's two images being the ones shown and hidden.</summary>
    public static JoystickController Create(World world, Transform? parent = null)
    {
        var obj = world.CreateObject("Joystick", parent);
        var stick = obj.AddComponent<Joystick>();
        var controller = obj.AddComponent<JoystickController>();
        controller._joystick = stick;
        controller.imgJoysticks = [stick.imgBase, stick.imgKnob];
        return controller;
    }

    protected override void Start()
    {
        isJoystickFixed = World.Prefs.GetInt(KEY_JOYSTICK_FIXED, 0) == 1;
        LoadJoystick();
    }

    /// <summary>Stores the mode, remembers it for later runs and applies it.</summary>
    public void SetJoystickFixed(bool isFixed)
    {
        isJoystickFixed = isFixed;
        World.Prefs.SetInt(KEY_JOYSTICK_FIXED, isFixed ? 1 : 0);
        LoadJoystick();
    }

    public void LoadJoystick()
    {
        if (_joystick != null) _joystick.mode = isJoystickFixed ? JoystickMode.Floating : JoystickMode.Dynamic;
    }

    public void HideJoystick() => SetColor(new Color(0, 0, 0, 0));

    public void ShowJoystick() => SetColor(new Color(1, 1, 1, 1));

    private void SetColor(Color color)
    {
        foreach (var img in imgJoysticks)
        {
            if (img != null) img.color = color;
        }
    }
}
