namespace BusyMart.Locations;

/// <summary>
/// A worker that can stand at a machine's operator spot and play the working animation while the
/// machine runs (a chef). The player can operate a machine too, but has no such animation, so it
/// does not implement this.
/// </summary>
public interface IMachineOperator
{
    /// <summary>The machine started a run with this operator at its spot.</summary>
    void PlayAnimOperate();

    /// <summary>The machine's run ended.</summary>
    void StopAnimOperate();
}
