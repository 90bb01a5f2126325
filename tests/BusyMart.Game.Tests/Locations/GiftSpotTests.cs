/*
 * Builds a gift spot from a placement record in a fresh mart, then drives it through its show,
 * claim and hide calls. The private helpers set the stage: one only builds and steps the world,
 * the other also shows the gift and waits until it has noticed the player. The tests then read the
 * spot's public fields and the session's record of requests, so the order build, step, show, walk
 * on matters.
 */
using System.Numerics;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>The random-gift spot: where the gift appears and the claim (the hold itself: <see cref="HoldSpotTests"/>).</summary>
public class GiftSpotTests
{
    /// <summary>
    /// With no arguments the record carries no "spots" entry at all, rather than an empty one.
    /// </summary>
    private static (MartKit Kit, LocationGift Gift) Gift(params float[][] spots)
    {
        var kit = new MartKit();
        var record = new LocationPlacement { kind = "Gift", id = "Gift", position = [0f, 0f, 0f], size = [1.6f, 1f, 1.6f] };
        if (spots.Length > 0) record.With("spots", spots);
        var gift = Assert.IsType<LocationGift>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        kit.World.Step(MartKit.Dt);
        return (kit, gift);
    }

    /// <summary>Shows the gift beside a lone spot and puts the player on it.</summary>
    private static (MartKit Kit, LocationGift Gift) Standing()
    {
        var (kit, gift) = Gift([10f, 0f, 10f]);
        gift.ShowRandomeGift(kit.Player.Transform);
        kit.WalkTo(gift.Transform.Position);
        // Waits for the gift to register the player, so that later timings start from a stay that
        // has begun.
        kit.StepUntil(() => gift.tranPlayer != null, 1, "the player on the gift");
        return (kit, gift);
    }

    [Fact]
    public void The_gift_waits_switched_off_and_appears_beside_the_spot_nearest_the_player()
    {
        var (kit, gift) = Gift([20f, 0f, 0f], [3f, 0f, 4f], [-3f, 0f, -4f]);
        Assert.False(gift.SceneObject.ActiveSelf);
        Assert.Equal(3, gift.listTransQueue.Count);

        // Squared distances from (2, 0, 3) are 333, 2 and 74, so the second spot, (3, 0, 4), must
        // win. The ranges below allow 1 either side of it on X and Z.
        kit.Player.Transform.Position = new Vector3(2f, 0f, 3f);
        // Repeated so that a position that varies between shows is held to the range more than
        // once.
        for (int i = 0; i < 20; i++)
        {
            gift.ShowRandomeGift(kit.Player.Transform);
            var p = gift.Transform.Position;
            Assert.InRange(p.X, 2f, 4f);
            Assert.InRange(p.Z, 3f, 5f);
            Assert.Equal(0f, p.Y);
        }
        Assert.True(gift.SceneObject.ActiveSelf);
        Assert.False(gift.goSmoke!.ActiveSelf);
        // Moving the gift leaves its candidate places where they were.
        Assert.Equal(new Vector3(20f, 0f, 0f), gift.listTransQueue[0].Position);
    }

    [Fact]
    public void Of_two_equally_near_spots_the_first_listed_is_taken()
    {
        // Both spots lie 5 from the origin. X between 4 and 6 can only belong to the first, as the
        // second would put the gift near -5.
        var (kit, gift) = Gift([5f, 0f, 0f], [-5f, 0f, 0f]);
        kit.Player.Transform.Position = Vector3.Zero;
        for (int i = 0; i < 10; i++)
        {
            gift.ShowRandomeGift(kit.Player.Transform);
            Assert.InRange(gift.Transform.Position.X, 4f, 6f);
        }
    }

    [Fact]
    public void A_claimed_gift_puffs_smoke_stops_the_hold_and_goes_a_second_later()
    {
        var (kit, gift) = Standing();
        kit.Run(0.5);
        gift.ActiveRandomeGift();
        Assert.True(gift.goSmoke!.ActiveSelf);
        Assert.Equal(0f, gift.Fill);
        Assert.Null(gift.ieWaitTakeGift);
        Assert.True(kit.Session.allowAutoInter);

        // The two runs bracket the one-second delay: still shown at 0.9 s, gone by 1.1 s.
        kit.Run(0.9);
        Assert.True(gift.SceneObject.ActiveSelf);
        kit.Run(0.2);
        Assert.False(gift.SceneObject.ActiveSelf);
        // The half-second hold was cut short by the claim, so it must not go on to ask for a gift,
        // though the player never left.
        Assert.Empty(kit.Session.RandomGiftsAsked);
    }

    [Fact]
    public void A_gift_hidden_while_the_player_holds_it_lets_interstitials_run_again()
    {
        var (kit, gift) = Standing();
        kit.Run(0.5);
        Assert.False(kit.Session.allowAutoInter);
        gift.HideRandomeGift();
        Assert.True(kit.Session.allowAutoInter);
        Assert.Equal(0f, gift.Fill);
        // Longer than a whole hold, so a routine that had survived the hiding would have asked by
        // now.
        kit.Run(2.0);
        Assert.Empty(kit.Session.RandomGiftsAsked);

        // Shown again under the player's feet, it starts an empty ring.
        gift.ShowRandomeGift(kit.Player.Transform);
        Assert.Equal(0f, gift.Fill);
    }
}
