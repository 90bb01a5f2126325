/*
 * Checks the store of services each world carries, with one instance per type. Find only looks,
 * Get makes what is missing, Set replaces and Remove forgets, and none of it shows in another
 * world.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class WorldServicesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Kind<T>
    {
    }

    [Fact]
    public void Each_world_keeps_its_own_services_made_once_replaced_and_forgotten()
    {
        var a = TestWorld.New();
        var b = TestWorld.New();
        Assert.Null(a.Services.Find<Counter>());

        var made = a.Services.Get<Counter>();
        made.Value = 3;
        Assert.Same(made, a.Services.Get<Counter>());
        // The factory's new Counter is not used, because one exists already.
        Assert.Same(made, a.Services.GetOrCreate(_ => new Counter()));
        Assert.Null(b.Services.Find<Counter>()); // the other world has none

        var replacement = new Counter { Value = 7 };
        a.Services.Set(replacement);
        Assert.Same(replacement, a.Services.Find<Counter>());

        a.Services.Remove<Counter>();
        Assert.Null(a.Services.Find<Counter>());
        Assert.NotSame(replacement, a.Services.Get<Counter>());
        Assert.Null(b.Services.Find<Counter>());
    }

    [Fact]
    public void Many_kinds_of_service_each_keep_their_own()
    {
        var world = TestWorld.New();
        var first = new List<object>();
        var again = new List<object>();
        // Forty kinds (Kind<int>, Kind<Kind<int>>, …), more than a world holds room for at first.
        Collect<int>(world, first, 40);
        // Asking for the same kinds in the same order must give the same instances, so none was
        // lost or mixed up as the store filled.
        Collect<int>(world, again, 40);
        Assert.Equal(40, first.Distinct().Count());
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Wraps the type once more on each call while kinds counts down to 0, so 40 calls ask for 40
    /// different types without naming them.
    /// </summary>
    private static void Collect<T>(World world, List<object> into, int kinds)
    {
        if (kinds == 0) return;
        into.Add(world.Services.Get<Kind<T>>());
        Collect<Kind<T>>(world, into, kinds - 1);
    }
}
