/*
 * Checks the guests that CustomerBuilder makes, by two ways: copying the template it registers in
 * the world's resources, and creating numbered pool guests through CustomerKit.Guest. The first
 * test shows that copies share no parts and act only once switched on; the second shows which look
 * a guest's number and VIP flag give it.
 */
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Rigs;

namespace BusyMart.Game.Tests.Characters;

public class CustomerBuilderTests
{
    [Fact]
    public void A_copy_of_the_registered_template_is_a_guest_of_its_own_switched_off_until_the_session_switches_it_on()
    {
        var kit = new CustomerKit(table: false, tipBox: false);
        CustomerBuilder.Register(kit.World.Resources);
        var template = kit.World.Resources.Load<SceneObject>(CustomerBuilder.PathCustomer)!;
        PlayerAICustomer a, b;
        using (kit.World.MakeCurrent())
        {
            a = kit.World.Instantiate<PlayerAICustomer>(template)!;
            b = kit.World.Instantiate<PlayerAICustomer>(template)!;
        }

        // A reference still pointing into the template would make a guest animate or show the mood
        // of another object, so each part is traced back to the guest's own transform.
        foreach (var guest in new[] { a, b })
        {
            Assert.False(guest.SceneObject.ActiveSelf);
            Assert.Equal(HumanType.CUSTOMER, guest._humanType);
            Assert.False(guest.vipGuest);
            // Every part it uses is its own, not the template's or the other copy's.
            Assert.Same(guest.SceneObject, guest.agent!.SceneObject);
            Assert.True(Under(guest.anim!.Transform, guest.Transform));
            Assert.True(Under(guest.tranMouth!, guest.Transform));
            Assert.True(Under(guest.goHappy!.Transform, guest.Transform));
            Assert.All(guest.goHappys, f => Assert.True(Under(f!.Transform, guest.goHappy.Transform)));
        }

        a.SceneObject.SetActive(true);
        kit.World.Step(CustomerKit.Dt);
        Assert.True(a.isMoving, "a switched-on guest walks to the queue");
        Assert.True(System.Numerics.Vector3.Distance(CustomerKit.SpawnLeft, a.Transform.Position) < 0.2f, "it came in by a spawn point");
        // Switching one copy on must leave the other off.
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.True(a.IsEmpty(), "a guest carries nothing");
    }

    private static bool Under(Transform t, Transform root)
    {
        // Starts at the parent, so a transform does not count as under itself; reaching the top
        // without meeting root gives false.
        for (var p = t.Parent; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    [InlineData(1, true)]
    public void The_pool_mixes_the_customer_looks_by_number_and_dresses_vip_guests_apart(int index, bool vip)
    {
        var kit = new CustomerKit(table: false, tipBox: false);
        var guest = kit.Guest(index, vip, activate: false);

        // The guest was made without being switched on, so the search must include inactive
        // objects.
        var rig = guest.GetComponentInChildren<HumanoidRig>(includeInactive: true)!;
        // Numbers past the end of Looks wrap round to its start, while a VIP gets LookVip whatever
        // its number.
        var expected = vip ? CustomerBuilder.LookVip : CustomerBuilder.Looks[index % CustomerBuilder.Looks.Count];
        Assert.Same(expected, rig.look);
        Assert.Same(rig.animator, guest.anim);
        Assert.Equal(vip, guest.vipGuest);
        Assert.EndsWith("_" + index, guest.Name);
    }
}
