/*
 * Checks that the shop catalogue, the registered look templates, the body rigs and the icon lists
 * agree on the same ids. The constructor registers the looks in a fresh world's resources, so the
 * tests can load a template by folder plus id. Looks are compared through Signature, which turns
 * the shapes of an object into one sorted string. The last test works in the world of its own
 * CharacterKit and therefore registers the looks there again.
 */
using System.Globalization;
using System.Numerics;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Game.Tests.Characters;
using BusyMart.Rigs;

namespace BusyMart.Game.Tests.Content;

public class CosmeticLooksTests
{
    private readonly World _world = TestWorld.New();

    public CosmeticLooksTests() => CosmeticLooks.RegisterAll(_world.Resources);

    /// <summary>
    /// Glasses and bags start at 2 because their id 1 stands for wearing none and has no template.
    /// Their 7 shop entries therefore need 6 models, ids 2 to 7, while the 6 hats need 6.
    /// </summary>
    public static readonly TheoryData<CustomizeType, string, int, int> Kinds = new()
    {
        // kind, resource folder, entries in the shop, first id with a model
        { CustomizeType.PLAYER, "Player/player", 6, 1 },
        { CustomizeType.HAT, "Hat/hat", 6, 1 },
        { CustomizeType.GLASS, "Glass/glass", 7, 2 },
        { CustomizeType.BAG, "Bag/bag", 7, 2 },
        { CustomizeType.COLECTOR, "Colector/colector", 4, 1 },
    };

    /// <summary>
    /// A missing template stops the test here with its path, not later with a null reference.
    /// </summary>
    private SceneObject Template(string path) => _world.Resources.Load<SceneObject>(path) ?? throw new Xunit.Sdk.XunitException($"No template '{path}'.");

    private static List<ShapeRenderer> Shapes(SceneObject obj)
    {
        var shapes = new List<ShapeRenderer>();
        obj.GetComponentsInChildren(shapes);
        return shapes;
    }

    /// <summary>What a look is made of: every shape, colour, size and place on its part, in a fixed order.</summary>
    private static string Signature(SceneObject obj) => string.Join(";", Shapes(obj)
        .Select(s => FormattableString.Invariant($"{s.SceneObject.Name}:{s.shape}{s.color}{s.size}{s.offset}{s.rotation}"))
        .Order(StringComparer.Ordinal));

    /// <summary>
    /// Ties three sources together for one kind: the config's list, the count and paths of
    /// CosmeticLooks, and the templates in the world's resources. Adding a shop entry means
    /// changing the count in Kinds as well as registering its look.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_id_the_shop_lists_has_its_template_and_no_two_look_the_same(CustomizeType kind, string folder, int count, int firstModel)
    {
        var config = CosmeticCatalog.CreateConfig();
        var list = config.GetList(kind)!;
        Assert.Equal(count, list.Count);
        Assert.Equal(count, CosmeticLooks.Count(kind));
        // Ids must run from 1 without gaps and in list order, because the id is joined to the
        // folder name to make the path: hat 3 is "Hat/hat3".
        Assert.Equal(Enumerable.Range(1, count), list.Select(d => d.id));
        Assert.All(list, d => Assert.Equal(kind, d.customizeType));
        Assert.True(list[0] is { money: 0, token: 0, ads: 0 }, "the first entry is the free default");
        Assert.All(list.Skip(1), d => Assert.True(d.money > 0 || d.token > 0 || d.ads > 0, $"{kind} {d.id} has no price"));

        // Runs only for kinds whose first model is 2, where it checks that a path such as
        // "Glass/glass1" is not registered. For the others the loop has no turns.
        for (int id = 1; id < firstModel; id++) Assert.False(_world.Resources.Contains(folder + id.ToString(CultureInfo.InvariantCulture)), $"{kind} {id} is 'none'");
        var signatures = new List<string>();
        for (int id = firstModel; id <= count; id++)
        {
            string path = folder + id.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(path, CosmeticLooks.PathOf(kind, id));
            var shapes = Shapes(Template(path));
            // Few draws per look: a body is the rig's 18 shapes and up to 3 of its own; an accessory up to 5.
            Assert.InRange(shapes.Count, 2, kind is CustomizeType.PLAYER or CustomizeType.COLECTOR ? 23 : 5);
            signatures.Add(Signature(Template(path)));
        }
        // Distinct drops equal strings, so the two counts match only when no signature repeats.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Theory]
    [InlineData("Player/player1")]
    [InlineData("Player/player6")]
    [InlineData("Colector/colector3")]
    public void A_copied_body_hangs_its_accessories_on_its_own_rig_points(string path)
    {
        // Works on a copy because references held by the template's components must be turned to
        // the copy's own parts. One left pointing at the template would hang a hat on the wrong
        // body.
        var body = _world.Instantiate(Template(path));
        var equipment = body.GetComponent<PlayerEquipment>()!;
        var rig = body.GetComponent<HumanoidRig>()!;

        Assert.Same(rig.animator, equipment.anim);
        Assert.Same(rig.hatPoint, equipment.tranHat);
        Assert.Same(rig.glassesPoint, equipment.tranGlass);
        Assert.Same(rig.bagPoint, equipment.tranBag);
        Assert.All(new[] { equipment.tranHat!, equipment.tranGlass!, equipment.tranBag! }, point => Assert.True(IsUnder(point, body.Transform), $"{point.SceneObject.Name} belongs to another copy"));
        // Hat on top of the head, glasses in front of the face, bag behind the back.
        var hat = body.Transform.InverseTransformPoint(equipment.tranHat!.Position);
        var glass = body.Transform.InverseTransformPoint(equipment.tranGlass!.Position);
        var bag = body.Transform.InverseTransformPoint(equipment.tranBag!.Position);
        Assert.True(hat.Y > glass.Y && glass.Z > 0.1f && bag.Z < -0.1f, $"hat {hat}, glasses {glass}, bag {bag}");
    }

    [Fact]
    public void The_icon_lists_are_filled_by_id_with_none_first_for_glasses_and_bags_and_set_icons_are_kept()
    {
        var icons = _world.CreateObject("Icons").AddComponent<AssetStaticController>();
        var own = new Sprite("own", 4, 4);
        // Takes index 0, the place of id 1, before the fill. FillIcons must leave it there and add
        // only hats 2 to 6, which is why the hat count below is still 6.
        icons.sprHats.Add(own);

        CosmeticLooks.FillIcons(_world, icons);

        Assert.Equal([6, 6, 7, 7, 4], new[] { icons.sprPlayers, icons.sprHats, icons.sprGlass, icons.sprBags, icons.sprCollectors }.Select(l => l.Count));
        Assert.Same(own, icons.GetShopIcon(CustomizeType.HAT, 1));
        Assert.Same(Template("Hat/hat3"), icons.GetShopIcon(CustomizeType.HAT, 3)!.Look);
        Assert.Same(Template("Colector/colector4"), icons.GetShopIcon(CustomizeType.COLECTOR, 4)!.Look);
        Assert.Same(Template("Player/player2"), icons.GetShopIcon(CustomizeType.PLAYER, 2)!.Look);
        foreach (var kind in new[] { CustomizeType.GLASS, CustomizeType.BAG })
        {
            // The icon for none has pixels of its own and no template to show; from id 2 on the
            // icon points at the registered template.
            var none = icons.GetShopIcon(kind, 1)!;
            Assert.Null(none.Look);
            Assert.NotNull(none.Pixels);
            Assert.Same(Template(CosmeticLooks.PathOf(kind, 2)), icons.GetShopIcon(kind, 2)!.Look);
        }
        // Drawn once per world: a second fill hands out the same sprites.
        var again = _world.CreateObject("Icons 2").AddComponent<AssetStaticController>();
        CosmeticLooks.FillIcons(_world, again);
        // Index 4 is the bag with id 5, since the list starts at id 1 with none. Assert.Same
        // compares references, so an equal but newly drawn sprite would fail.
        Assert.Same(icons.sprBags[4], again.sprBags[4]);
    }

    [Fact]
    public void The_player_wears_the_registered_bodies_and_keeps_its_hat_across_a_change()
    {
        var kit = new CharacterKit();
        CosmeticLooks.RegisterAll(kit.World.Resources);
        var player = kit.Player(Vector3.Zero);
        kit.Run(0.1);
        using var _ = kit.World.MakeCurrent();
        Assert.Equal(BodyLooks.Players[0].Rig, player.curPlayer!.GetComponent<HumanoidRig>()!.look);

        // The hat goes on before the body changes, so the new body has to end up with a hat that
        // was chosen for the old one.
        player.LoadHat(new CustomizeData { customizeType = CustomizeType.HAT, id = 5 });
        player.LoadPlayer(new CustomizeData { customizeType = CustomizeType.PLAYER, id = 4 });
        kit.Run(0.1);

        // Players is indexed from 0, so id 4 is entry 3, just as the starting body above is entry
        // 0 for id 1.
        Assert.Equal(BodyLooks.Players[3].Rig, player.curPlayer!.GetComponent<HumanoidRig>()!.look);
        Assert.Same(player.playerEquipment!.tranHat, player.curHat!.Transform.Parent);
        // The worn copy and its template may have different names, and names are part of a
        // signature. Each side's own name is cut out, so only shapes, colours, sizes, places and
        // the remaining part names have to match.
        Assert.Equal(Signature(kit.World.Resources.Load<SceneObject>("Hat/hat5")!).Replace("hat5", "", StringComparison.Ordinal), Signature(player.curHat).Replace(player.curHat.Name, "", StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs the parents from t until it meets root or runs out of them; t counts as under itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }
}
