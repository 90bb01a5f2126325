namespace BusyMart.Engine.Routines;

/// <summary>Something a routine can yield to wait on (a scene load, a request…).</summary>
public interface IWaitCondition
{
    /// <summary>True once the routine may go on. Checked once per frame in the routine phase.</summary>
    bool IsDone { get; }
}
