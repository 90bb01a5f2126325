namespace BusyMart.Widgets;

/// <summary>How the joystick's base follows the finger. The values are the ones the joystick preference picks.</summary>
public enum JoystickMode
{
    /// <summary>The base appears where the press began and stays there for the whole press.</summary>
    Floating = 1,

    /// <summary>The base appears where the press began and is dragged along when the finger pulls past its rim.</summary>
    Dynamic = 2,
}
