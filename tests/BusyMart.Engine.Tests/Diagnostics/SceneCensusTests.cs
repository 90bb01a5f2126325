/*
 * Takes a census of one world before and after a change and checks both the counts and the report
 * of what grew. Counts are keyed by a kind and a name, as in object:Box, and GrownSince lists the
 * entries that rose since an earlier census.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Diagnostics;

namespace BusyMart.Engine.Tests.Diagnostics;

public class SceneCensusTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void It_counts_objects_by_name_those_switched_off_through_a_parent_and_the_enabled_components_of_active_ones_and_names_what_grew_numbered_copies_together()
    {
        var world = TestWorld.New();
        var shelf = world.CreateObject("Shelf");
        world.CreateChild(shelf, "Box").AddComponent<Marker>();
        world.CreateChild(shelf, "Box").AddComponent<Marker>().Enabled = false;
        world.KeepAcrossLoads(world.CreateObject("Kept"));
        world.Step(TestWorld.Dt);
        var before = SceneCensus.Take(world);

        // The four objects are the shelf, two boxes and the kept one; one of the two markers is
        // disabled, so one is counted.
        Assert.Equal((4, 0, 1), (before.Objects, before.InactiveObjects, before.Counts["component:Marker"]));
        Assert.Equal(2, before.Counts["object:Box"]);

        world.CreateChild(shelf, "Box3").AddComponent<Marker>(); // a numbered copy counts with the others
        shelf.SetActive(false);
        world.Step(TestWorld.Dt);
        var after = SceneCensus.Take(world);

        Assert.Equal(4, after.InactiveObjects); // the shelf and its three boxes, through their parent
        Assert.False(after.Counts.ContainsKey("component:Marker"));
        var grown = after.GrownSince(before);
        Assert.Equal("inactive:Box 0→3", grown[0]); // largest growth first
        Assert.Equal(["inactive:Box 0→3", "inactive:Shelf 0→1", "object:Box 2→3"], grown.Order(StringComparer.Ordinal));
        // The largest growth is exactly 3, so an entry must grow by more than the slack to be
        // listed.
        Assert.Empty(after.GrownSince(before, slack: 3));
    }
}
