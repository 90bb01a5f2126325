/*
 * Checks a counter whose collider is a trigger when activated and turns solid after a wait of
 * about a second, unless a character is still inside. NewCounter returns the counter switched off,
 * so a test can place a character first and start the wait by activating it. The tests then run
 * the world at 60 frames a second and read isTrigger and goEnters.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Game.Tests.Characters;

public class ColliderAutoSetTriggerTests
{
    private const float Dt = 1f / 60f;

    private static (World World, BoxCollider Box, ColliderAutoSetTrigger Auto) NewCounter()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var counter = world.CreateObject("Counter");
        counter.SetActive(false);
        var box = counter.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 1, 2);
        var auto = counter.AddComponent<ColliderAutoSetTrigger>();
        return (world, box, auto);
    }

    private static CharacterMover Character(World world, Vector3 at)
    {
        var c = world.CreateObject("Character");
        c.Transform.Position = at;
        var capsule = c.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        c.AddComponent<PlayerBaseController>();
        return c.AddComponent<CharacterMover>();
    }

    [Fact]
    public void With_nobody_inside_it_turns_solid_after_the_wait()
    {
        var (world, box, _) = NewCounter();
        box.SceneObject.SetActive(true);
        Assert.True(box.isTrigger);
        // 0.9 s falls short of the wait and the further 0.3 s passes it, which brackets the change
        // without tying it to one frame.
        world.RunFor(0.9, Dt);
        Assert.True(box.isTrigger);
        world.RunFor(0.3, Dt);
        Assert.False(box.isTrigger);
    }

    [Fact]
    public void A_character_standing_inside_keeps_it_a_trigger_until_it_walks_out()
    {
        var (world, box, auto) = NewCounter();
        // The box reaches 1 m from its centre in x and z, so 0.3 m is well inside and 5 m is clear
        // of it.
        var character = Character(world, new Vector3(0.3f, 0, 0));
        box.SceneObject.SetActive(true);
        world.RunFor(2.0, Dt);
        Assert.True(box.isTrigger); // still inside: it must not be trapped
        Assert.Single(auto.goEnters!);

        character.Transform.Position = new Vector3(5, 0, 0);
        // The wait ran out long ago, so leaving is all that is missing and 0.1 s is enough.
        world.RunFor(0.1, Dt);
        Assert.False(box.isTrigger);
        Assert.Null(auto.goEnters);

        // Once solid, a later activation turns solid again after the same wait, whoever is there.
        box.SceneObject.SetActive(false);
        character.Transform.Position = new Vector3(0.3f, 0, 0);
        box.SceneObject.SetActive(true);
        Assert.True(box.isTrigger);
        world.RunFor(1.2, Dt);
        Assert.False(box.isTrigger);
    }
}
