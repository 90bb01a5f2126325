using System.Numerics;
using BusyMart.Engine.Input;

namespace BusyMart.Game.Tests.Widgets;

/// <summary>A mouse and keyboard driven by the test: the world polls it at the start of every frame.</summary>
internal sealed class ScriptedInput : IInputBackend
{
    public Vector2 Position;
    public bool Held;
    public readonly HashSet<Key> Keys = new();

    public void Poll(InputState state)
    {
        state.SetPointer(Position, Held);
        for (var k = Key.None + 1; k <= Key.F5; k++) state.SetKey(k, Keys.Contains(k));
    }
}
