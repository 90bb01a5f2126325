namespace BusyMart.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape,
    F1, F2, F3, F4, F5,
}
