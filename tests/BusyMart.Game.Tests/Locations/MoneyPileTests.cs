/*
 * Checks how a pile of banknotes takes payments, lays notes on its grid and pays them out to
 * whoever stands in it. Each test builds its own kit, pays or loads money, then moves the player
 * or the collector in and out while the world steps. Two numbers matter throughout: the money owed
 * by the pile, and the notes lying on it, which stop at the grid's capacity of columns × 15 layers
 * × rows. Money beyond that capacity is a surplus without notes, and it is credited before the
 * grid is touched.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Locations;

public class MoneyPileTests
{
    /// <summary>
    /// Each case reads note count, then column along x, layer, and row along z of the next free
    /// slot. With 2 columns and 3 rows a layer holds 6 notes, so 13 = 2 × 6 + 1 gives layer 2,
    /// column 0, z 1, and 89 = 14 × 6 + 5 gives layer 14, column 1, z 2, the last slot.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(2, 0, 0, 2)]
    [InlineData(3, 1, 0, 0)]
    [InlineData(5, 1, 0, 2)]
    [InlineData(6, 0, 1, 0)]
    [InlineData(13, 0, 2, 1)]
    [InlineData(89, 1, 14, 2)]
    public void Notes_fill_a_row_along_z_then_the_next_row_then_the_next_layer(int n, int x, int layer, int z)
    {
        var kit = new MoneyKit(columns: 2, rows: 3);
        var pile = kit.Pile;
        // The start and the three spacings all differ, so an answer with two axes swapped cannot
        // match the expected point.
        pile.vStart = new Vector3(1f, 0.5f, -2f);
        pile.vRange = new Vector3(0.5f, 0.1f, 0.25f);
        pile.LoadMoney(new List<int> { n });

        Assert.Equal(90, pile.moneyMax);
        var expected = new Vector3(1f + 0.5f * x, 0.5f + 0.1f * layer, -2f + 0.25f * z);
        Assert.True(Vector3.Distance(expected, pile.GetMoneyPosition()) < 1e-5f, $"slot {n}: {pile.GetMoneyPosition()}");
    }

    [Fact]
    public void Paid_notes_land_on_the_slots_in_order_and_a_full_grid_says_so()
    {
        var kit = new MoneyKit(columns: 2, rows: 3);
        var pile = kit.Pile;
        pile.PaymentMoney(7, MoneyKit.Till);
        kit.UntilNotesSettle();

        Assert.Equal(7, pile.itemMoneys.Count);
        // Tuples are column, layer, z index: six notes fill the bottom layer and the seventh
        // starts the next one.
        var expected = new[] { (0, 0, 0), (0, 0, 1), (0, 0, 2), (1, 0, 0), (1, 0, 1), (1, 0, 2), (0, 1, 0) };
        for (int i = 0; i < 7; i++)
        {
            var (x, layer, z) = expected[i];
            var at = pile.vStart + new Vector3(pile.vRange.X * x, pile.vRange.Y * layer, pile.vRange.Z * z);
            var note = pile.itemMoneys[i];
            Assert.Same(pile.MoneyPoint, note.Transform.Parent);
            Assert.True(Vector3.Distance(at, note.Transform.LocalPosition) < 1e-4f, $"note {i} at {note.Transform.LocalPosition}");
            // Angles above 180 are turned into their negative equivalent, for example 350 becomes
            // -10, so the check accepts a twist of up to 12 degrees either way.
            Assert.InRange(MathF.Abs(note.Transform.LocalEulerAngles.Y is var y && y > 180 ? y - 360 : y), 0f, 12.01f);
        }
        Assert.Contains(SubLocationMoney.SoundPay, kit.Session.Sounds);

        // The pile now owes 7 + 200 = 207, but only 90 notes lie on it; the other 117 exist just
        // in the money count.
        pile.PaymentMoney(200, MoneyKit.Till);
        Assert.True(SubLocationMoney.IsFull(pile.GetMoneyPosition()));
        Assert.Equal(90, pile.itemMoneys.Count);
        Assert.Equal(207, pile.curMoney);
    }

    /// <summary>
    /// Follows one large payout frame by frame. The pile holds 300 notes and a surplus of 200, so
    /// the first 200 credits must leave the grid whole.
    /// </summary>
    [Fact]
    public void A_pile_of_300_paid_500_keeps_the_surplus_and_pays_it_out_before_the_notes()
    {
        var kit = new MoneyKit(columns: 4, rows: 5); // 4 × 15 × 5 = 300
        var pile = kit.Pile;
        Assert.Equal(300, pile.moneyMax);

        pile.PaymentMoney(500, MoneyKit.Till);
        Assert.Equal(500, pile.curMoney);
        Assert.Equal(300, pile.itemMoneys.Count);
        kit.UntilNotesSettle(); // the 200 that found no slot flew off and went back
        Assert.Equal(300, kit.Notes.CountUsing());
        Assert.Equal(0, kit.Credited);

        kit.PlayerIn();
        // Starting the last batch at -99 lets the first batch pass the three-frame spacing check.
        // The credit count starts from its current value because notes may already have been
        // credited while the player was walking in.
        int frames = 0, last = kit.Session.Credits.Count, lastBatchFrame = -99;
        bool notesTouchedBeforeSurplus = false;
        // The frame cap ends the loop if the take never finishes; the assertion after it that no
        // take is running then fails instead of the test hanging.
        while (pile.ieWaitTakeMoney != null && frames < 1200)
        {
            kit.World.Step(MartKit.Dt);
            frames++;
            int now = kit.Session.Credits.Count;
            if (now == last) continue;
            Assert.True(now - last <= pile.zMax, $"{now - last} notes in one frame");
            Assert.True(frames - lastBatchFrame >= 3, "batches closer than three frames");
            // Credits are worth 1 each, so their count equals the money paid. While it is at most
            // 200, a grid below 300 means a note was taken too early.
            if (now <= 200 && pile.itemMoneys.Count < 300) notesTouchedBeforeSurplus = true;
            lastBatchFrame = frames;
            last = now;
        }
        Assert.False(notesTouchedBeforeSurplus, "the notes on the grid went before the surplus was paid");
        Assert.Null(pile.ieWaitTakeMoney);
        Assert.Equal(500, kit.Credited);
        Assert.All(kit.Session.Credits, c => Assert.Equal(1, c));
        Assert.Equal(500, kit.Session.Money);
        Assert.Equal(0, pile.curMoney);
        Assert.Empty(pile.itemMoneys);
        Assert.Equal(SubLocationMoney.SoundTaken, kit.Session.Sounds[^1]);

        kit.Mart.StepUntil(() => kit.Notes.CountUsing() == 0, 2, "every note back in its pool");
    }

    /// <summary>
    /// The first round pays and takes 400 so that the pool reaches its peak. Two equal rounds must
    /// then reuse those notes, and 3 × 400 gives the 1200 credited.
    /// </summary>
    [Fact]
    public void After_the_pool_has_grown_paying_and_taking_again_makes_no_new_notes()
    {
        var kit = new MoneyKit(columns: 4, rows: 5);
        var pile = kit.Pile;
        kit.PlayerIn();
        pile.PaymentMoney(400, MoneyKit.Till);
        kit.UntilTaken();
        // Credits can be complete while notes are still flying, so each round waits for the pool
        // to get them all back; otherwise the next payment could need extra notes.
        kit.Mart.StepUntil(() => kit.Notes.CountUsing() == 0, 2, "every note back");
        int made = kit.Notes.pool!.Count;

        for (int round = 0; round < 2; round++)
        {
            pile.PaymentMoney(400, MoneyKit.Till);
            kit.UntilTaken();
            kit.Mart.StepUntil(() => kit.Notes.CountUsing() == 0, 2, "every note back");
        }
        Assert.Equal(made, kit.Notes.pool.Count);
        Assert.Equal(1200, kit.Credited);
    }

    [Fact]
    public void A_payment_while_the_player_stands_in_the_pile_is_taken_at_once()
    {
        var kit = new MoneyKit();
        kit.PlayerIn();
        Assert.Null(kit.Pile.ieWaitTakeMoney); // nothing to take yet

        kit.Pile.PaymentMoney(12, MoneyKit.Till);
        // The take is already running when the payment call returns, before the world has stepped.
        Assert.NotNull(kit.Pile.ieWaitTakeMoney);
        kit.World.Step(MartKit.Dt);
        kit.World.Step(MartKit.Dt);
        Assert.True(kit.Credited > 0, "the take did not start");
        kit.UntilTaken();
        Assert.Equal(12, kit.Credited);
    }

    [Fact]
    public void The_player_goes_before_the_collector_and_the_take_turns_back_to_the_collector_when_the_player_leaves()
    {
        // 400 into 90 slots: the surplus (flown from the pile's origin) lasts for every turn below.
        var kit = new MoneyKit(columns: 2, rows: 3);
        var pile = kit.Pile;
        pile.PaymentMoney(400, MoneyKit.Till);
        kit.UntilNotesSettle();

        kit.CollectorIn();
        kit.Run(0.3f);
        var toCollector = kit.NotesHeading();
        Assert.True(toCollector.ToCollector > 0 && toCollector.ToPlayer == 0, $"{toCollector}");

        kit.PlayerIn();
        kit.Run(0.3f); // the collector's notes have landed; new ones head for the player
        var toPlayer = kit.NotesHeading();
        Assert.True(toPlayer.ToPlayer > 0 && toPlayer.ToCollector == 0, $"{toPlayer}");

        // A collector arriving while the player takes changes nothing.
        kit.CollectorOut();
        kit.CollectorIn();
        kit.Run(0.3f);
        Assert.Equal(0, kit.NotesHeading().ToCollector);

        // The collector is still standing in the pile, so the take passes to it without a new
        // entry.
        kit.PlayerOut();
        kit.Run(0.3f);
        var back = kit.NotesHeading();
        Assert.True(back.ToCollector > 0 && back.ToPlayer == 0, $"{back}");

        // Guards the scenario itself: had the pile run dry earlier, the heading checks would no
        // longer prove a change of taker.
        Assert.True(pile.itemMoneys.Count > 0, "the pile ran out before the last turn");
        kit.UntilTaken();
        Assert.Equal(400, kit.Credited); // every note counted once, whoever took it
    }

    /// <summary>
    /// Covers both outcomes of the collector walking out: alone, its take ends and credits stop;
    /// with the player present, the take belongs to the player and goes on.
    /// </summary>
    [Fact]
    public void A_collector_leaving_stops_its_take_unless_the_player_is_taking()
    {
        var kit = new MoneyKit();
        kit.Pile.PaymentMoney(90, MoneyKit.Till);
        kit.CollectorIn();
        kit.Run(0.2f);
        kit.CollectorOut();
        Assert.Null(kit.Pile.ieWaitTakeMoney);
        int credited = kit.Credited;
        kit.Run(0.5f);
        Assert.Equal(credited, kit.Credited);

        kit.PlayerIn();
        kit.CollectorIn();
        kit.CollectorOut();
        Assert.NotNull(kit.Pile.ieWaitTakeMoney);
        kit.UntilTaken();
        Assert.Equal(90, kit.Credited);
    }

    [Fact]
    public void An_interrupted_take_leaves_the_rest_on_the_pile_and_never_pays_a_note_twice()
    {
        var kit = new MoneyKit(columns: 2, rows: 3);
        var pile = kit.Pile;
        pile.PaymentMoney(90, MoneyKit.Till);
        kit.PlayerIn();
        // Stopping at 20 or more credits leaves the take partway through the 90 notes, which the
        // range of 20 to 89 below confirms.
        kit.Mart.StepUntil(() => kit.Credited >= 20, 3, "part of the pile taken");
        kit.PlayerOut();
        kit.Run(0.5f);

        int taken = kit.Credited;
        Assert.InRange(taken, 20, 89);
        Assert.Equal(90 - taken, pile.itemMoneys.Count);
        Assert.Equal(90 - taken, pile.curMoney); // what the save and the collector see
        Assert.Equal(new List<int> { 90 - taken }, pile.GetMoney());

        // More money while nobody stands there, then the player comes back for all of it.
        pile.PaymentMoney(100, MoneyKit.Till);
        kit.PlayerIn();
        kit.UntilTaken();
        // The notes taken earlier, those left behind and the new 100 add up to 90 + 100 = 190,
        // whatever the point of interruption.
        Assert.Equal(190, kit.Credited);
    }

    /// <summary>
    /// Step 10 advances without the affordability flag. At step 11 the flag decides, and step 5
    /// with the flag set shows that it also works away from step 11.
    /// </summary>
    [Theory]
    [InlineData(10, false, 1)]
    [InlineData(11, true, 1)]
    [InlineData(11, false, 0)]
    [InlineData(5, true, 1)]
    public void An_emptied_pile_moves_the_tutorial_on_at_step_10_or_when_the_next_plot_is_affordable(int step, bool next12, int nexts)
    {
        var kit = new MoneyKit();
        var tutorial = new TutorialDouble { currentTutorial = step, Next12 = next12 };
        kit.Session.Tutorial = tutorial;
        kit.Pile.PaymentMoney(5, MoneyKit.Till);
        kit.PlayerIn();
        kit.UntilTaken();
        Assert.Equal(nexts, tutorial.Advanced);
    }

    [Fact]
    public void Saving_and_restoring_a_pile_keeps_its_money_and_never_lays_more_notes_than_the_grid_holds()
    {
        var kit = new MoneyKit(columns: 2, rows: 3);
        var pile = kit.Pile;
        // A missing list, an empty one and a negative amount all load as an empty pile and lend no
        // notes.
        pile.LoadMoney(null);
        pile.LoadMoney(new List<int>());
        pile.LoadMoney(new List<int> { -40 });
        Assert.Equal(0, pile.curMoney);
        Assert.Equal(0, kit.Notes.CountUsing());

        // Of the 150 restored, 90 become notes and 60 remain as surplus in the count.
        pile.LoadMoney(new List<int> { 150 });
        Assert.Equal(150, pile.curMoney);
        Assert.Equal(90, pile.itemMoneys.Count);
        Assert.Equal(90, kit.Notes.CountUsing());
        Assert.All(pile.itemMoneys, n => Assert.True(n.SceneObject.ActiveSelf && n.Transform.Parent == pile.MoneyPoint));
        var saved = pile.GetMoney();
        Assert.Equal(new List<int> { 150 }, saved);
        // Each call hands out a new list, so a caller that changes its copy does not alter what
        // the next call returns.
        Assert.NotSame(saved, pile.GetMoney());

        kit.PlayerIn();
        kit.UntilTaken();
        Assert.Equal(150, kit.Credited);
    }
}
