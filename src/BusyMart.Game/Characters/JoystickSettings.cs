namespace BusyMart.Characters;

/// <summary>The joystick mode preference of one world, behind <see cref="JoystickController.isJoystickFixed"/>.</summary>
public sealed class JoystickSettings
{
    public bool isFixed;
}
