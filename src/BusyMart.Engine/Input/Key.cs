namespace BusyMart.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape,
    F1, F2, F3, F4, F5, F11,
    LeftAlt, RightAlt,

    /// <summary>A gamepad's face button A (bottom): presses the main button.</summary>
    GamepadA,

    /// <summary>A gamepad's face button B (right): back.</summary>
    GamepadB,

    /// <summary>A gamepad's Start button: pause.</summary>
    GamepadStart,
}
