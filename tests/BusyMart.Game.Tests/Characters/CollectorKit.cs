using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Characters;

/// <summary>
/// A mart on a walkable floor: real tables (with their money piles) and a tip box placed by the
/// world's builders into the session's location list, a patrol route, a plain player, and the
/// collector's spot built from its record, so the collector comes from the game's own maker.
/// </summary>
internal sealed class CollectorKit : CharacterWorldKit
{
    public static readonly Vector3 Home = new(0, 0, -8);
    public static readonly Vector3 Away = new(14, 0, 14);

    public CollectorKit(string? dataDirectory = null)
        : base(new WorldOptions { RethrowHookExceptions = true, DataDirectory = dataDirectory }, 15)
    {
        MoneyBuilders.Install(World);
        using var _ = World.MakeCurrent();
        Items = World.CreateObject("Items").AddComponent<ItemController>();
        Items.InitItemPool(new List<ItemType>());
        Player = World.CreateObject("Player");
        Player.Tag = GameConfig.TAG_PLAYER;
        Player.Transform.Position = Away;
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
    }

    public ItemController Items { get; }
    public SceneObject Player { get; }
    public LocationPlayer? Spot { get; private set; }
    public PlayerAICollector Collector => (PlayerAICollector)Spot!.playerAI!;
    public SubLocationCollector Station => Collector.subCollector!;

    /// <summary>A table at <paramref name="at"/>; its pile lies <paramref name="moneyAt"/> from it (default: 1.7 in front) and is <paramref name="pileArea"/> wide.</summary>
    public SubLocationMoney Table(string id, Vector3 at, Vector3? moneyAt = null, float pileArea = 1.6f)
    {
        using var _ = World.MakeCurrent();
        var m = moneyAt ?? new Vector3(0, 0, 1.7f);
        var record = new LocationPlacement { kind = "Table", id = id, position = [at.X, at.Y, at.Z] }
            .With("moneyAt", new[] { m.X, m.Y, m.Z })
            .With("pileArea", new[] { pileArea, 1f, pileArea });
        var table = (LocationTable)LocationBuilders.Of(World).Build(World, record)!;
        Session.Locations.Add(table);
        return (SubLocationMoney)table.locationMoney!;
    }

    /// <summary>The tip box at <paramref name="at"/>; its pile lies 1.2 in front of it.</summary>
    public SubLocationMoney TipBox(Vector3 at)
    {
        using var _ = World.MakeCurrent();
        var record = new LocationPlacement { kind = "Decor", id = "TipBox", position = [at.X, at.Y, at.Z] }.With("tipBox", true);
        var decor = (LocationDecor)LocationBuilders.Of(World).Build(World, record)!;
        Session.Locations.Add(decor);
        return decor.locationMoney!;
    }

    public Transform WayPoint(Vector3 at)
    {
        var point = World.CreateObject("WayPoint" + Session.CollectorWayPoints.Count).Transform;
        point.Position = at;
        Session.CollectorWayPoints.Add(point);
        return point;
    }

    /// <summary>Builds the collector's spot at <see cref="Home"/>, open: the collector comes into play at once.</summary>
    public PlayerAICollector Hire(float speed = 4f)
    {
        using var _ = World.MakeCurrent();
        var record = new LocationPlacement { kind = "Collector", id = "Collector", position = [Home.X, Home.Y, Home.Z] }
            .With("speed", speed);
        Spot = (LocationPlayer)LocationBuilders.Of(World).Build(World, record)!;
        World.Step(Dt);
        return Collector;
    }

    /// <summary>Hires the collector and starts a shift of <paramref name="time"/> seconds, as the session does after the first build.</summary>
    public PlayerAICollector OnShift(float time = 30f)
    {
        var collector = Hire();
        using (World.MakeCurrent()) collector.SetWorking(true, time);
        return collector;
    }

    public void Pay(SubLocationMoney pile, int money)
    {
        using var _ = World.MakeCurrent();
        pile.PaymentMoney(money, pile.Transform.Position + new Vector3(0, 0, 1));
    }

    public string TimerText => Collector.txtTime!.text;

    public int Credited => Session.Credits.Sum();

    public void Run(double seconds, float dt = Dt) => World.RunFor(seconds, dt);

    public void StepUntil(Func<bool> condition, double maxSeconds, string what) =>
        Assert.True(World.StepUntil(condition, maxSeconds, Dt), $"Timed out after {maxSeconds} s waiting for: {what}");

    /// <summary>Seconds of game time until <paramref name="condition"/> holds.</summary>
    public double TimeUntil(Func<bool> condition, double maxSeconds, string what)
    {
        double start = World.Time.Time;
        StepUntil(condition, maxSeconds, what);
        return World.Time.Time - start;
    }
}
