/*
 * Copies Raylib's current keyboard and mouse state into the engine's InputState on each Poll;
 * WindowHost attaches it once the window is open and detaches it before closing.
 */
using BusyMart.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Input;

/// <summary>Reads keyboard and mouse into the world's input state; the mouse is the touch pointer.</summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// Poll reports only the keys paired here.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5),
    };

    public void Poll(InputState state)
    {
        // Released keys are written too, as false, so none stays down.
        foreach (var (key, raylib) in Keys) state.SetKey(key, IsKeyDown(raylib));
        state.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), GetMouseWheelMove());
    }
}
