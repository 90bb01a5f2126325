using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Game.Tests.Characters;

public class LocationPresenceTests
{
    private readonly CharacterKit _kit = new();

    [Fact]
    public void Locations_are_listed_while_stood_in_and_only_the_first_entry_resets_the_countdown()
    {
        var a = _kit.Location("A", LocationType.MATERIAL, new Vector3(0, 0, 0));
        var b = _kit.Location("B", LocationType.TABLE, new Vector3(1.5f, 0, 0));
        // B has a second tagged area under it, so it counts twice while both are touched.
        var extra = _kit.World.CreateObject("B_extra", b.Transform);
        extra.Tag = GameConfig.TAG_LOCATION;
        extra.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var extraBox = extra.AddComponent<BoxCollider>();
        extraBox.size = new Vector3(3, 1, 1);
        extraBox.isTrigger = true;
        // An untagged trigger is not a location.
        var decor = _kit.World.CreateObject("Decor");
        decor.Transform.Position = new Vector3(-0.5f, 0, 0);
        decor.AddComponent<BoxCollider>().isTrigger = true;

        PlayerBaseController character;
        using (_kit.World.MakeCurrent()) character = CharacterBuilder.NewAI<PlayerAIController>(_kit.World, "Waiter", HumanType.WAITER);
        character.Transform.Position = new Vector3(-10, 0, 0);
        _kit.Settle();
        character.timeCount = 5f;

        character.Transform.Position = new Vector3(-0.5f, 0, 0);
        _kit.Settle();
        Assert.Equal([a], character.locations);
        Assert.Equal(0f, character.timeCount);

        character.timeCount = 5f;
        character.Transform.Position = new Vector3(0.8f, 0, 0);
        _kit.Settle();
        Assert.Equal([a, b, b], character.locations);
        Assert.Equal(5f, character.timeCount); // already somewhere: no reset

        character.Transform.Position = new Vector3(3f, 0, 0); // out of A and B's own box, still in the extra area
        _kit.Settle();
        Assert.Equal([b], character.locations);

        b.SceneObject.SetActive(false); // a location switched off is left at once
        Assert.Empty(character.locations);
    }
}
