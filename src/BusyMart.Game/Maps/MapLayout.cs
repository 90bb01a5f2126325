using BusyMart.Locations.Placement;

namespace BusyMart.Maps;

/// <summary>
/// A mart's content read and checked, ready to be built once: every entry has its plot record
/// (a plain "Build" plot on the location's spot when the file leaves it out), every id and name
/// is resolved, and every mistake is listed in <see cref="Problems"/>. A layout with problems is
/// never built.
/// </summary>
public sealed class MapLayout
{
    private MapLayout(MapContent content, MapProblems problems)
    {
        Content = content;
        Problems = problems;
    }

    public MapContent Content { get; }

    public MapProblems Problems { get; }

    public bool IsValid => !Problems.Any;

    /// <summary>The build plot's record of each entry, in entry order.</summary>
    public IReadOnlyList<LocationPlacement> Plots => Content.locations.ConvertAll(e => e.build!);

    /// <summary>Reads and checks the content text of <paramref name="scene"/>; a text that cannot be read at all gives an empty, invalid layout.</summary>
    public static MapLayout Read(string text, string scene, IEnumerable<string> kinds)
    {
        var problems = new MapProblems(MapProblems.FileOf(scene));
        var content = MapFileReader.Read(text, problems);
        if (content == null) return new MapLayout(new MapContent { scene = scene }, problems);
        if (string.IsNullOrEmpty(content.scene)) content.scene = scene;
        return Check(content, kinds, problems);
    }

    /// <summary>Checks content made in code or read earlier (its reading mistakes come along).</summary>
    public static MapLayout Of(MapContent content, IEnumerable<string> kinds)
    {
        var problems = new MapProblems(MapProblems.FileOf(content.scene));
        foreach (var message in content.ReadProblems) problems.AddLine(message);
        return Check(content, kinds, problems);
    }

    private static MapLayout Check(MapContent content, IEnumerable<string> kinds, MapProblems problems)
    {
        content.Mend();
        foreach (var entry in content.locations) entry.build = PlotRecord(entry);
        MapLayoutCheck.Check(content, new HashSet<string>(kinds, StringComparer.Ordinal), problems);
        return new MapLayout(content, problems);
    }

    /// <summary>The entry's plot record, or a plain plot on the location's spot; its id defaults to "Build_" + the location's id.</summary>
    private static LocationPlacement PlotRecord(MapEntry entry)
    {
        var record = entry.build ?? new LocationPlacement
        {
            kind = "Build",
            position = entry.location.position,
            facing = entry.location.facing,
            size = [2.4f, 1f, 2.4f],
        };
        if (string.IsNullOrEmpty(record.kind)) record.kind = "Build";
        if (string.IsNullOrEmpty(record.id)) record.id = "Build_" + entry.location.id;
        return record;
    }
}
