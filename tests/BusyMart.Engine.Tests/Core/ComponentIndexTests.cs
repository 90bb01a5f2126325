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
}
