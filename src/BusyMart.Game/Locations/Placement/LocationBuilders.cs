using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Locations.Placement;

/// <summary>Makes one location from its placement record, under <paramref name="parent"/> (null: the scene root).</summary>
public delegate LocationBase LocationBuilder(World world, LocationPlacement placement, Transform? parent);

/// <summary>
/// The builders of a world, one per location kind. Each world starts with the game's own
/// builders (<see cref="Defaults"/>); tests and tools may add or replace kinds in their world only.
/// </summary>
public sealed class LocationBuilders
{
    private readonly Dictionary<string, LocationBuilder> _builders = new(StringComparer.Ordinal);

    /// <summary>The game's builders by kind. Every location kind adds its line here.</summary>
    public static IReadOnlyList<(string Kind, LocationBuilder Build)> Defaults { get; } =
    [
        ("Build", BuildPlotBuilder.BuildPlot),
        ("BuildNew", BuildPlotBuilder.BuildPlotNew),
        ("ATM", MoneyBuilders.BuildATM),
        ("Money", MoneyBuilders.BuildMoney),
        ("Machine", MachineBuilder.Build),
        ("Material", MaterialBuilder.Build),
        ("Table", TableBuilder.BuildTable),
        ("TableVip", TableVipBuilder.BuildTableVip),
        ("LineUp", LineUpBuilder.BuildLineUp),
        ("Gift", MinorBuilders.BuildGift),
        ("Decor", MinorBuilders.BuildDecor),
        ("Trash", MinorBuilders.BuildTrash),
        ("Map", MinorBuilders.BuildMap),
        ("NextMap", GateBuilder.Build),
        ("Player", WorkerSpotBuilder.BuildSpot),
        ("Collector", WorkerSpotBuilder.BuildCollector),
    ];

    /// <summary>The builders of <paramref name="world"/>, the defaults installed on first use.</summary>
    public static LocationBuilders Of(World world) => world.Services.GetOrCreate(static _ =>
    {
        var b = new LocationBuilders();
        foreach (var (kind, build) in Defaults) b.Register(kind, build);
        return b;
    });

    public void Register(string kind, LocationBuilder builder) => _builders[kind] = builder;

    public bool Has(string kind) => _builders.ContainsKey(kind);

    public IEnumerable<string> Kinds => _builders.Keys;

    /// <summary>Builds the location, or logs and returns null when the kind is unknown.</summary>
    public LocationBase? Build(World world, LocationPlacement placement, Transform? parent = null)
    {
        if (!_builders.TryGetValue(placement.kind, out var build))
        {
            GameLog.Error($"No location builder for kind '{placement.kind}' (location '{placement.id}').");
            return null;
        }
        return build(world, placement, parent);
    }
}
