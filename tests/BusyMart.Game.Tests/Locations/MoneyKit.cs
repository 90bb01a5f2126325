using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Locations;

/// <summary>A suitcase popup that writes down what the pile handed it.</summary>
public sealed class SuitcasePopupDouble : ZamLayer, ISuitcasePopup
{
    /// <summary>A delegate, not a list: copying a template gives lists their own copies.</summary>
    public Action<SubLocationMoney, int, int>? onInit;

    public void Init(SubLocationMoney location, int moneyAdd, int index) => onInit?.Invoke(location, moneyAdd, index);
}

/// <summary>
/// A mart (item pools, fake session, player) with a table's money pile at the origin, a money
/// collector and, for suitcase piles, the layer manager with a suitcase popup double. The pile's
/// area is wide, so the player (at +x) and the collector (at −x) can stand in it far apart.
/// </summary>
internal sealed class MoneyKit
{
    public const float Side = 2.5f;

    public readonly List<(SubLocationMoney Pile, int Money, int Index)> PopupInits = new();

    public MoneyKit(int columns = 2, int rows = 3, bool suitcase = false, int money = 0)
    {
        Mart = new MartKit(money);
        var owner = World.CreateObject("Table_1");
        var placement = new LocationPlacement { kind = "Table", id = "Table_1" }
            .With("pileAt", new[] { 0f, 0f, 0f })
            .With("pileColumns", columns)
            .With("pileRows", rows)
            .With("pileArea", new[] { 6f, 1f, 6f });
        Pile = MoneyBuilders.NewPile(World, owner.Transform, placement, suitcase);

        Collector = World.CreateObject("Collector");
        Collector.Tag = GameConfig.TAG_COLLECTOR;
        Collector.Transform.Position = new Vector3(-50, 0, 50);
        var capsule = Collector.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);

        if (suitcase)
        {
            World.Screen.Resize(1280, 720);
            World.Resources.RegisterTemplate("UI/Layers/" + SubLocationMoney.SuitcaseLayer, root =>
            {
                var layer = LayerTemplates.Root<SuitcasePopupDouble>(root, ZamLayer.Position.Middle, ZamLayer.AnimType.None);
                layer.onInit = (p, m, i) => PopupInits.Add((p, m, i));
            });
            Layers = World.CreateObject("UI Root").AddComponent<ZamLayerController>();
        }
        World.Step(MartKit.Dt);
    }

    public MartKit Mart { get; }
    public World World => Mart.World;
    public FakeMapSession Session => Mart.Session;
    public SubLocationMoney Pile { get; }
    public SceneObject Collector { get; }
    public ZamLayerController? Layers { get; }
    public PoolManager Notes => Mart.Items.GetPool(ItemType.MONEY)!;

    public int Credited => Session.Credits.Sum();

    /// <summary>Somewhere to pay from, beside the table.</summary>
    public static readonly Vector3 Till = new(0, 0, 1);

    public void Run(double seconds) => Mart.Run(seconds);

    public void PlayerIn()
    {
        Mart.Player.Transform.Position = new Vector3(Side, 0, 0);
        Mart.StepUntil(() => Pile.goPlayerMine != null, 1, "the player in the pile");
    }

    public void PlayerOut()
    {
        Mart.Player.Transform.Position = MartKit.Away;
        Mart.StepUntil(() => Pile.goPlayerMine == null, 1, "the player out of the pile");
    }

    public void CollectorIn()
    {
        Collector.Transform.Position = new Vector3(-Side, 0, 0);
        Mart.StepUntil(() => Pile.goCollector != null, 1, "the collector in the pile");
    }

    public void CollectorOut()
    {
        Collector.Transform.Position = new Vector3(-50, 0, 50);
        Mart.StepUntil(() => Pile.goCollector == null, 1, "the collector out of the pile");
    }

    /// <summary>Banknotes in flight that are well past the grid, by the side (sign of x) they head for.</summary>
    public (int ToPlayer, int ToCollector) NotesHeading()
    {
        int toPlayer = 0, toCollector = 0;
        foreach (var p in Notes.pool!)
        {
            if (p is not ItemBase { isMoving: true } item) continue;
            float x = item.Transform.Position.X;
            if (x > 1f) toPlayer++;
            else if (x < -1f) toCollector++;
        }
        return (toPlayer, toCollector);
    }

    /// <summary>Steps until the pile is empty and no take runs.</summary>
    public void UntilTaken(double maxSeconds = 10) =>
        Mart.StepUntil(() => Pile.curMoney == 0 && Pile.itemMoneys.Count == 0 && Pile.ieWaitTakeMoney == null, maxSeconds, "the pile taken");

    /// <summary>Steps until every banknote is back in its pool or lies on the pile.</summary>
    public void UntilNotesSettle() =>
        Mart.StepUntil(() => Notes.CountUsing() == Pile.itemMoneys.Count && Pile.itemMoneys.TrueForAll(i => !i.isMoving), 2, "the notes settled");
}
