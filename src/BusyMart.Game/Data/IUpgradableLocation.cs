namespace BusyMart.Data;

/// <summary>
/// What an upgrade row needs from the location it upgrades. The location base implements it,
/// so the data records do not depend on the scene behaviour.
/// </summary>
public interface IUpgradableLocation
{
    /// <summary>The location's scene object is active (a hidden location offers no upgrade).</summary>
    bool IsShown { get; }

    void AddSpeed(float speed);

    void AddStack(int material, int product);
}
