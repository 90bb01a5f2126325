using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Session;

/// <summary>
/// What the player's own upgrade row (the worker row of location 0) upgrades when the mart's
/// first location is not the player's spot: the player itself. Its carrying capacity is the level
/// every mart shares, so the row must reach the player whatever the mart's first location is.
/// </summary>
public sealed class PlayerUpgradeTarget : IUpgradableLocation
{
    /// <summary>The name the row's ad placements use.</summary>
    public const string Name = "player";

    public PlayerUpgradeTarget(PlayerMineController player, LocationBase? location)
    {
        this.player = player;
        this.location = location;
    }

    public PlayerMineController player { get; }

    /// <summary>The mart's location 0, whose being open makes the row active.</summary>
    public LocationBase? location { get; }

    public bool IsShown => location == null || location.SceneObject.ActiveInHierarchy;

    public void AddSpeed(float speed) => player.AddSpeed(speed);

    /// <summary>The player carries products only, so only <paramref name="product"/> reaches it.</summary>
    public void AddStack(int material, int product) => player.AddStack(product);
}
