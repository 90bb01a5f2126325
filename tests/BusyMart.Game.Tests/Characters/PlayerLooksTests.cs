/*
 * Checks how the player changes bodies, hats, glasses and bags, and that looks already built are
 * reused. Load methods put a look on, while PrepareLook builds one ahead and keeps it in the
 * wardrobe. After a change the tests check that the old body is switched off, the new one sits at
 * child index 1 and the accessories hang on the current equipment points. Two tests also require
 * zero bytes allocated when a kept look is worn. xUnit creates this class anew for each test, so
 * kit, player and wardrobe start fresh.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.TestKit;

namespace BusyMart.Game.Tests.Characters;

public class PlayerLooksTests
{
    private readonly CharacterKit _kit = new();
    private readonly PlayerMineController _player;

    public PlayerLooksTests()
    {
        // Templates are registered before the player exists, so they are there for whatever it
        // loads. The first glasses and bag are included on purpose: when id 1 shows nothing, a
        // missing template cannot be the reason.
        foreach (var path in new[] { "Hat/hat1", "Hat/hat2", "Glass/glass1", "Glass/glass2", "Bag/bag1", "Bag/bag3" })
        {
            _kit.World.Resources.RegisterTemplate(path, _ => { });
        }
        _player = _kit.Player(Vector3.Zero);
    }

    private static CustomizeData Look(CustomizeType kind, int id) => new() { customizeType = kind, id = id };

    [Theory]
    [InlineData(CustomizeType.HAT, 1, true)]
    [InlineData(CustomizeType.HAT, 0, false)]
    [InlineData(CustomizeType.GLASS, 1, false)] // id 1 is "no glasses"
    [InlineData(CustomizeType.GLASS, 2, true)]
    [InlineData(CustomizeType.BAG, 1, false)]
    [InlineData(CustomizeType.BAG, 3, true)]
    public void Accessories_are_hung_on_their_point_from_id_one_for_hats_and_id_two_for_the_rest(CustomizeType kind, int id, bool shown)
    {
        using var _ = _kit.World.MakeCurrent();
        // The second element is a delegate so that the field is read after loading; a plain value
        // would be captured here, before the accessory exists.
        var (load, current, point) = kind switch
        {
            CustomizeType.HAT => ((Action<CustomizeData?>)_player.LoadHat, (Func<SceneObject?>)(() => _player.curHat), _player.playerEquipment!.tranHat),
            CustomizeType.GLASS => (_player.LoadGlass, () => _player.curGlass, _player.playerEquipment!.tranGlass),
            _ => (_player.LoadBag, () => _player.curBag, _player.playerEquipment!.tranBag),
        };

        load(Look(kind, id));

        Assert.Equal(shown, current() != null);
        if (shown) Assert.Same(point, current()!.Transform.Parent);
    }

    [Fact]
    public void A_new_body_keeps_the_pose_and_the_accessories()
    {
        using var _ = _kit.World.MakeCurrent();
        _player.LoadHat(Look(CustomizeType.HAT, 2));
        _kit.Carry(_player, ItemType.PIZZA);
        Assert.Equal(PlayerBaseController.animIdleCarry, _player.curAnim);
        var oldBody = _player.curPlayer!;

        _player.LoadPlayer(Look(CustomizeType.PLAYER, 3));
        _kit.Settle();

        // The old body is off, kept for the next time it is worn, and the hat moved over.
        Assert.False(oldBody.ActiveSelf);
        Assert.NotSame(oldBody, _player.curPlayer);
        Assert.Equal(1, _player.curPlayer!.Transform.GetSiblingIndex());
        // The expected state is checked on the animator in use after the swap, since the
        // remembered curAnim alone would not show that the new body took up the pose.
        Assert.Equal(PlayerBaseController.animIdleCarry, _player.anim!.CurrentState);
        Assert.Same(_player.playerEquipment!.tranHat, _player.curHat!.Transform.Parent);
        Assert.Equal(2, _player.customizeHat!.id);
    }

    [Fact]
    public void Wearing_a_body_again_puts_back_the_same_copies_and_allocates_nothing()
    {
        using var _ = _kit.World.MakeCurrent();
        _player.LoadHat(Look(CustomizeType.HAT, 2));
        _player.LoadGlass(Look(CustomizeType.GLASS, 2));
        var hat = _player.curHat!;
        var lent = Look(CustomizeType.PLAYER, 3);
        // Both look records are created outside the measured action, so their own allocation is
        // not counted.
        var worn = Look(CustomizeType.PLAYER, _player.customizeCharactor?.id ?? 1);
        _player.LoadPlayer(lent); // a lent body, then the worn one back: each is built once
        _player.LoadPlayer(worn);
        _kit.Settle();
        var back = _player.curPlayer!;
        int children = _player.Transform.ChildCount;

        // Each run ends in the worn body, so the action can be repeated from the same state. The
        // loads above have already built both bodies, leaving only switching and moving
        // accessories to measure.
        long bytes = SteadyAllocation.Bytes(() =>
        {
            _player.LoadPlayer(lent);
            _player.LoadPlayer(worn);
        });
        _kit.Settle();

        Assert.Equal(0, bytes);
        Assert.Same(back, _player.curPlayer);
        Assert.True(back.ActiveSelf);
        Assert.Equal(1, back.Transform.GetSiblingIndex());
        Assert.Equal(children, _player.Transform.ChildCount); // nothing piles up under the player
        Assert.Same(hat, _player.curHat);
        Assert.True(hat.ActiveSelf);
        Assert.Same(_player.playerEquipment!.tranHat, hat.Transform.Parent);
        Assert.Same(_player.playerEquipment.tranGlass, _player.curGlass!.Transform.Parent);
        Assert.Equal(1, _player.playerEquipment.tranHat!.ChildCount); // no second hat on the point
    }

    [Fact]
    public void A_prepared_body_or_pair_of_glasses_is_put_on_without_building_anything()
    {
        using var _ = _kit.World.MakeCurrent();
        int[] bodies = [2, 3, 4];
        foreach (int id in bodies)
        {
            _player.PrepareLook(CustomizeType.PLAYER, id);
            _player.PrepareLook(CustomizeType.PLAYER, id); // kept already: not built twice
        }
        _player.PrepareLook(CustomizeType.PLAYER, _player.customizeCharactor?.id ?? 1); // worn: nothing to build
        _player.PrepareLook(CustomizeType.GLASS, 2);
        // Three bodies plus one pair of glasses make four entries; the repeated requests and the
        // body already worn add none.
        Assert.Equal(bodies.Length + 1, _player.Wardrobe.Count);
        _kit.Settle();

        // ToArray creates the records now; a lazy query would allocate them inside the
        // measurement.
        var looks = bodies.Select(id => Look(CustomizeType.PLAYER, id)).ToArray();
        // The index moves on with each run, so the measurement must call the action exactly three
        // times, for ids 2, 3 and 4. A fourth call would run off the array, and fewer would fail
        // the later check that id 4 is worn. Changing the number of runs means changing the bodies
        // list too.
        int next = 0;
        // Each window wears a body it has never worn: only a prepared one can go on without a build.
        long bytes = SteadyAllocation.Bytes(() => _player.LoadPlayer(looks[next++]));
        var body = _player.curPlayer!;
        _player.LoadGlass(Look(CustomizeType.GLASS, 2));

        Assert.Equal(0, bytes);
        Assert.True(body.ActiveSelf);
        Assert.Equal(1, body.Transform.GetSiblingIndex());
        Assert.Equal(4, _player.customizeCharactor!.id);
        Assert.True(_player.curGlass!.ActiveSelf);
        Assert.Same(_player.playerEquipment!.tranGlass, _player.curGlass.Transform.Parent);
    }
}
