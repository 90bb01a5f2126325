/*
 * Checks the live list a world keeps for each kind of component: what it holds as objects are
 * switched, disabled and destroyed, and that following those changes costs no memory once room is
 * reserved. The first test takes one list and changes the world around it. The second gets its
 * components from Started, runs the whole walk on Other through Toggle, then measures the same
 * walk on Spot.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class ComponentIndexTests
{
    private class Spot : Component;

    private sealed class GiftSpot : Spot;

    private sealed class Other : Component;

    [Fact]
    public void The_list_of_a_kind_follows_enabling_disabling_deactivating_and_destroying()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var before = world.CreateObject("before").AddComponent<Spot>();
        world.CreateObject("other").AddComponent<Other>();
        var hidden = world.CreateObject("hidden").AddComponent<Spot>();
        hidden.SceneObject.SetActive(false);

        var spots = world.Components.Of<Spot>();
        Assert.Equal([before], spots); // the first look-up finds what is already there

        var gift = world.CreateObject("gift").AddComponent<GiftSpot>();
        hidden.SceneObject.SetActive(true);
        // The list taken earlier has grown by itself. A derived GiftSpot counts as a Spot while
        // Other does not, and the order is that of becoming active: gift comes before hidden,
        // though hidden was created first.
        Assert.Equal(new Spot[] { before, gift, hidden }, spots);

        before.Enabled = false;
        world.Destroy(gift.SceneObject);
        world.Step(1f / 60f);
        hidden.SceneObject.SetActive(false);
        Assert.Empty(spots);

        before.Enabled = true;
        Assert.Equal([before], spots);
        Assert.Same(spots, world.Components.Of<Spot>());
    }

    [Fact]
    public void Room_reserved_for_every_component_of_a_kind_lets_them_all_come_and_go_without_allocating()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var spots = Started<Spot>(world, 40);
        var others = Started<Other>(world, 40);

        // The same walk first for another kind, so nothing is made the first time the code runs.
        Assert.Equal(others.Length, world.Components.Reserve<Other>());
        Toggle(others);

        var list = world.Components.Of<Spot>();
        Assert.Empty(list); // followed while every spot is switched off
        Assert.Equal(spots.Length, world.Components.Reserve<Spot>());
        // Components, list and room all exist by now, so the window covers nothing but the
        // switching.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var spot in spots) spot.SceneObject.SetActive(true);
        // Read into a local so that the assertion, which may allocate, can wait until the window
        // is closed.
        int shown = list.Count;
        foreach (var spot in spots) spot.SceneObject.SetActive(false);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(spots.Length, shown);
        Assert.Empty(list);
        Assert.Equal(0, bytes);
    }

    // Components that have woken and started once, then were switched off.
    private static T[] Started<T>(World world, int count) where T : Component, new()
    {
        var made = new T[count];
        for (int i = 0; i < count; i++) made[i] = world.CreateObject(typeof(T).Name + i).AddComponent<T>();
        world.Step(1f / 60f);
        foreach (var c in made) c.SceneObject.SetActive(false);
        return made;
    }

    private static void Toggle<T>(T[] components) where T : Component
    {
        foreach (var c in components) c.SceneObject.SetActive(true);
        foreach (var c in components) c.SceneObject.SetActive(false);
    }
}
