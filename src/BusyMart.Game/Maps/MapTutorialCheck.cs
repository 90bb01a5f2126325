/*
 * Collects mistakes in a mart's two optional tutorial sections and adds each to the given problem
 * list, so one run can report several. Check handles the short back-to-mart section itself and
 * hands the first-play section to FirstPlay; both send their place ids through Known, which looks
 * them up in kindOf. FirstPlay also fills in null lists and null pointers in the content object,
 * so the checked object differs from the one read.
 */
namespace BusyMart.Maps;

/// <summary>
/// The mistakes a mart's tutorial sections can hold: an id that names no place, a place of the
/// wrong kind for its role, a step without a pointer, an unknown side, a count out of range.
/// </summary>
internal static class MapTutorialCheck
{
    /// <summary>The highest step the first-play tutorial's logic reaches.</summary>
    public const int LastStep = 13;

    /// <summary>
    /// Checks both sections against <paramref name="kindOf"/>, the kind of every place of the map
    /// by id (locations, their plots, extras).
    /// </summary>
    public static void Check(MapContent content, IReadOnlyDictionary<string, string> kindOf, MapProblems problems)
    {
        if (content.tutorial is { } tut) FirstPlay(tut, kindOf, problems);
        if (content.tutorialBackMart is { } back)
        {
            if (back.maxTutorial < 0 || back.maxTutorial > 1) problems.Add("tutorialBackMart", $"maxTutorial {back.maxTutorial}: the back-to-mart tutorial has panels 0 and 1");
            Known(back.goTutBackMap, "tutorialBackMart", "goTutBackMap", null, kindOf, problems, required: true);
        }
    }

    private static void FirstPlay(MapTutorial tut, IReadOnlyDictionary<string, string> kindOf, MapProblems problems)
    {
        const string entry = "tutorial";
        // A content file can set these lists to null. They are replaced in the object itself,
        // because the loops below and MapTutorialScene walk them without a null test.
        tut.goChecks ??= new();
        tut.goCheckTut3 ??= new();
        tut.goTurns ??= new();
        if (tut.maxTutorial < 0 || tut.maxTutorial > LastStep) problems.Add(entry, $"maxTutorial {tut.maxTutorial} is not a step (0 to {LastStep})");
        if (tut.tutUpgradeMax < 0 || tut.tutUpgradeMax > 2) problems.Add(entry, $"tutUpgradeMax {tut.tutUpgradeMax}: the upgrade overlay has panels 0 to 2");
        for (int i = 0; i < tut.goChecks.Count; i++) Known(tut.goChecks[i], entry, $"goChecks[{i}]", null, kindOf, problems, required: true);
        for (int i = 0; i < tut.goCheckTut3.Count; i++) Known(tut.goCheckTut3[i], entry, $"goCheckTut3[{i}]", "Material", kindOf, problems, required: true);
        Known(tut.tableTut7, entry, "tableTut7", "Table", kindOf, problems, required: true);
        Known(tut.locationBuild12, entry, "locationBuild12", "Build", kindOf, problems, required: true);
        Known(tut.goTutUpgrade, entry, "goTutUpgrade", null, kindOf, problems, required: false);
        Known(tut.goTutBooster, entry, "goTutBooster", null, kindOf, problems, required: false);
        // Steps count from 0, so maxTutorial 5 needs 6 pointers. Extra pointers are accepted and
        // still checked below.
        if (tut.goTurns.Count < tut.maxTutorial + 1)
            problems.Add(entry, $"goTurns has {tut.goTurns.Count} pointer(s), but steps 0 to {tut.maxTutorial} each need one");
        for (int i = 0; i < tut.goTurns.Count; i++)
        {
            // A null entry becomes a blank pointer and is written back, so later readers of the
            // list find an object at each index.
            var pointer = tut.goTurns[i] ?? new MapTutorialPointer();
            tut.goTurns[i] = pointer;
            string field = $"goTurns[{i}]";
            Known(pointer.at, entry, field, null, kindOf, problems, required: false);
            // A null side counts as "". The chain adds at most one side message per pointer, and
            // "" asks for no particular kind.
            if (Array.IndexOf(MapTutorialPointer.Sides, pointer.side ?? "") < 0)
                problems.Add(entry, $"{field}: side '{pointer.side}' is not one of \"\", \"material\", \"product\", \"money\"");
            else if (pointer.side is "material" or "product" && kindOf.GetValueOrDefault(pointer.at) != "Machine")
                problems.Add(entry, $"{field}: side '{pointer.side}' needs a machine, but '{pointer.at}' is not one");
            else if (pointer.side == "money" && kindOf.GetValueOrDefault(pointer.at) is not ("Table" or "TableVip"))
                problems.Add(entry, $"{field}: side 'money' needs a table, but '{pointer.at}' is not one");
        }
    }

    /// <summary>
    /// Adds at most one problem per id. The required flag matters only for an empty id; an unknown
    /// id is reported either way. A null kind accepts any place, otherwise the match is exact: a
    /// "TableVip" is refused where "Table" is asked for, as in tableTut7.
    /// </summary>
    private static void Known(string? id, string entry, string field, string? kind, IReadOnlyDictionary<string, string> kindOf, MapProblems problems, bool required)
    {
        if (string.IsNullOrEmpty(id))
        {
            if (required) problems.Add(entry, $"{field} names no place");
            return;
        }
        if (!kindOf.TryGetValue(id, out var found)) problems.Add(entry, $"{field} names unknown id '{id}'");
        else if (kind != null && found != kind) problems.Add(entry, $"{field} '{id}' is a '{found}'; a '{kind}' is needed");
    }
}
