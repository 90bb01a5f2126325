using System.Numerics;
using BusyMart.Engine.Input;

namespace BusyMart.TestKit;

/// <summary>A mouse and keyboard driven by the test: the world polls it at the start of every frame.</summary>
public sealed class ScriptedInput : IInputBackend
{
    public Vector2 Position;
    public bool Held;
    /// <summary>Wheel notches for the next frame only.</summary>
    public float Scroll;
    public readonly HashSet<Key> Keys = new();
    /// <summary>A stick's axes (a gamepad), set into the input state every frame.</summary>
    public Vector2 Stick;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public void Poll(InputState state)
    {
        state.SetPointer(Position, Held, Scroll);
        Scroll = 0f; // a wheel notch lasts one frame
        foreach (var k in AllKeys) state.SetKey(k, k != Key.None && Keys.Contains(k));
        state.SetJoystickAxes(Stick);
    }
}
