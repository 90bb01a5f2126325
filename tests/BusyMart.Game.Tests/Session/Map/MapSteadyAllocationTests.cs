/*
 * Measures the bytes allocated by repeated actions of an open mart and expects zero. The tests
 * first bring the mart to a state where spare tweens, lists, delegates or notes exist, make the
 * bed's world current, and then pass the action to SteadyAllocation.Bytes. They also check what
 * the action did, because a call that did nothing would allocate nothing too.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Session.Map;
using BusyMart.TestKit;

namespace BusyMart.Game.Tests.Session.Map;

/// <summary>What the running mart does many times a minute makes no garbage once it has run once.</summary>
public class MapSteadyAllocationTests
{
    /// <summary>
    /// Cancelled tweens go back to the pool between frames; so that a few timers started within
    /// one frame find spare ones, some are made, cancelled and a frame is run.
    /// </summary>
    private static void SpareTweens(MapSessionBed bed, int count = 16)
    {
        for (int i = 0; i < count; i++) bed.World.Tweens.DelayedCall(null, 1f, static () => { }).Cancel();
        bed.World.Step(bed.Bed.Dt);
    }

    [Fact]
    public void A_new_order_reuses_a_list_no_table_holds_and_never_touches_a_held_one()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        using var _ = bed.World.MakeCurrent();
        session.productItems = [ItemType.PIZZA, ItemType.COCACOLA, ItemType.HOT_DOG];
        var table = session.locationTables[0];
        var other = session.locationTables[1];
        // Neither table holds an order now, so the list handed out next is the only one in use.
        table.taskWorks = null;
        other.taskWorks = null;

        var held = session.GetTaskWorks(2, false);
        table.taskWorks = held;
        // The tuples copy the values, while the array below keeps references to the line objects.
        // The first shows whether a held line was changed, the second whether it was handed out
        // again.
        var heldLines = held.Select(l => (l.idItem, l.quantity)).ToArray();
        var heldObjects = held.ToArray();
        // Serves as a marker: new orders start with current at 0, so a held line that was reused
        // would lose this 1.
        held[0].current = 1; // a delivery on the held order

        // None of these orders is given to a table, so they may share a list with each other. Only
        // the held one must stay out of use.
        for (int n = 0; n < 20; n++)
        {
            var next = session.GetTaskWorks(2, false);
            Assert.NotSame(held, next);
            Assert.DoesNotContain(next, line => heldObjects.Contains(line));
            Assert.All(next, line => Assert.Equal(0, line.current));
        }
        Assert.Equal(heldLines, held.Select(l => (l.idItem, l.quantity)).ToArray());
        Assert.Equal(1, held[0].current);

        // The meal is over: that list serves the next order, and ordering allocates nothing.
        table.taskWorks = null;
        Assert.Equal(0, SteadyAllocation.Bytes(() => session.GetTaskWorks(2, false)));
        Assert.Equal(3, session.productItems.Count);
    }

    [Fact]
    public void Taking_vip_guests_allocates_nothing_whether_or_not_enough_are_free()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        using var _ = bed.World.MakeCurrent();
        int free = session.playerCustomerVips.Count(v => !v.SceneObject.ActiveSelf);
        Assert.True(free >= 1);

        Assert.Equal(0, SteadyAllocation.Bytes(() => session.TakeCustomerVips(1)));
        // One more than are free takes the refusing path, which has to be free of garbage as well.
        Assert.Equal(0, SteadyAllocation.Bytes(() => session.TakeCustomerVips(free + 1)));
        // The repeated calls above have not used up the guests, because a guest stays free until
        // its scene object is active.
        Assert.Single(session.TakeCustomerVips(1)!);
        Assert.Null(session.TakeCustomerVips(free + 1));
    }

    [Fact]
    public void Sending_a_guest_back_in_a_second_allocates_nothing_and_it_comes_back()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var guest = bed.Customers[0];
        guest.SceneObject.SetActive(false);

        SpareTweens(bed);
        long bytes;
        using (bed.World.MakeCurrent())
        {
            // Run once outside the measurement, since the delegate made here would otherwise count
            // as garbage.
            session.DelayToReActiveCustomer(guest); // makes the guest's one delegate
            bytes = SteadyAllocation.Bytes(() => session.DelayToReActiveCustomer(guest));
        }
        Assert.Equal(0, bytes);

        // Just short of the second the guest is still away; 0.2 s later, at 1.1 s, it must be
        // back.
        bed.Bed.Run(0.9);
        Assert.False(guest.SceneObject.ActiveSelf);
        bed.Bed.Run(0.2);
        Assert.True(guest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Drawing_the_next_booster_or_free_money_offer_allocates_nothing()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        var hud = bed.Hud;
        bed.Session.machineLevel2[0].SceneObject.SetActive(true);
        SpareTweens(bed);
        using var _ = bed.World.MakeCurrent();

        long bytes = SteadyAllocation.Bytes(() =>
        {
            hud.BoosterNext();
            hud.MoneyRewardNext();
        });

        Assert.Equal(0, bytes);
        // Shows that the measured calls did their work: an offer was drawn and both timers for the
        // next ones are running.
        Assert.NotNull(hud.goCurBooster);
        Assert.True(hud.ltBoosterNext.IsRunning);
        Assert.True(hud.ltMoneyAdNext.IsRunning);
    }

    [Fact]
    public void Stopping_and_walking_again_allocates_nothing()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        Assert.True(bed.Hud.IsInterAdsProgressShown);
        using var _ = bed.World.MakeCurrent();
        session.PlayerIdleAdStart(); // starts the one routine of the idle wait

        // Each round stops the wait and starts it again, so it ends in the state it began in and
        // every repetition measures the same thing.
        long bytes = SteadyAllocation.Bytes(() =>
        {
            session.PlayerIdleAdStop();
            session.PlayerIdleAdStart();
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_money_drop_reuses_a_picked_up_one_and_every_note_goes_back_to_its_pool()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var notes = bed.World.Singleton<ItemController>()!.GetPool(ItemType.MONEY)!;
        SpareTweens(bed);
        using var _ = bed.World.MakeCurrent();
        // Three drops at once, all picked up: three drops and enough notes are there to reuse.
        for (int i = 0; i < 3; i++) session.CreateMoneyDrop(0, null);
        // Waits until the warm-up drops are picked up, so their notes are back in the pool and
        // free for the measured drops.
        bed.Bed.Run(MartEconomy.DropPickUpDelay + 0.5);
        int pooled = notes.pool!.Count;
        int lent = notes.pool.Count(n => n.isUsing);
        Assert.Equal(0, lent);

        long bytes = SteadyAllocation.Bytes(() => session.CreateMoneyDrop(0, null));
        int flying = notes.pool.Count(n => n.isUsing);
        bed.Bed.Run(MartEconomy.DropPickUpDelay + 0.5);

        Assert.Equal(0, bytes);
        // The bounds are for three drops because the measured action runs more than once; they
        // depend on how often SteadyAllocation.Bytes calls it.
        Assert.InRange(flying, 3 * MartEconomy.DropNotesMin, 3 * MartEconomy.DropNotesMax);
        // An unchanged pool size shows that the measured drops used existing notes and added none.
        Assert.Equal(pooled, notes.pool.Count);
        Assert.DoesNotContain(notes.pool, n => n.isUsing); // every note reached the player and went back
    }
}
