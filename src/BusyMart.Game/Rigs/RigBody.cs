namespace BusyMart.Rigs;

/// <summary>Build of a character's body: changes its proportions, not its joints.</summary>
public enum RigBody
{
    Regular,
    Slim,
    Round,
    Tall,
    Short,
}
