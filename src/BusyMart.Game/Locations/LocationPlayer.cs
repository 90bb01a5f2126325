using BusyMart.Characters;
using BusyMart.Data;

namespace BusyMart.Locations;

/// <summary>
/// A worker's spot, not a character: the location that brings its character into play, a hired
/// worker (porter, waiter, chef, the money collector) or the player. When it opens, its character
/// comes into play with this spot as its idle place, and the camera visits a newly hired worker
/// (never the player). Upgrades of the spot go to its character.
/// </summary>
public class LocationPlayer : LocationBase
{
    public const float ZoomHold = 1.5f;

    /// <summary>The character this spot brings into play; may be null.</summary>
    public PlayerBaseController? playerAI;

    public LocationPlayer() => _locationType = LocationType.PLAYER;

    protected override void OnEnable()
    {
        var character = playerAI;
        if (character == null || character.IsDestroyed) return;
        character.SetIdleTranform(Transform);
        character.SceneObject.SetActive(true);
        if (character._humanType != HumanType.PLAYER) MapSession.Of(this)?.ZoomInToTarget(character.Transform, ZoomHold);
    }

    public override void AddSpeed(float speedAdd) => playerAI?.AddSpeed(speedAdd);

    /// <summary>The worker carries products only, so only <paramref name="productStackAdd"/> reaches it.</summary>
    public override void AddStack(int materialStackAdd, int productStackAdd) => playerAI?.AddStack(productStackAdd);
}
