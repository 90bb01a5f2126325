using System.Numerics;
using BusyMart.Characters;
using BusyMart.Locations;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

/// <summary>The one search every worker uses to pick where to fetch from.</summary>
public class NearestSourceTests
{
    /// <summary>Tomato sources at x = −9, 2 and 12, one at 0.5 not built yet, and a salad source at 0.1; all on the line z = −12.</summary>
    private static List<LocationBase> Sources(StaffKit kit)
    {
        var off = kit.Source("Off", new Vector3(0.5f, 0, -12), Tomato);
        off.SceneObject.SetActive(false);
        return
        [
            kit.Source("Far", new Vector3(-9, 0, -12), Tomato),
            off,
            kit.Source("Salad", new Vector3(0.1f, 0, -12), Salad),
            kit.Source("Near", new Vector3(2, 0, -12), Tomato),
            kit.Source("Farther", new Vector3(12, 0, -12), Tomato),
        ];
    }

    [Theory]
    [InlineData(0f, "Near")]   // the unbuilt source and the other kind are nearer still
    [InlineData(-5f, "Far")]
    [InlineData(-3.5f, "Far")] // equally near: the first listed
    [InlineData(7.5f, "Farther")]
    [InlineData(40f, "Farther")]
    public void The_nearest_built_source_of_the_kind_is_picked(float x, string expected)
    {
        var kit = new StaffKit();
        var picked = NearestSource.Find(Sources(kit), Tomato, new Vector3(x, 0, -12), static l => l.HasProductItem());
        Assert.Equal(expected, picked?.Name);
    }

    [Fact]
    public void A_source_with_some_ready_beats_nearer_ones_and_without_any_ready_or_able_to_make_there_is_none()
    {
        var kit = new StaffKit();
        var sources = Sources(kit);
        var from = new Vector3(2, 0, -12);
        Assert.Equal("Farther", NearestSource.Find(sources, Tomato, from, static l => l.Name == "Farther")?.Name);
        // Raw sources make nothing: with none ready, none is picked.
        Assert.Null(NearestSource.Find(sources, Tomato, from, static _ => false));
    }

    [Fact]
    public void A_pick_keeps_the_first_of_equally_near_places_and_nothing_beyond_its_start_distance()
    {
        var pick = new NearestPick<string>(Vector3.Zero, farAway: 10f);
        pick.Offer("beyond", new Vector3(11, 0, 0));
        Assert.Null(pick.Best);
        pick.Offer("first", new Vector3(0, 0, 4));
        pick.Offer("tie", new Vector3(4, 0, 0));
        Assert.Equal("first", pick.Best);
        pick.Offer("nearer", new Vector3(-1, 0, 1));
        Assert.Equal("nearer", pick.Best);
    }
}
