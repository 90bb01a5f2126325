using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Items;
using BusyMart.Rigs;
using BusyMart.Widgets;

namespace BusyMart.Characters;

/// <summary>
/// The player's own character ("mine"), the shopkeeper the joystick steers: walks relative to the
/// camera, exchanges items with whatever location it stands in, shows the full-stack marker, and
/// wears a swappable body with hat, glasses and bag. Its object carries the tag "Player"; locations
/// react to that on their own.
/// </summary>
public partial class PlayerMineController : PlayerBaseController
{
    /// <summary>Wait at the trash before it starts taking items, in seconds.</summary>
    public const float TrashDelay = 0.5f;

    /// <summary>How far above its slot the full-stack marker floats.</summary>
    public const float MaxMarkerLift = 0.5f;

    /// <summary>The stick read each physics step; the map's <see cref="JoystickController"/>'s stick when unset.</summary>
    public Joystick? _joystick;

    /// <summary>The collision-aware capsule mover; without one the player moves freely.</summary>
    public CharacterMover? characterMover;

    /// <summary>Attachment points of the body model worn now.</summary>
    public PlayerEquipment? playerEquipment;

    /// <summary>The full-stack marker, a sibling of the carry slots; may be null.</summary>
    public SceneObject? goMax;

    /// <summary>Highest slot the marker may sit over.</summary>
    public int indexTopMax = 4;

    /// <summary>Seconds between two location actions.</summary>
    public float timeRequest = 0.15f;

    /// <summary>Counts down at the trash before it takes items.</summary>
    public float timeDelayUpdate = TrashDelay;

    /// <summary>Kept for the templates; the player turns to face its way at once.</summary>
    public float speedRotate = 720f;

    public PlayerMineController() => _humanType = HumanType.PLAYER;

    protected override void OnEnable()
    {
        timeDelayUpdate = TrashDelay;
        LoadWornLooks();
        PlayAnimIdle();
    }

    public override void PushItem(ItemBase? item, Action<ItemBase?>? callback)
    {
        base.PushItem(item, callback);
        RePlayAnim();
        if (IsFullStack()) ShowMax();
    }

    public override ItemBase? PopItem(ItemType iType)
    {
        var item = base.PopItem(iType);
        if (item != null)
        {
            goMax?.SetActive(false);
            RePlayAnim();
        }
        return item;
    }

    public override void AddStack(int stackAdd)
    {
        base.AddStack(stackAdd);
        if (stackAdd < 0 && IsFullStack()) ShowMax();
    }

    /// <summary>After the stack changed: the carrying or the empty-handed variant of the pose being played.</summary>
    public void RePlayAnim()
    {
        if (curAnim.StartsWith(animIdle, StringComparison.Ordinal)) PlayAnimIdle();
        else if (curAnim.StartsWith(animMove, StringComparison.Ordinal)) PlayAnimMove();
    }

    /// <summary>Floats the marker over the first empty slot, or over the highest slot it may use.</summary>
    public void ShowMax()
    {
        if (goMax == null || positions.Count == 0) return;
        int top = Math.Clamp(indexTopMax, 0, positions.Count - 1);
        int index = GetIndexEmpty();
        if (index < 0 || index > top) index = top;
        goMax.Transform.LocalPosition = positions[index].LocalPosition + new Vector3(0, MaxMarkerLift, 0);
        goMax.SetActive(true);
    }
}
