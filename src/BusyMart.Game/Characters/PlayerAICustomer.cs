using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// A guest of the mart. It walks in from a spawn point, queues at the line-up, is called to a
/// chair by a table, eats what is served, shows a happy or unhappy face, may leave a tip at the
/// tip box, and walks out by a spawn point, where it switches itself off; the session switches it
/// on again a second later as a new guest. The tables and the queue drive the meal; this is the
/// guest's own side (the visit itself is in the other half of this class).
/// </summary>
/// <remarks>
/// VIP guests are the same component in a pool of their own (<see cref="vipGuest"/>): only VIP
/// tables call them, they never queue or tip, and they do not come back by themselves.
/// </remarks>
public partial class PlayerAICustomer : PlayerAIController, ITableGuest
{
    public const string animSit = "sit";
    public const string animEat = "eat";

    /// <summary>Within this distance of the line-up a new guest joins the queue.</summary>
    public const float LineUpReach = 4f;

    /// <summary>Within this distance of a queue slot or a chair the guest has arrived there.</summary>
    public const float SlotReach = 0.1f;

    /// <summary>Seconds a served item flies to the mouth.</summary>
    public const float EatFlightTime = 0.1f;

    /// <summary>Seconds to turn to a queue slot's facing, and to a chair's.</summary>
    public const float QueueTurnTime = 0.3f;

    public const float SeatTurnTime = 0.1f;

    /// <summary>Holder of the mood faces above the head.</summary>
    public SceneObject? goHappy;

    /// <summary>[0] the happy face, [1] the unhappy face.</summary>
    public SceneObject?[] goHappys = new SceneObject?[2];

    /// <summary>Where eaten items fly to.</summary>
    public Transform? tranMouth;

    public AICustomerState state;

    /// <summary>The current queue slot or chair.</summary>
    public Transform? tranTarget;

    /// <summary>The table (ordinary or VIP) that called this guest.</summary>
    public LocationBase? locationTable;

    /// <summary>True after a VIP meal ended: the guest then does not come back by itself.</summary>
    public bool isVip;

    /// <summary>This guest belongs to the VIP pool: it waits for a VIP table and never joins the queue.</summary>
    public bool vipGuest;

    private Action<ItemBase>? _eaten;

    public PlayerAICustomer() => _humanType = HumanType.CUSTOMER;

    /// <summary>The mood face showing now (true: happy), or null while no face shows.</summary>
    public bool? Mood => goHappy is { ActiveSelf: true } ? goHappys[0] is { ActiveSelf: true } : null;

    // ----- what the queue and the tables call -----

    /// <summary>The queue moved up: walk on to <paramref name="tranLineUp"/>, pressing on until right there.</summary>
    public void LineUpNext(Transform tranLineUp)
    {
        tranTarget = tranLineUp;
        ignoreLastDistance = true;
        minDistance = SlotReach;
        WalkTo(tranLineUp);
        lastDistance = -99f;
    }

    /// <summary>A table took this guest: walk to <paramref name="tranChair"/> and sit down there.</summary>
    public void TableInit(LocationBase table, Transform tranChair)
    {
        ignoreLastDistance = false;
        state = AICustomerState.MOVETOTABLE;
        locationTable = table;
        tranTarget = tranChair;
        // Queued guests keep the slot's reach; a VIP guest comes straight from the door and needs it too.
        minDistance = SlotReach;
        WalkTo(tranChair);
    }

    /// <summary>Takes a bite: the eating animation starts over and the item flies into the mouth, then back to its pool.</summary>
    public void TableEating(ItemBase item)
    {
        PlayAnim(animEat);
        if (tranMouth == null)
        {
            item.GiveBack();
            return;
        }
        _eaten ??= static eaten => eaten.GiveBack();
        item.MoveParabolGlobal(tranMouth, item.Transform.Position, EatFlightTime, _eaten, Ease.EaseInSine, 0f);
    }

    /// <summary>An ordinary meal is over: show the mood, then tip (when happy and the map has a tip box) or walk out.</summary>
    public void TableEnd(bool isHappy)
    {
        isVip = false;
        ShowMood(isHappy);
        locationTable = null;
        var tipBox = MapSession.Of(this)?.locationTipBox;
        if (isHappy && tipBox is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
        {
            state = AICustomerState.TIPING;
            minDistance = tipBox.GetBoxRange();
            tranTarget = tipBox.Transform;
            WalkTo(tipBox.Transform);
            return;
        }
        WalkOut();
    }

    /// <summary>A VIP meal is over: show the mood and walk out; VIP guests never tip and wait to be called again.</summary>
    public void TableEndVIP(bool isHappy)
    {
        isVip = true;
        ShowMood(isHappy);
        locationTable = null;
        WalkOut();
    }

    /// <summary>Every bite restarts the eating animation; other poses go through the base, which skips a repeat.</summary>
    public override void PlayAnim(string animName)
    {
        if (animName == animEat)
        {
            anim?.SetTrigger(animEat, restart: true);
            return;
        }
        base.PlayAnim(animName);
    }

    // ----- the mood above the head -----

    /// <summary>Shows the happy face (or the unhappy one).</summary>
    public void ShowMood(bool isHappy)
    {
        goHappys[0]?.SetActive(isHappy);
        goHappys[1]?.SetActive(!isHappy);
        goHappy?.SetActive(true);
    }

    public void HideMood() => goHappy?.SetActive(false);
}
