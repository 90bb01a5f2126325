/*
 * Checks decorations, which each add to the tip a customer leaves, and the tip box, the decoration
 * that shows the total and holds the pile of tips. Build makes either kind from a record, and a
 * decoration opens as soon as it is built. The tests feed decorations to a DecorTips of their own
 * through Opened, pay tips with TipDone, and watch the texts and the pile. The camera visit to the
 * tip box goes another way: it depends on the session's locationTipBox and allowZoom at the moment
 * a decoration opens.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>Decorations, the tip box and its pile, and the tip per customer the session keeps.</summary>
public class DecorTests
{
    /// <summary>
    /// The x position keeps several decorations apart in one world. The tip and the tipBox flag go
    /// into the record, so the builder decides what to make of them.
    /// </summary>
    private static LocationDecor Build(MartKit kit, string id, int tip, bool tipBox, float x = 0f)
    {
        var record = new LocationPlacement { kind = "Decor", id = id, position = [x, 0f, 0f], size = [1.2f, 1f, 1.2f] }
            .With("tipMoney", tip)
            .With("tipBox", tipBox);
        var decor = Assert.IsType<LocationDecor>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        return decor;
    }

    [Fact]
    public void The_builder_makes_a_plain_decoration_or_the_tip_box_with_its_pile_and_texts()
    {
        var kit = new MartKit();
        var plant = Build(kit, "Decor_Plant", 3, tipBox: false);
        Assert.Equal(LocationType.DECOR, plant._locationType);
        Assert.Equal(3, plant.tipMoney);
        Assert.False(plant.IsTipBox);
        var look = Assert.Single(plant.goActives);
        Assert.True(look.ActiveSelf); // it opened as it was built

        // Locked again with its look off, opening switches the look on.
        plant.SceneObject.SetActive(false);
        // The look was already on from the build, so it has to be switched off first for the next
        // check to prove anything.
        look.SetActive(false);
        plant.SceneObject.SetActive(true);
        Assert.True(look.ActiveSelf);

        var box = Build(kit, "Decor_TipBox", 2, tipBox: true, x: 6f);
        Assert.True(box.IsTipBox);
        Assert.NotNull(box.txtTip);
        Assert.NotNull(box.txtTipAdd);
        Assert.True(box.animTipAdd!.HasState(LocationDecor.TriggerAdd));
        // The record names no place for the pile, so it lies at the default offset from the box.
        Assert.True(Vector3.Distance(box.Transform.Position + MinorBuilders.TipBoxPileDefault, box.locationMoney!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Opening_a_second_decoration_shows_the_increase_two_seconds_later_and_the_new_tip_after_another_fifth()
    {
        var kit = new MartKit();
        // This instance knows nothing of the kit's world; it counts a decoration only when the
        // test passes it to Opened.
        var tips = new DecorTips();
        var box = Build(kit, "Decor_TipBox", 2, tipBox: true);
        tips.Opened(box);
        // The box's own tip is shown at once, without the delayed increase that later decorations
        // get.
        Assert.Equal("+2", box.txtTip!.text);
        Assert.Same(box, tips.locationTipBox);

        var plant = Build(kit, "Decor_Plant", 5, tipBox: false, x: 4f);
        tips.Opened(plant);
        // The total is 2 + 5 at once; only the texts on the box lag behind.
        Assert.Equal(7, tips.tipMoney);

        // The three waits reach 1.95, 2.05 and 2.25 seconds, either side of the increase at 2.0
        // and the new total at 2.2.
        kit.Run(1.95);
        Assert.Equal("", box.txtTipAdd!.text);
        Assert.Equal("+2", box.txtTip.text);
        kit.Run(0.1);
        Assert.Equal("+5", box.txtTipAdd.text);
        Assert.Equal(LocationDecor.TriggerAdd, box.animTipAdd!.CurrentState);
        Assert.True(box.txtTipAdd.SceneObject.ActiveSelf);
        Assert.Equal("+2", box.txtTip.text);
        kit.Run(0.2);
        Assert.Equal("+7", box.txtTip.text);
        kit.Run(2.0);
        Assert.False(box.txtTipAdd.SceneObject.ActiveSelf); // the rising "+5" has gone
    }

    [Fact]
    public void A_decoration_opened_while_a_tip_box_exists_sends_the_camera_to_the_tip_box_a_second_later()
    {
        var kit = new MartKit();
        var box = Build(kit, "Decor_TipBox", 2, tipBox: true);
        Assert.Empty(kit.Session.Zooms); // the tip box itself asks for no visit
        // Set only after the box is built, so the box's own opening finds no tip box to visit,
        // while the plant's opening does.
        kit.Session.locationTipBox = box;

        var plant = Build(kit, "Decor_Plant", 1, tipBox: false, x: 4f);
        // Waits of 0.9 and then 1.1 seconds in all bracket the one-second delay.
        kit.Run(0.9);
        Assert.Empty(kit.Session.Zooms);
        kit.Run(0.2);
        var (target, hold) = Assert.Single(kit.Session.Zooms);
        Assert.Same(box.Transform, target);
        Assert.Equal(LocationDecor.ZoomHold, hold);
    }

    [Theory]
    [InlineData(false, true)] // the map is being restored: the camera takes no visits
    [InlineData(true, false)] // no tip box on the map
    public void Without_a_tip_box_or_while_the_camera_takes_no_visits_no_visit_is_asked_for(bool allowZoom, bool hasTipBox)
    {
        var kit = new MartKit();
        if (hasTipBox) kit.Session.locationTipBox = Build(kit, "Decor_TipBox", 2, tipBox: true);
        // The rule is applied as the plant opens, so the flag has to be set before the build
        // below.
        kit.Session.allowZoom = allowZoom;
        Build(kit, "Decor_Plant", 1, tipBox: false, x: 4f);
        kit.Session.allowZoom = true; // allowed again before the delayed visit would be due
        // Twice the delay, so a visit that had been scheduled would have happened.
        kit.Run(2.0);
        Assert.Empty(kit.Session.Zooms);
    }

    [Fact]
    public void A_tip_is_paid_into_the_tip_box_pile_and_taken_by_the_player_who_walks_over_it()
    {
        var kit = new MartKit();
        var tips = new DecorTips();
        tips.TipDone(Vector3.Zero); // no tip box yet: nothing happens

        var box = Build(kit, "Decor_TipBox", 2, tipBox: true);
        tips.Opened(box);
        tips.Opened(Build(kit, "Decor_Lamp", 3, tipBox: false, x: -4f));
        var pile = box.locationMoney!;

        tips.TipDone(new Vector3(0f, 0f, 4f));
        tips.TipDone(new Vector3(0f, 0f, 4f));
        // Each tip is 2 + 3 = 5, so two make 10. The amount is booked at once, while the notes are
        // still on their way.
        Assert.Equal(10, pile.curMoney);
        // Landing is awaited first, so that the pile is at rest when its notes are counted.
        kit.StepUntil(() => pile.itemMoneys.TrueForAll(n => !n.isMoving), 1, "the tip notes on the pile");
        Assert.Equal(10, pile.itemMoneys.Count);
        Assert.Equal(new List<int> { 10 }, pile.GetMoney());

        kit.WalkTo(pile.Transform.Position);
        // An empty amount alone is not enough: the taking routine has to end as well before the
        // money is compared.
        kit.StepUntil(() => pile.curMoney == 0 && pile.ieWaitTakeMoney == null, 3, "the tips taken");
        Assert.Equal(10, kit.Session.Money);
    }

    [Fact]
    public void The_tip_box_pile_is_restored_from_the_save()
    {
        var kit = new MartKit();
        var box = Build(kit, "Decor_TipBox", 2, tipBox: true);
        box.LoadMoneys(new List<int> { 14 });
        Assert.Equal(14, box.locationMoney!.curMoney);
        // One note for each unit of money, as the amount is well within what the pile can show.
        Assert.Equal(14, box.locationMoney.itemMoneys.Count);

        var plant = Build(kit, "Decor_Plant", 2, tipBox: false, x: 4f);
        plant.LoadMoneys(new List<int> { 14 }); // no pile: nothing to restore, nothing breaks
        // Null, not an empty list, tells a decoration without a pile from one whose pile is empty.
        Assert.Null(plant.GetMoneys());
    }

    [Fact]
    public void A_restore_counts_every_open_decoration_before_the_tip_box_shows_the_tip()
    {
        var kit = new MartKit();
        var tips = new DecorTips();
        var plant = Build(kit, "Decor_Plant", 4, tipBox: false, x: 4f);
        var box = Build(kit, "Decor_TipBox", 1, tipBox: true);
        // The plant comes before the box, so its 4 has to be counted while there is no box to show
        // it on.
        tips.Opened(plant, restoring: true);
        tips.Opened(box, restoring: true);
        tips.ShowRestored();
        Assert.Equal("+5", box.txtTip!.text);
        // An increase would show after two seconds, so three are enough to notice one.
        kit.Run(3.0);
        Assert.Equal("", box.txtTipAdd!.text); // no increase is played on a restore
    }
}
