using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Characters;

/// <summary>
/// Base of every person on a map: the shopkeeper, the staff, the customers and the money
/// collector. It keeps the carried stack (slots on the body, see the stack half of this class),
/// picks the walking and idle poses with or without a load, holds the walking speed that
/// boosters and upgrades change, and lists the locations the character is standing in.
/// </summary>
/// <remarks>
/// The character's own collider must sit on the same object as this component: location
/// contacts are reported to the components of the touching collider's object.
/// </remarks>
public partial class PlayerBaseController : Component
{
    public const string animIdle = "idle";
    public const string animIdleCarry = "idleCarry";
    public const string animMove = "move";
    public const string animMoveCarry = "moveCarry";
    public const string animOperate = "operate";

    /// <summary>Countdown value a character starts with (first location action, first decision).</summary>
    public const float TimeCountStart = 0.2f;

    public HumanType _humanType;

    /// <summary>The body model's animation controller; replaced when the model is swapped. May be null.</summary>
    public Animator? anim;

    /// <summary>Lowest walking speed.</summary>
    public float speedBase = 3f;

    /// <summary>Walking speed now, in metres per second; changed only by <see cref="AddSpeed"/>.</summary>
    public float speed = 3f;

    /// <summary>Shown while a staff-speed booster runs; may be null.</summary>
    public SceneObject? goFxBuff;

    /// <summary>A blob shadow, shown only while real-time shadows are off; may be null.</summary>
    public SceneObject? goShadow;

    /// <summary>The locations whose trigger area the character is inside, in order of entry (one entry per tagged collider).</summary>
    public List<LocationBase> locations = new();

    /// <summary>Countdown the kinds use: the player's next location action, a computer character's next decision.</summary>
    public float timeCount = TimeCountStart;

    /// <summary>The last animation trigger set; empty at first.</summary>
    public string curAnim = "";

    protected override void Start()
    {
        InitStack();
        LoadAnimSpeed();
        ShadowSetting();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var location = LocationOf(other);
        if (location == null) return;
        // Stepping into the first area acts on the very next frame.
        if (locations.Count == 0) timeCount = 0f;
        locations.Add(location);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var location = LocationOf(other);
        if (location != null) RemoveLocation(location);
    }

    public virtual void RemoveLocation(LocationBase location) => locations.Remove(location);

    private static LocationBase? LocationOf(Collider other)
    {
        var o = other.SceneObject;
        return o.CompareTag(GameConfig.TAG_LOCATION) ? o.GetComponentInParent<LocationBase>() : null;
    }

    // ----- animation -----

    public virtual void PlayAnimMove() => PlayAnim(IsEmpty() ? animMove : animMoveCarry);

    public virtual void PlayAnimIdle() => PlayAnim(IsEmpty() ? animIdle : animIdleCarry);

    /// <summary>Sets the trigger unless it is the one set last; the previous trigger is reset first.</summary>
    public virtual void PlayAnim(string animName)
    {
        if (anim == null || animName == curAnim) return;
        if (!string.IsNullOrEmpty(curAnim)) anim.ResetTrigger(curAnim);
        curAnim = animName;
        anim.SetTrigger(animName);
    }

    /// <summary>Sets the last trigger again: a freshly swapped model takes the same pose.</summary>
    public void PlayLastAnim()
    {
        if (anim != null && !string.IsNullOrEmpty(curAnim)) anim.SetTrigger(curAnim);
    }

    /// <summary>Walk cycles follow the walking speed.</summary>
    public virtual void LoadAnimSpeed()
    {
        if (anim != null) anim.speed = speed / GameConfig.PLAYER_SPEED_BASE;
    }

    /// <summary>The blob shadow stands in for real-time shadows when those are off.</summary>
    public void ShadowSetting() => goShadow?.SetActive(!ZamGameConfig.ShadowOnIn(World));

    // ----- speed and capacity -----

    /// <summary>Changes the walking speed, never below <see cref="speedBase"/>.</summary>
    public virtual void AddSpeed(float speedAdd)
    {
        speed += speedAdd;
        if (speed < speedBase) speed = speedBase;
        LoadAnimSpeed();
    }

    /// <summary>A speed booster starts or ends for this character.</summary>
    public void BoosterSpeed(bool active)
    {
        goFxBuff?.SetActive(active);
        AddSpeed(active ? GameConfig.BOOSTER_WORKER_SPEED : -GameConfig.BOOSTER_WORKER_SPEED);
    }

    /// <summary>Changes how much the character may carry, never above the number of slots.</summary>
    public virtual void AddStack(int stackAdd)
    {
        curentMax += stackAdd;
        if (curentMax > positions.Count) curentMax = positions.Count;
    }

    // ----- for the kinds -----

    /// <summary>Where the character waits when it has nothing to do (staff, collector).</summary>
    public virtual void SetIdleTranform(Transform tran) { }

    /// <summary>Avoidance priority among walking characters (computer characters).</summary>
    public virtual void SetNavPriority(int pri) { }
}
