using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Physics;

namespace BusyMart.Locations;

/// <summary>
/// A machine's operator spot, part of the machine and not a location of its own: a trigger area in
/// front of it. The player standing in it operates the machine; chefs register themselves when they
/// arrive at the machine's chef spot.
/// </summary>
public class SubLocationMachine : Component
{
    /// <summary>The machine whose operator spot this is.</summary>
    public LocationMachine? _machine;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_machine == null || !other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        GameLog.Debug($"Player at the operator spot of {_machine.Name}.");
        _machine.AddChef(other.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_machine == null || !other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        GameLog.Debug($"Player left the operator spot of {_machine.Name}.");
        _machine.RemoveChef(other.SceneObject);
    }
}
