using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Characters;

/// <summary>
/// What the map session asks of any character of the mart (the player, a customer, a worker, the
/// collector): its object, its kind, the speed booster, the shadow blob and its place in the
/// walkers' give-way order.
/// </summary>
public interface IMapCharacter
{
    SceneObject SceneObject { get; }

    HumanType humanType { get; }

    /// <summary>Adds the booster's walking speed (and shows its effect), or takes it away again.</summary>
    void BoosterSpeed(bool active);

    /// <summary>Shows the shadow blob exactly when real shadows are off.</summary>
    void ShadowSetting();

    /// <summary>The avoidance priority of its walking agent (a lower number keeps its line).</summary>
    void SetNavPriority(int pri);
}
