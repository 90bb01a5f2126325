/*
 * Checks in a full map session that a carried stack fades while it hides the player's head. Five
 * pizzas are put into the player's slots, the player is turned towards the camera and then away,
 * and after a short run the alpha of each item's shapes is read. Face sets the heading and Shapes
 * gathers an item's renderers.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;

namespace BusyMart.Game.Tests.Characters;

public class CarriedStackSeeThroughTests
{
    /// <summary>
    /// A tall stack carried towards the camera stands in front of the face: it turns see-through,
    /// and solid again when the shopkeeper turns away; an item handed over leaves solid.
    /// </summary>
    [Fact]
    public void A_stack_in_front_of_the_head_turns_see_through_and_solid_again_when_it_no_longer_is()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.World.PresentsWithoutRenderer = true; // the fade is presentation work
        var player = session.playerMine!;
        var fade = player.GetComponent<CarriedStackSeeThrough>()!;
        var items = bed.World.Singleton<ItemController>()!;
        var carried = new List<ItemBase>();
        for (int i = 0; i < 5; i++)
        {
            using var _ = bed.World.MakeCurrent();
            var item = items.BorrowItem(ItemType.PIZZA)!;
            // Set before ReloadItemPos below, which spaces the slots by the heights of their
            // items.
            item.height = 0.3f;
            item.Transform.SetParent(player.positions[i]);
            item.Transform.LocalPosition = Vector3.Zero;
            player.PushItem(item, i);
            carried.Add(item);
        }
        player.ReloadItemPos();

        // Opposite to where the camera looks, flattened onto the floor, so the player turns
        // without tilting.
        var towardCamera = -bed.World.Renderables.MainCamera!.Transform.Forward with { Y = 0 };
        Face(player.Transform, towardCamera);
        bed.Bed.Run(0.2);
        Assert.True(fade.IsCovering);
        Assert.All(carried, item => Assert.All(Shapes(item), s => Assert.Equal(CarriedStackSeeThrough.FadedAlpha, s.color.A)));

        var handed = player.PopItem()!;
        bed.Bed.Run(0.1);
        Assert.All(Shapes(handed), s => Assert.Equal(1f, s.color.A));

        Face(player.Transform, -towardCamera);
        bed.Bed.Run(0.2);
        Assert.False(fade.IsCovering);
        Assert.All(carried, item => Assert.All(Shapes(item), s => Assert.Equal(1f, s.color.A)));
    }

    /// <summary>
    /// A heading of 0 faces +Z, so Z goes second in Atan2: direction (1, 0, 0) gives a quarter
    /// turn.
    /// </summary>
    private static void Face(Transform t, Vector3 direction) =>
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));

    /// <summary>
    /// Inactive children are included so that a hidden shape left faded is found too.
    /// </summary>
    private static List<ShapeRenderer> Shapes(ItemBase item)
    {
        var list = new List<ShapeRenderer>();
        item.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
