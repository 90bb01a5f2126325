using System.Numerics;
using BusyMart.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse and the first gamepad into the world's input state; the mouse is the
/// touch pointer, the gamepad's left stick the input state's stick and its A, B and Start keys
/// of their own. Everything goes through the input state, so whatever records it records all.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5),
        (Key.F11, KeyboardKey.F11), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
    };

    private static readonly (Key Key, GamepadButton Raylib)[] Buttons =
    {
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadB, GamepadButton.RightFaceRight), (Key.GamepadStart, GamepadButton.MiddleRight),
    };

    public void Poll(InputState state)
    {
        foreach (var (key, raylib) in Keys) state.SetKey(key, IsKeyDown(raylib));
        state.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), GetMouseWheelMove());
        bool pad = IsGamepadAvailable(Gamepad);
        foreach (var (key, raylib) in Buttons) state.SetKey(key, pad && IsGamepadButtonDown(Gamepad, raylib));
        if (!pad) return;
        // The pad's y grows downwards; the stick's up is positive. The game's stick applies the dead zone.
        state.SetJoystickAxes(new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)));
    }
}
