using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations.Placement;
using BusyMart.Engine.Physics;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>A world with the item looks, item pools, a fake session and a player that can walk onto spots.</summary>
internal sealed class MartKit
{
    public const float Dt = 1f / 60f;

    public MartKit(int money = 0)
    {
        World = new World(new WorldOptions { RethrowHookExceptions = true });
        ItemLooks.RegisterAll(World.Resources);
        MoneyBuilders.Install(World); // tables are built with the game's money piles
        Session = new FakeMapSession { Money = money };
        MapSession.Register(World, Session);
        Items = World.CreateObject("Items").AddComponent<ItemController>();
        using (World.MakeCurrent()) Items.InitItemPool(new List<ItemType>());
        Player = World.CreateObject("Player");
        Player.Tag = GameConfig.TAG_PLAYER;
        Player.Transform.Position = Away;
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        World.Step(Dt); // pools warm up
    }

    public static readonly Vector3 Away = new(50, 0, 50);

    public World World { get; }
    public FakeMapSession Session { get; }
    public ItemController Items { get; }
    public SceneObject Player { get; }

    /// <summary>
    /// Sets the position outright, with nothing crossed on the way, then runs one frame so the
    /// world can react before the caller asserts.
    /// </summary>
    public void WalkTo(Vector3 at)
    {
        Player.Transform.Position = at;
        World.Step(Dt);
    }

    public void WalkAway() => WalkTo(Away);

    public void Run(double seconds) => World.RunFor(seconds, Dt);

    /// <summary>Brings <paramref name="count"/> items of a kind from the pool to <paramref name="target"/>, as the player does.</summary>
    public void Deliver(BusyMart.Locations.LocationBase target, ItemType kind, int count = 1)
    {
        // Held to the end of the method, so the world is current for each borrow and push.
        using var _ = World.MakeCurrent();
        for (int i = 0; i < count; i++)
        {
            var item = Items.BorrowItem(kind)!;
            item.Transform.Position = new Vector3(2, 1, 2);
            target.PushItem(item);
        }
    }

    public void StepUntil(Func<bool> condition, double maxSeconds, string what) =>
        Assert.True(World.StepUntil(condition, maxSeconds, Dt), $"Timed out after {maxSeconds} s waiting for: {what}");
}
