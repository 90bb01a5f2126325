using System.Globalization;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Items;

namespace BusyMart.Characters;

/// <summary>
/// Assembles a character object: a trigger capsule (so locations notice it and it never blocks
/// the walkable map), the carried stack's slots in front of the chest, and the character's
/// controller. Computer characters get a navigation agent, the player a capsule mover, a
/// full-stack marker and the tag "Player". Objects are built switched off and switched on last,
/// so every part is there when the controller wakes.
/// </summary>
public static class CharacterBuilder
{
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>Where the bottom of the carried stack sits, in the character's space.</summary>
    public static readonly Vector3 StackOrigin = new(0, 1.05f, 0.45f);

    /// <summary>The shopkeeper, ready to walk by the map's joystick.</summary>
    public static PlayerMineController NewPlayer(World world, Transform? parent = null, int slots = 10, int curentMax = 5)
    {
        var obj = Prepare(world, "Player", parent);
        obj.Tag = GameConfig.TAG_PLAYER;
        var mover = obj.AddComponent<CharacterMover>();
        mover.radius = CapsuleRadius;
        mover.height = CapsuleHeight;
        var player = obj.AddComponent<PlayerMineController>();
        player.characterMover = mover;
        player.speedBase = player.speed = 5f;
        var stack = AddStack(world, player, slots, curentMax);
        player.goMax = MaxMarker(world, stack);
        player.indexTopMax = slots - 1;
        FloorMarker(world, obj.Transform);
        obj.AddComponent<CarriedStackSeeThrough>().carrier = player;
        obj.SetActive(true);
        return player;
    }

    /// <summary>
    /// A computer character of kind <typeparamref name="T"/> with <paramref name="slots"/> carry
    /// slots, switched on unless <paramref name="activate"/> is false (then whoever brings it into
    /// play fills it in and switches it on).
    /// </summary>
    public static T NewAI<T>(World world, string name, HumanType humanType, Transform? parent = null, int slots = 4, int curentMax = 2, bool activate = true)
        where T : PlayerAIController, new()
    {
        var obj = Prepare(world, name, parent);
        var agent = obj.AddComponent<NavAgent>();
        agent.radius = CapsuleRadius + 0.05f;
        var character = obj.AddComponent<T>();
        character._humanType = humanType;
        character.agent = agent;
        agent.speed = character.speed;
        AddStack(world, character, slots, curentMax);
        if (activate) obj.SetActive(true);
        return character;
    }

    /// <summary>A hired worker or the collector: a computer character made switched off (its spot switches it on), walking at <paramref name="speed"/>.</summary>
    public static T NewWorker<T>(World world, string name, HumanType humanType, Transform? parent, int slots, int curentMax, float speed)
        where T : PlayerAIController, new()
    {
        var worker = NewAI<T>(world, name, humanType, parent, slots, curentMax, activate: false);
        worker.speedBase = worker.speed = speed;
        if (worker.agent != null) worker.agent.speed = speed;
        return worker;
    }

    private static SceneObject Prepare(World world, string name, Transform? parent)
    {
        var obj = world.CreateObject(name, parent);
        obj.SetActive(false);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = CapsuleRadius;
        capsule.height = CapsuleHeight;
        capsule.center = new Vector3(0, CapsuleHeight / 2f, 0);
        capsule.isTrigger = true;
        return obj;
    }

    /// <summary>One column of slots; their heights follow what they hold.</summary>
    private static Transform AddStack(World world, PlayerBaseController character, int slots, int curentMax)
    {
        var root = world.CreateObject("Stack", character.Transform).Transform;
        root.LocalPosition = StackOrigin;
        for (int i = 0; i < slots; i++)
        {
            var slot = world.CreateObject("Slot" + i.ToString(CultureInfo.InvariantCulture), root).Transform;
            slot.LocalPosition = new Vector3(0, i * PlayerBaseController.DefaultItemHeight, 0);
            slot.ReserveChildren(ItemPosition.SlotChildRoom);
            character.positions.Add(slot);
        }
        character.indexStarts.Add(0);
        character.curentMax = Math.Min(curentMax, slots);
        return root;
    }

    /// <summary>The shopkeeper's own colour: the floor ring under it, which no customer or worker has.</summary>
    public static readonly Color PlayerMarkerColor = Color.FromHex("#19E3D0");

    /// <summary>
    /// A bright ring on the floor round the shopkeeper's feet, so the player finds it at a glance
    /// among the crowd (or when a shelf hides the body).
    /// </summary>
    private static RingRenderer FloorMarker(World world, Transform player)
    {
        var obj = world.CreateObject("Marker", player);
        var back = obj.AddComponent<RingRenderer>();
        back.innerRadius = 0.5f;
        back.outerRadius = 0.68f;
        back.color = new Color(0.05f, 0.2f, 0.2f, 0.45f);
        back.lift = 0.025f;
        var ring = obj.AddComponent<RingRenderer>();
        ring.innerRadius = 0.53f;
        ring.outerRadius = 0.65f;
        ring.color = PlayerMarkerColor;
        ring.lift = 0.035f;
        return ring;
    }

    private static SceneObject MaxMarker(World world, Transform stack)
    {
        var max = world.CreateObject("Max", stack);
        var text = max.AddComponent<WorldText>();
        text.text = "MAX";
        text.size = 0.45f;
        text.color = Color.FromHex("#FF5E57");
        max.SetActive(false);
        return max;
    }
}
