/*
 * Opens the shop area over a test world and checks what the two preview stages, body and
 * collector, hold afterwards. Each test makes the kit's world current, calls ShowShop to build the
 * previews, then reads child counts and active flags on the stages. A loaded stage has two
 * children, the model and its blob shadow, so the counts reveal both leftovers and missing models.
 * xUnit creates a new instance for each case, so the kit is fresh each time and is disposed
 * afterwards.
 */
using BusyMart.Characters.Shop;
using BusyMart.Data;
using BusyMart.Game.Tests.Screens.Shop;
using ZamSdk;

namespace BusyMart.Game.Tests.Characters;

public sealed class ShopAreaTests : IDisposable
{
    private readonly ShopKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private ShopAreaController Area => _kit.Area;

    [Fact]
    public void Opening_the_shop_twice_in_a_row_rebuilds_both_previews()
    {
        using var _ = _kit.World.MakeCurrent();
        Area.ShowShop();
        var body = Area.shopChar!.Model;
        var collector = Area.shopColector!.goColector;
        Assert.NotNull(body);
        Assert.NotNull(collector);

        Area.ShowShop();
        // A frame runs before the checks so that the old models' destruction has taken effect and
        // they no longer count as children.
        _kit.Frame();

        Assert.True(body.IsDestroyed && collector.IsDestroyed);
        Assert.NotNull(Area.shopChar.Model);
        Assert.NotNull(Area.shopColector.goColector);
        Assert.NotSame(body, Area.shopChar.Model);
        Assert.NotSame(collector, Area.shopColector.goColector);
        // One body and one collector on the stage, not two of each.
        Assert.Equal(2, Area.shopChar.Transform.ChildCount); // the body and its blob shadow
        Assert.Equal(2, Area.shopColector.Transform.ChildCount);
        Assert.True(Area.goContent!.ActiveSelf && Area.goShop!.ActiveSelf);
    }

    [Fact]
    public void The_worn_glasses_are_on_the_body_preview_from_the_first_opening()
    {
        using var _ = _kit.World.MakeCurrent();
        var worn = _kit.Profile.CustomizeUsing(_kit.Config.GetCustomizeData(CustomizeType.GLASS, 2)!);
        // The pattern also fails on null, so a missing glasses record stops the test here and not
        // at the child count.
        Assert.True(worn is { isUsing: true });

        // The stage is still hidden while the previews are built.
        Area.ShowShop();

        Assert.NotNull(Area.shopChar!.anim);
        Assert.Equal(1, Area.shopChar.playerEquipment!.tranGlass!.ChildCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_collector_look_id_of_zero_or_less_leaves_the_collector_preview_empty(int id)
    {
        using var _ = _kit.World.MakeCurrent();
        Area.ShowShop();
        // Opening the shop loads look 1, so the empty stage below is the result of LoadColector
        // and not the starting state.
        Assert.Equal(1, Area.shopColector!.currentId);

        Area.shopColector.LoadColector(id);
        _kit.Frame();

        Assert.Null(Area.shopColector.goColector);
        // Both inputs end as -1: id 0 is not stored as 0.
        Assert.Equal(-1, Area.shopColector.currentId);
        Assert.Equal(1, Area.shopColector.Transform.ChildCount); // only the blob shadow
    }

    [Fact]
    public void The_shadow_setting_reaches_the_previews_the_next_time_they_are_loaded()
    {
        using var _ = _kit.World.MakeCurrent();
        ZamGameConfig.shadowOn = false;
        Area.ShowShop();
        Assert.True(Area.shopChar!.goShadow!.ActiveSelf);
        Assert.True(Area.shopColector!.goShadow!.ActiveSelf);

        ZamGameConfig.shadowOn = true;
        // Changing the setting alone leaves the loaded previews as they were; the next ShowShop
        // applies it.
        Assert.True(Area.shopChar.goShadow.ActiveSelf);

        Area.ShowShop();
        Assert.False(Area.shopChar.goShadow.ActiveSelf);
        Assert.False(Area.shopColector.goShadow.ActiveSelf);
    }

    [Fact]
    public void Hats_and_bags_are_not_previewed()
    {
        using var _ = _kit.World.MakeCurrent();
        _kit.Player.LoadHat(_kit.Config.GetCustomizeData(CustomizeType.HAT, 2));
        _kit.Player.LoadBag(_kit.Config.GetCustomizeData(CustomizeType.BAG, 2));
        Area.ShowShop();
        Area.LoadShopHat();
        Area.LoadShopBag();

        var points = Area.shopChar!.playerEquipment;
        Assert.NotNull(points);
        Assert.NotNull(points.tranHat);
        Assert.NotNull(points.tranBag);
        Assert.Equal((0, 0), (points.tranHat.ChildCount, points.tranBag.ChildCount));
        // The player does wear both, so the zero counts above come from the preview leaving them
        // out, not from there being nothing to show.
        Assert.NotNull(_kit.Player.curHat);
        Assert.NotNull(_kit.Player.curBag);
    }
}
