/*
 * Follows a guest from its seat until it has left, to check which face it shows, whether it tips
 * and whether it returns by itself. No real table is involved: a SeatDouble takes its place and
 * the test makes the table's calls, TableInit to send the guest to its chair and TableEnd or
 * TableEndVIP to end the meal. An ordinary guest has to be taken out of the queue before that, a
 * VIP guest does not.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Content.Icons;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Game.Tests.Characters;

public class CustomerMoodTests
{
    [Theory]
    // vip, happy, tip box on the map → tips, comes back by itself
    [InlineData(false, true, true, true, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    public void After_the_meal_the_guest_shows_its_mood_and_only_a_happy_ordinary_guest_tips(bool vip, bool happy, bool tipBox, bool tips, bool comesBack)
    {
        var kit = new CustomerKit(table: false, tipBox: tipBox);
        var guest = kit.Guest(vip: vip);
        if (!vip)
        {
            kit.StepUntil(() => guest.state == AICustomerState.LINEUP && !guest.isMoving, 10, "the guest reaches its slot");
            Assert.Single(kit.LineUp.TakeCustomers(1)!);
        }
        else
        {
            kit.Run(0.5);
            Assert.Empty(kit.LineUp.customers); // a VIP guest waits for its table, never in the queue
        }
        var table = CustomerVisitTests.NewTableDouble(kit, new Vector3(3, 0, -2), out var chair);
        using (kit.World.MakeCurrent()) guest.TableInit(table, chair);
        // TableInit only sends the guest off; the meal may be ended once it has walked over and
        // sat down.
        kit.StepUntil(() => guest.state == AICustomerState.EATING, 10, "the guest sits");
        Assert.Null(guest.Mood);

        using (kit.World.MakeCurrent())
        {
            if (vip) guest.TableEndVIP(happy);
            else guest.TableEnd(happy);
        }
        Assert.Equal(happy, guest.Mood);
        // Slot 0 of goHappys holds the happy face and slot 1 the unhappy one.
        var face = guest.goHappys[happy ? 0 : 1]!.GetComponent<Image>()!;
        Assert.Equal(happy ? CustomerBuilder.IconHappy : CustomerBuilder.IconUnhappy, face.sprite!.Name);
        Assert.False(guest.goHappys[happy ? 1 : 0]!.ActiveSelf);
        // No frame has run since the call, so the next state is chosen inside it. A happy ordinary
        // guest with no tip box on the map goes straight to FINISH.
        Assert.Equal(tips ? AICustomerState.TIPING : AICustomerState.FINISH, guest.state);

        kit.StepUntil(() => !guest.SceneObject.ActiveSelf, 15, "the guest leaves");
        Assert.Equal(tips ? 1 : 0, kit.Session.Tips.Count);
        Assert.Equal(happy, guest.Mood); // the face stays up until it is gone
        // An ordinary guest is back about 1 s after leaving, which 1.1 s covers.
        kit.Run(1.1);
        Assert.Equal(comesBack, guest.SceneObject.ActiveSelf);
        Assert.Equal(comesBack ? 1 : 0, kit.Session.ReActivations.Count);
        if (comesBack) Assert.Null(guest.Mood);
        else
        {
            kit.Run(5);
            Assert.False(guest.SceneObject.ActiveSelf, "a VIP guest stays away until a VIP table calls it");
        }
    }

    [Fact]
    public void The_faces_float_above_the_head_on_a_world_panel_drawn_towards_the_camera()
    {
        var kit = new CustomerKit(table: false, tipBox: false);
        var guest = kit.Guest(activate: false);

        var canvas = guest.goHappy!.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.WorldSpace, canvas.renderMode);
        Assert.Same(guest.Transform, guest.goHappy.Transform.Parent);
        Assert.True(guest.goHappy.Transform.LocalPosition.Y > CharacterBuilder.CapsuleHeight, "above the head");
        // Width in canvas units times the scale gives the panel's width in the world, compared to
        // three decimals.
        Assert.Equal(CustomerBuilder.MoodSize, canvas.worldSize.X * canvas.worldScale, 3);
        // The faces are the game's UI icons, the same pictures for every guest.
        Assert.Same(kit.World.Resources.Load<Sprite>(UiIcons.PathOf(CustomerBuilder.IconHappy)), guest.goHappys[0]!.GetComponent<Image>()!.sprite);
        Assert.False(guest.goHappy.ActiveSelf);
    }
}
