using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;

namespace BusyMart.Rigs;

/// <summary>
/// On every body model: its animation controller and the points where hats, glasses and bags
/// are hung. The player, the money collector and the shop's preview read it after a model swap.
/// </summary>
public sealed class PlayerEquipment : Component
{
    public Animator? anim;
    public Transform? tranHat;
    public Transform? tranGlass;
    public Transform? tranBag;
}
