/*
 * Pins down how EventDispatcher behaves: listeners are held per integer id, run in the order added
 * and take either an object or a typed payload. Adding or removing during a dispatch changes only
 * later dispatches. When a listener throws, the options of the owning world decide whether the
 * rest still run or the exception leaves Dispatch. Two tests count the bytes allocated on the
 * current thread to keep dispatching free of garbage.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Events;

namespace BusyMart.Engine.Tests.Events;

public class EventDispatcherTests
{
    private const int Sale = 1;
    private const int Restock = 2;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the dispatcher and the log start
    /// out empty.
    /// </summary>
    private readonly EventDispatcher _events = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Each call makes a different delegate, so a test that removes a listener must hold on to the
    /// one it added. A null payload prints as nothing, which gives "a:".
    /// </summary>
    private Action<object?> Record(string name) => payload => _log.Add($"{name}:{payload}");

    [Fact]
    public void Listeners_run_in_the_order_added_with_the_payload()
    {
        _events.AddListener(Sale, Record("a"));
        _events.AddListener(Sale, Record("b"));
        _events.AddListener(Sale, Record("c"));

        _events.Dispatch(Sale, 42);
        _events.Dispatch(Sale);

        Assert.Equal(["a:42", "b:42", "c:42", "a:", "b:", "c:"], _log);
    }

    [Fact]
    public void Ids_are_independent()
    {
        var onSale = Record("sale");
        _events.AddListener(Sale, onSale);
        _events.AddListener(Restock, Record("restock"));

        _events.Dispatch(Restock, "milk");

        Assert.Equal(["restock:milk"], _log);
        // onSale is registered under the other id only, so this finds nothing to remove and must
        // leave that registration alone.
        Assert.False(_events.RemoveListener(Restock, onSale));
        Assert.True(_events.HasListener(Sale));
        Assert.False(_events.HasListener(3));
    }

    [Fact]
    public void Removing_drops_one_copy_and_reports_whether_it_was_there()
    {
        var a = Record("a");
        _events.AddListener(Sale, a);
        // The same delegate added twice makes two entries; after one removal a single entry is
        // left, so the dispatch logs once.
        _events.AddListener(Sale, a);

        Assert.True(_events.RemoveListener(Sale, a));
        _events.Dispatch(Sale, 1);
        Assert.True(_events.RemoveListener(Sale, a));
        Assert.False(_events.RemoveListener(Sale, a));

        Assert.Equal(["a:1"], _log);
        Assert.False(_events.HasListener(Sale));
    }

    [Fact]
    public void Listeners_removed_during_a_dispatch_still_get_that_dispatch_but_not_the_next()
    {
        var b = Record("b");
        // Declared before the lambda is assigned, so that the lambda can capture the variable and
        // remove itself.
        Action<object?>? self = null;
        // Removes a listener that has already started and one still to come. Both finish payload
        // 1, and payload 2 finds only c.
        self = p => { _log.Add($"a:{p}"); _events.RemoveListener(Sale, self!); _events.RemoveListener(Sale, b); };
        _events.AddListener(Sale, self);
        _events.AddListener(Sale, b);
        _events.AddListener(Sale, Record("c"));

        _events.Dispatch(Sale, 1);
        _events.Dispatch(Sale, 2);

        Assert.Equal(["a:1", "b:1", "c:1", "c:2"], _log);
    }

    [Fact]
    public void Listeners_added_during_a_dispatch_start_with_the_next_one()
    {
        bool added = false;
        _events.AddListener(Sale, p =>
        {
            _log.Add($"a:{p}");
            // Registers the late listener once, so that the second dispatch does not add another.
            if (added) return;
            added = true;
            _events.AddListener(Sale, Record("late"));
        });

        _events.Dispatch(Sale, 1);
        _events.Dispatch(Sale, 2);

        Assert.Equal(["a:1", "a:2", "late:2"], _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_listener_is_logged_and_the_rest_run_unless_the_world_rethrows(bool rethrow)
    {
        // The dispatcher is taken from a world, because the rethrow option is set there.
        var events = new World(new WorldOptions { RethrowHookExceptions = rethrow }).Events;
        events.AddListener(Sale, Record("a"));
        events.AddListener(Sale, _ => throw new InvalidOperationException("boom"));
        events.AddListener(Sale, Record("c"));

        if (rethrow)
        {
            // The exception leaves Dispatch at the second listener, so c is not reached.
            Assert.Throws<InvalidOperationException>(() => events.Dispatch(Sale, 1));
            Assert.Equal(["a:1"], _log);
        }
        else
        {
            events.Dispatch(Sale, 1);
            Assert.Equal(["a:1", "c:1"], _log);
        }
    }

    [Fact]
    public void Remove_all_clears_every_id()
    {
        _events.AddListener(Sale, Record("a"));
        _events.AddListener(Restock, Record("b"));

        _events.RemoveAll();
        _events.Dispatch(Sale);
        _events.Dispatch(Restock);

        Assert.Empty(_log);
        Assert.False(_events.HasListener(Sale) || _events.HasListener(Restock));
    }

    [Fact]
    public void Dispatching_allocates_nothing_with_or_without_listeners()
    {
        int calls = 0;
        _events.AddListener(Sale, _ => calls++);
        object payload = "receipt";
        // Run once before measuring so that first-call costs do not count; this is also the extra
        // call in the 1001 below. Restock has no listener and covers the empty case.
        _events.Dispatch(Sale, payload);
        _events.Dispatch(Restock, payload);

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _events.Dispatch(Sale, payload);
            _events.Dispatch(Restock, payload);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1001, calls);
    }

    [Fact]
    public void Typed_listeners_hear_their_type_from_either_dispatch_and_before_the_object_ones()
    {
        // Held in a variable because RemoveListener needs the same delegate again.
        Action<int> counted = n => _log.Add($"int:{n}");
        _events.AddListener(Sale, Record("any"));
        _events.AddListener(Sale, counted);
        _events.AddListener<string>(Sale, s => _log.Add($"text:{s}"));

        _events.Dispatch(Sale, 7);
        // An int passed as object must still reach the int listener.
        _events.Dispatch(Sale, (object)8);
        _events.Dispatch(Sale, "milk");
        // No listener takes a double, so only the object one hears this.
        _events.Dispatch(Sale, 2.5);
        Assert.True(_events.RemoveListener(Sale, counted));
        Assert.False(_events.RemoveListener(Sale, counted));
        _events.Dispatch(Sale, 9);

        // "any" was added first, yet the typed listeners come before it. After the removal, 9
        // reaches only "any".
        Assert.Equal(["int:7", "any:7", "int:8", "any:8", "text:milk", "any:milk", "any:2.5", "any:9"], _log);
    }

    [Fact]
    public void A_struct_payload_reaches_typed_listeners_without_boxing()
    {
        long sum = 0;
        _events.AddListener<int>(Sale, n => sum += n);
        _events.AddListener<(int Item, float Price)>(Restock, sale => sum += sale.Item);
        // The two warm-up dispatches add 1 each, which is the 2 in the expected sum. The loop adds
        // 0 to 999 twice, 499500 each time, for 999002 in all.
        _events.Dispatch(Sale, 1);
        _events.Dispatch(Restock, (1, 2f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _events.Dispatch(Sale, i);
            _events.Dispatch(Restock, (i, 0.5f));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2 + 2 * (999 * 1000 / 2), sum);
    }
}
