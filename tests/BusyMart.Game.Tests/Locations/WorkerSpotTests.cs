/*
 * Checks the locations that bring a character into play when they open, and the map area whose
 * opening changes the walkable grid. Spot builds such a location from a placement record and then
 * closes it and clears the traces of building, so a test sees just what its own opening causes. A
 * character comes from the maker registered for its kind or, failing that, from a template. The
 * double used for workers records the idle place it is given, which shows that the spot handed
 * over its own transform.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>Worker spots: where their characters come from, bringing them into play, upgrades.</summary>
public class WorkerSpotTests
{
    private static readonly Vector3 At = new(-6f, 0f, 4f);

    /// <summary>
    /// A world whose maker gives the kind a real character (the shopkeeper for the player, else a
    /// computer character that notes its idle place, six slots of which two usable), and a spot
    /// built for it and locked again, as the session keeps it until it is bought.
    /// </summary>
    private static (MartKit Kit, LocationPlayer Spot, PlayerBaseController? Character) Spot(HumanType type, bool register = true)
    {
        var kit = new MartKit();
        // Taking the maker away leaves the spot to look for a template, and none is registered
        // here, so it ends up without a character.
        if (!register) WorkerSpawns.Of(kit.World).Unregister(type); // the game's own maker too
        if (register)
        {
            // Registered before the spot is built, because building is what asks for the
            // character.
            WorkerSpawns.Of(kit.World).Register(type, (world, _, _) => type == HumanType.PLAYER
                ? CharacterBuilder.NewPlayer(world)
                : CharacterBuilder.NewAI<SpotWorkerDouble>(world, "Worker", type, slots: 6, curentMax: 2));
        }
        var record = new LocationPlacement { kind = "Player", id = "Player_" + type, position = [At.X, At.Y, At.Z], facing = 90f }
            .With("humanType", (int)type);
        var spot = Assert.IsType<LocationPlayer>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        spot.SceneObject.SetActive(false);
        // The character is switched off by itself as well, so the test can tell that opening the
        // spot is what switches it on.
        spot.playerAI?.SceneObject.SetActive(false);
        // Building already opened the spot once; the noted idle place and the recorded camera
        // visits are wiped, or the later checks would pass on those leftovers.
        if (spot.playerAI is SpotWorkerDouble worker) worker.idle = null;
        kit.Session.Zooms.Clear();
        return (kit, spot, spot.playerAI);
    }

    [Theory]
    [InlineData(HumanType.PORTER, true)]
    [InlineData(HumanType.WAITER, true)]
    [InlineData(HumanType.CHEF, true)]
    [InlineData(HumanType.COLLECTOR, true)]
    [InlineData(HumanType.PLAYER, false)]
    public void Opening_a_spot_brings_its_character_into_play_there_and_the_camera_visits_a_hired_worker_only(HumanType type, bool visited)
    {
        var (kit, spot, character) = Spot(type);
        Assert.Equal(LocationType.PLAYER, spot._locationType);
        Assert.NotNull(character);
        Assert.False(character!.SceneObject.ActiveSelf);
        // The character already stands at the spot while both are still closed.
        Assert.True(Vector3.Distance(At, character.Transform.Position) < 1e-4f);

        spot.SceneObject.SetActive(true);
        Assert.True(character.SceneObject.ActiveSelf);
        if (character is SpotWorkerDouble worker) Assert.Same(spot.Transform, worker.idle);
        if (visited)
        {
            // Exactly one camera visit, to the character itself and not to the spot, held for 1.5
            // s.
            var (target, hold) = Assert.Single(kit.Session.Zooms);
            Assert.Same(character.Transform, target);
            Assert.Equal(1.5f, hold);
        }
        else
        {
            Assert.Empty(kit.Session.Zooms);
        }
    }

    [Fact]
    public void Upgrades_of_the_spot_reach_its_worker_and_only_the_product_stack_counts()
    {
        var (_, spot, character) = Spot(HumanType.WAITER);
        var worker = Assert.IsType<SpotWorkerDouble>(character);
        float before = worker.speed;
        spot.AddSpeed(1.5f);
        spot.AddSpeed(0.5f);
        // Upgrades add up: 1.5 and then 0.5 make 2 on top of the starting speed.
        Assert.Equal(before + 2f, worker.speed, 4);
        spot.AddStack(7, 2);
        Assert.Equal(4, worker.curentMax); // two usable slots and two more; the material step would have filled all six
    }

    [Fact]
    public void Without_a_maker_the_character_is_copied_from_its_template_and_without_either_the_spot_is_empty()
    {
        var (kit, empty, none) = Spot(HumanType.PORTER, register: false);
        Assert.Null(none);
        Assert.Null(empty.playerAI);
        empty.SceneObject.SetActive(true); // opens without a character
        // An upgrade on an empty spot has nobody to reach and must pass without an exception.
        empty.AddSpeed(1f);
        Assert.Empty(kit.Session.Zooms);

        WorkerSpawns.Of(kit.World).Unregister(HumanType.CHEF);
        // The template is set up by this callback, and its path ends in the kind's name in lower
        // case.
        kit.World.Resources.RegisterTemplate(WorkerSpawns.TemplatePath(HumanType.CHEF), root =>
            root.AddComponent<SpotWorkerDouble>()._humanType = HumanType.CHEF);
        Assert.Equal("Worker/chef", WorkerSpawns.TemplatePath(HumanType.CHEF));
        var record = new LocationPlacement { kind = "Player", id = "Player_Chef", position = [2f, 0f, 2f] }.With("humanType", (int)HumanType.CHEF);
        var spot = Assert.IsType<LocationPlayer>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        var chef = Assert.IsType<SpotWorkerDouble>(spot.playerAI);
        Assert.Equal(HumanType.CHEF, chef._humanType);
        // The spot must hold a copy; putting the template itself into play would leave nothing to
        // copy from.
        Assert.False(chef.SceneObject.IsTemplate);
        Assert.True(chef.SceneObject.ActiveSelf); // the spot opened as it was built
        Assert.Same(spot.Transform, chef.idle);
    }

    [Fact]
    public void Opening_a_map_area_bakes_the_walkable_grid_again()
    {
        var kit = new MartKit();
        var record = new LocationPlacement { kind = "Map", id = "Map_Room2", position = [0f, 0f, 20f], size = [8f, 1f, 8f] };
        var area = Assert.IsType<LocationMap>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        Assert.Equal(LocationType.MAP, area._locationType);
        area.SceneObject.SetActive(false);
        // Baking here settles the change made by closing the area. The short run after it shows
        // that the version stands still when nothing changes, so a later rise must come from the
        // opening.
        kit.World.Navigation.Bake();
        int version = kit.World.Navigation.Grid.Version;
        kit.Run(0.1);
        Assert.Equal(version, kit.World.Navigation.Grid.Version);

        area.SceneObject.SetActive(true);
        kit.Run(0.1);
        Assert.True(kit.World.Navigation.Grid.Version > version, "the grid was baked again");
    }
}
