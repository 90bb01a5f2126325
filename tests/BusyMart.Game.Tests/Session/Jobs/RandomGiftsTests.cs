using BusyMart.Characters.Shop;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Game.Tests.Support;
using BusyMart.Screens.Rewards;
using BusyMart.Screens.Shop;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session.Jobs;

public class RandomGiftsTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // resumed from the save: not counted again
    public void A_money_gift_pays_at_once_and_schedules_the_next_offer(bool isSave, int counted)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.User.money = 0;
        bed.User.countRandomGiftFinish = 0;

        session.Gifts.Activate(new CustomizeData { customizeType = CustomizeType.MONEY, money = 70 }, 180, isSave);

        Assert.Equal(70, bed.User.money);
        Assert.Equal(counted, bed.User.countRandomGiftFinish);
        Assert.True(bed.Hud.IsRandomGiftOfferPending);
        Assert.Null(bed.Hud.GetRandomGiftSave()); // nothing runs on: money is paid out whole
    }

    [Fact]
    public void No_gift_changes_nothing_and_each_offer_shown_is_counted()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        int money = bed.User.money, offers = bed.User.countRandomGift;

        session.Gifts.Activate(null, 180, false);
        session.Gifts.Show();
        session.Gifts.Show();

        Assert.Equal(money, bed.User.money);
        Assert.Equal(0, bed.User.countRandomGiftFinish);
        Assert.Equal(offers + 2, bed.User.countRandomGift);
        Assert.Null(bed.Hud.randomGift);
    }

    [Fact]
    public void A_lent_look_ends_early_only_when_a_look_of_its_own_kind_is_put_on()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var config = DatabaseController.Instance!.customizeConfig!;
        var hat = config.GetCustomizeData(CustomizeType.HAT, 2)!;
        session.Gifts.Activate(hat, 180, false);
        Assert.Same(hat, bed.Hud.randomGift);

        session.Gifts.CheckEnd(config.GetCustomizeData(CustomizeType.GLASS, 2)!);
        Assert.Same(hat, bed.Hud.randomGift);

        session.Gifts.CheckEnd(config.GetCustomizeData(CustomizeType.HAT, 3) ?? hat);
        Assert.Null(bed.Hud.randomGift);
        Assert.Null(bed.Hud.GetRandomGiftSave());
    }

    /// <summary>
    /// Lent glasses are what the shopkeeper has on: the gift's popup shows the shopkeeper wearing
    /// them (not the pair alone), the shop marks the lent pair as worn, not "None" under it, and its
    /// stage's model has them on.
    /// </summary>
    [Fact]
    public void Lent_glasses_show_on_the_shopkeeper_in_the_popup_as_worn_in_the_shop_and_on_its_stage()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var glasses = DatabaseController.Instance!.customizeConfig!.GetCustomizeData(CustomizeType.GLASS, 3)!;
        session.Gifts.Activate(glasses, 180, false);
        bed.Bed.Run(0.5);

        var layers = bed.World.Singleton<ZamLayerController>()!;
        var popup = (LRandomGift)layers.GetLayer(LRandomGift.Key)!;
        Assert.Equal("UI/Outfit/1-0-3-1", ((Sprite)popup.imgBonusIcon!.sprite!).Name);
        Assert.Equal(3, session.playerMine!.customizeGlass!.id);
        popup.Close();
        bed.Bed.Run(0.5);

        var shop = (LShop)layers.ShowLayer(LShop.Key)!;
        bed.Bed.Run(0.5);
        shop.OnTabClick(CustomizeType.GLASS);
        var rows = shop.RowsOf(CustomizeType.GLASS)!;
        Assert.True(rows.Single(r => r.customize!.id == 3).goTick!.ActiveSelf);
        Assert.False(rows.Single(r => r.customize!.id == 1).goTick!.ActiveSelf);

        // The stage's model wears them too, and drops them once the lend is over.
        var point = bed.World.Singleton<ShopAreaController>()!.shopChar!.playerEquipment!.tranGlass!;
        Assert.Equal(1, point.ChildCount);
        Assert.Equal(GlassesName(bed, 3), point.GetChild(0).SceneObject.Name);
        layers.HideLayer(LShop.Key);
        session.Gifts.CheckEnd(glasses);
        bed.Bed.Run(0.5);
        layers.ShowLayer(LShop.Key);
        bed.Bed.Run(0.5);
        point = bed.World.Singleton<ShopAreaController>()!.shopChar!.playerEquipment!.tranGlass!;
        Assert.Equal(0, point.ChildCount); // none are worn under the lent pair
    }

    /// <summary>
    /// What the first gift of the mart shows and lends was made when the mart opened: the popup
    /// that opens is the one kept closed, a lent body or pair of glasses is the one kept hidden on
    /// the shopkeeper, and the popup's picture of the shopkeeper in it was registered already.
    /// </summary>
    [Fact]
    public void The_popup_and_every_look_a_gift_may_lend_are_made_when_the_mart_opens()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        using var _ = bed.World.MakeCurrent();
        var layers = bed.World.Singleton<ZamLayerController>()!;
        var kept = layers.GetLayerCache(LRandomGift.Key);
        Assert.IsType<LRandomGift>(kept);
        var player = session.playerMine!;
        var candidates = session.Gifts.Candidates().ToList(); // the session refills its own list at each win
        Assert.Contains(candidates, c => c.customizeType == CustomizeType.PLAYER);
        Assert.Contains(candidates, c => c.customizeType == CustomizeType.GLASS);
        var collector = session.playerCollector;
        var before = AllUnder(player.SceneObject).Concat(collector == null ? [] : AllUnder(collector.SceneObject))
            .Where(o => !o.ActiveSelf).ToHashSet();
        var pictures = candidates.Select(c => PlayerOutfit.Icon(bed.World, c)).ToList();
        Assert.All(pictures, p => Assert.True(bed.World.Resources.Contains(p!.Name)));

        foreach (var look in candidates)
        {
            session.Gifts.Activate(look, 180, false);
            var popup = (LRandomGift)layers.GetLayer(LRandomGift.Key)!;
            Assert.Same(kept, popup);
            Assert.Contains(popup.imgBonusIcon!.sprite, pictures);
            var worn = look.customizeType switch
            {
                CustomizeType.PLAYER => player.curPlayer,
                CustomizeType.GLASS => player.curGlass,
                _ => collector?.curColector,
            };
            Assert.Contains(worn!, before);
            popup.Close();
            bed.Hud.OnRandomGiftActiveDone();
            bed.Bed.Run(0.5);
        }
    }

    private static IEnumerable<SceneObject> AllUnder(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var o in AllUnder(root.Transform.GetChild(i).SceneObject)) yield return o;
        }
    }

    private static string GlassesName(MapSessionBed bed, int id) =>
        bed.World.Resources.Load<SceneObject>(CosmeticLooks.PathGlass + id)!.Name;
}
