namespace BusyMart.Rigs;

/// <summary>
/// The animation states of a character; each is also the name of the trigger that enters it.
/// </summary>
public static class RigState
{
    public const string Idle = "idle";
    public const string IdleCarry = "idleCarry";
    public const string Move = "move";
    public const string MoveCarry = "moveCarry";
    public const string Operate = "operate";
    public const string Sit = "sit";
    public const string Eat = "eat";

    /// <summary>Every state, idle first (where a new character begins).</summary>
    public static readonly string[] All = [Idle, IdleCarry, Move, MoveCarry, Operate, Sit, Eat];
}
