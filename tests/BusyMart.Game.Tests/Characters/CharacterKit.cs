using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Characters;

/// <summary>A world with the item looks and pools, a fake session, and helpers to place locations, walls and characters.</summary>
internal sealed class CharacterKit : CharacterWorldKit
{
    public CharacterKit()
        : base(new WorldOptions { RethrowHookExceptions = true }, 15)
    {
        using var _ = World.MakeCurrent();
        Items = World.CreateObject("Items").AddComponent<ItemController>();
        Items.InitItemPool([ItemType.PIZZA, ItemType.CHEESE, ItemType.BOT_MY]);
    }

    public ItemController Items { get; }
    public List<string> Log { get; } = new();

    /// <summary>A location double of kind <paramref name="type"/> with a trigger box of <paramref name="size"/> at <paramref name="at"/>, logging into <see cref="Log"/>.</summary>
    public LocationDouble Location(string name, LocationType type, Vector3 at, float size = 2f)
    {
        using var _ = World.MakeCurrent();
        var placement = new LocationPlacement { kind = type.ToString(), id = name, position = [at.X, at.Y, at.Z], size = [size, 1f, size] };
        var location = PlacementKit.NewLocation<LocationDouble>(World, placement, null, type);
        location.log = Log;
        return location;
    }

    public void Wall(Vector3 at, Vector3 size)
    {
        var o = World.CreateObject("Wall");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = size;
    }

    public PlayerMineController Player(Vector3 at)
    {
        using var _ = World.MakeCurrent();
        var player = CharacterBuilder.NewPlayer(World);
        player.Transform.Position = at;
        return player;
    }

    /// <summary>Puts <paramref name="count"/> items of a kind on <paramref name="character"/>'s stack and lets them land.</summary>
    public void Carry(PlayerBaseController character, ItemType kind, int count = 1)
    {
        using (World.MakeCurrent())
        {
            for (int i = 0; i < count; i++) character.PushItem(Items.BorrowItem(kind)!, null);
        }
        Run(PlayerBaseController.PushFlightTime + 0.05);
    }

    public void Run(double seconds, float dt = Dt) => World.RunFor(seconds, dt);

    /// <summary>Long enough for at least one physics step, where trigger contacts are found (a 1/60 s frame may have none).</summary>
    public void Settle() => World.RunFor(0.04, Dt);
}
