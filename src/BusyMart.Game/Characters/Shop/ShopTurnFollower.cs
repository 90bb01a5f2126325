using BusyMart.Engine.Core;

namespace BusyMart.Characters.Shop;

/// <summary>Turns its object about the vertical axis as the stage's turntable is turned, standing where it is.</summary>
public sealed class ShopTurnFollower : Component
{
    public Transform? turntable;

    protected override void LateUpdate()
    {
        if (turntable != null) Transform.LocalRotation = turntable.LocalRotation;
    }
}
