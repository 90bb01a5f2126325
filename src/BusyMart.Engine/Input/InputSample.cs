using System.Numerics;

namespace BusyMart.Engine.Input;

/// <summary>
/// Everything an <see cref="InputState"/> tells the game in one frame, as a value: the held keys
/// as bits (bit k for <see cref="Key"/> k), the pointer with its derived down, up and delta, the
/// wheel and the stick. A recording keeps one per frame and a replay puts it back as it was, so
/// whatever device filled the state (keyboard, mouse, a gamepad, a script) is replayed alike.
/// </summary>
public readonly record struct InputSample(
    ulong KeysHeld,
    Vector2 PointerPosition,
    Vector2 PointerDelta,
    bool PointerHeld,
    bool PointerDown,
    bool PointerUp,
    float ScrollDelta,
    Vector2 JoystickAxes)
{
    /// <summary>Whether <paramref name="key"/> is held in this sample.</summary>
    public bool IsHeld(Key key) => (KeysHeld & (1UL << (int)key)) != 0;

    /// <summary>This sample with <paramref name="key"/> held or let go.</summary>
    public InputSample WithKey(Key key, bool held) =>
        this with { KeysHeld = held ? KeysHeld | (1UL << (int)key) : KeysHeld & ~(1UL << (int)key) };
}
