using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Game.Tests.Characters;

public class PlayerLooksTests
{
    private readonly CharacterKit _kit = new();
    private readonly PlayerMineController _player;

    public PlayerLooksTests()
    {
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

        Assert.False(oldBody.ActiveSelf);
        Assert.Equal(1, _player.curPlayer!.Transform.GetSiblingIndex());
        Assert.Equal(PlayerBaseController.animIdleCarry, _player.anim!.CurrentState);
        Assert.Same(_player.playerEquipment!.tranHat, _player.curHat!.Transform.Parent);
        Assert.Equal(2, _player.customizeHat!.id);

        // A body worn before goes on again as it was kept, with the same hat moved over to it.
        var lent = _player.curPlayer;
        var hat = _player.curHat;
        _player.LoadPlayer(Look(CustomizeType.PLAYER, 2));
        _player.LoadPlayer(Look(CustomizeType.PLAYER, 3));
        _kit.Settle();
        Assert.Same(lent, _player.curPlayer);
        Assert.True(lent.ActiveSelf);
        Assert.Equal(1, lent.Transform.GetSiblingIndex());
        Assert.Same(hat, _player.curHat);
        Assert.Same(_player.playerEquipment!.tranHat, hat.Transform.Parent);
        Assert.Equal(PlayerBaseController.animIdleCarry, _player.anim!.CurrentState);
    }
}
