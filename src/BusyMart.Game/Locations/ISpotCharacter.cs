using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Locations;

/// <summary>
/// What a worker spot needs of the character it brings into play (a porter, waiter, chef, the
/// money collector, or the player): its kind, its object, its idle place and the two upgrades.
/// The character base implements it; a class that keeps <c>humanType</c> as a field implements
/// the property explicitly (<c>HumanType ISpotCharacter.humanType =&gt; humanType;</c>).
/// </summary>
public interface ISpotCharacter
{
    HumanType humanType { get; }

    /// <summary>The character's object, switched on when its spot opens.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Where the character stands when it has nothing to do.</summary>
    void SetIdleTranform(Transform tran);

    /// <summary>Adds to the walking speed (a speed upgrade).</summary>
    void AddSpeed(float speedAdd);

    /// <summary>Adds carrying capacity (a stack upgrade).</summary>
    void AddStack(int stackAdd);
}
