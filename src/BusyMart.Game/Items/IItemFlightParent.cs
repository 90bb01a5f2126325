using BusyMart.Engine.Core;

namespace BusyMart.Items;

/// <summary>
/// Where items fly between stacks: the running mart's session gives them a parent at the world
/// origin (<see cref="ItemBase"/> asks its world for this, registered with the session).
/// </summary>
public interface IItemFlightParent
{
    /// <summary>Parent of items flying between stacks (at the world origin); null: the scene root.</summary>
    Transform? transItemMove { get; }
}
