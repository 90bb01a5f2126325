using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Locations.Placement;

/// <summary>Makes the character of a worker spot as it is built; null leaves the spot without one.</summary>
public delegate PlayerBaseController? WorkerMaker(World world, LocationPlayer spot, LocationPlacement placement);

/// <summary>
/// Where the characters of worker spots come from, per kind of character. A kind's registered
/// maker wins; without one, the object template at <see cref="TemplatePath"/>
/// ("Worker/porter", "Worker/waiter", "Worker/chef", "Worker/collector", "Worker/player") is
/// copied and its <see cref="PlayerBaseController"/> taken; without either the spot has no
/// character. The staff and the collector fill these in; a map built before they exist still builds.
/// </summary>
public sealed class WorkerSpawns
{
    public const string TemplateFolder = "Worker/";

    private readonly Dictionary<HumanType, WorkerMaker> _makers = new();

    /// <summary>The game's own makers by kind of character. Every kind that has one adds its line here.</summary>
    public static IReadOnlyList<(HumanType Type, WorkerMaker Make)> Defaults { get; } =
    [
        (HumanType.COLLECTOR, StaffBuilder.CollectorFromSpot),
        (HumanType.PORTER, StaffBuilder.FromSpot),
        (HumanType.WAITER, StaffBuilder.FromSpot),
        (HumanType.CHEF, StaffBuilder.FromSpot),
    ];

    /// <summary>The spawns of <paramref name="world"/>, the game's own makers installed on first use.</summary>
    public static WorkerSpawns Of(World world) => world.Services.GetOrCreate(static _ =>
    {
        var spawns = new WorkerSpawns();
        foreach (var (type, make) in Defaults) spawns.Register(type, make);
        return spawns;
    });

    public static string TemplatePath(HumanType type) => TemplateFolder + type.ToString().ToLowerInvariant();

    public void Register(HumanType type, WorkerMaker maker) => _makers[type] = maker;

    public bool Has(HumanType type) => _makers.ContainsKey(type);

    /// <summary>Forgets the maker of <paramref name="type"/> (the template, if any, is used then); true when there was one.</summary>
    public bool Unregister(HumanType type) => _makers.Remove(type);

    /// <summary>The character of kind <paramref name="type"/> for <paramref name="spot"/>, or null.</summary>
    public PlayerBaseController? Make(World world, LocationPlayer spot, LocationPlacement placement, HumanType type)
    {
        if (type == HumanType.NONE) return null;
        if (_makers.TryGetValue(type, out var maker)) return maker(world, spot, placement);
        string path = TemplatePath(type);
        if (!world.Resources.Contains(path))
        {
            // The player's own spot gets the mart's shopkeeper from the map session, not from here.
            if (type == HumanType.PLAYER) return null;
            GameLog.Info($"Worker spot '{placement.id}': no maker or template for {type} yet; the spot has no character.");
            return null;
        }
        var template = world.Resources.Load<SceneObject>(path);
        if (template == null) return null;
        var copy = world.Instantiate(template, spot.Transform.Parent);
        var character = copy.GetComponent<PlayerBaseController>();
        if (character != null) return character;
        GameLog.Warning($"Template '{path}' has no character component; the spot has no character.");
        world.Destroy(copy);
        return null;
    }
}
