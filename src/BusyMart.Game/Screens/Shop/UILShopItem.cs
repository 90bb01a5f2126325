using BusyMart.Characters;
using BusyMart.Characters.Shop;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.Notify;
using ZamSdk.UI;

namespace BusyMart.Screens.Shop;

/// <summary>
/// One item of the character shop: its icon and name, and either its price (money, tokens or
/// "watched/needed" ads), "Owned", or the tick of the worn item. Tapping pays or wears it.
/// </summary>
public class UILShopItem : Component
{
    // ----- template -----
    public Image? imgIcon;
    public SceneObject? goTick;
    public SceneObject? goMoney;
    public Text? txtMoney;
    public SceneObject? goToken;
    public Text? txtToken;
    public SceneObject? goAds;
    public Text? txtAds;

    /// <summary>The item's name, and the mark of an item owned but not worn.</summary>
    public Text? txtName;
    public SceneObject? goOwned;

    /// <summary>The card behind it all, edged while the item is worn.</summary>
    public Image? imgCard;
    public Button? btItem;

    // ----- run time -----
    public LShop? lShop;
    public CustomizeData? customize;
    public UserCustomize? userCustomize;

    /// <summary>Owned: worn, or every ad of its price watched.</summary>
    public bool isActive;

    private bool _wired;

    public void LoadData(CustomizeData data, LShop layer)
    {
        Clear();
        lShop = layer;
        customize = data;
        userCustomize = World.Singleton<DatabaseController>()?.GetUserCustomize(data.customizeType, data.id);
        if (imgIcon != null) imgIcon.sprite = World.Singleton<AssetStaticController>()?.GetShopIcon(data.customizeType, data.id);
        if (txtName != null) txtName.text = CosmeticLooks.NameOf(data.customizeType, data.id);
        goTick?.SetActive(userCustomize is { isUsing: true });
        if (!_wired && btItem != null)
        {
            _wired = true;
            btItem.onClick.AddListener(BtItemClickListener);
        }
        ReloadData();
    }

    /// <summary>Shows the row's state from the profile's record of the item.</summary>
    public void ReloadData()
    {
        Clear();
        if (customize == null) return;
        // Read afresh: a first purchase, or a gift, may have made the record since the row was filled.
        userCustomize = World.Singleton<DatabaseController>()?.GetUserCustomize(customize.customizeType, customize.id);
        bool worn = userCustomize is { isUsing: true };
        // "Worn" marks what the shopkeeper has on now: a look lent by a gift, not the one it covers.
        bool onNow = PlayerOutfit.LentId(World, customize.customizeType) is { } lent ? lent == customize.id : worn;
        goTick?.SetActive(onNow);
        if (imgCard != null) imgCard.color = onNow ? ScreenStyle.RowWorn : ScreenStyle.Row;
        if (worn)
        {
            isActive = true;
            return;
        }
        if (userCustomize != null)
        {
            isActive = userCustomize.ads >= customize.ads;
            if (isActive)
            {
                goOwned?.SetActive(true);
                return;
            }
        }
        else
        {
            isActive = false;
        }

        if (customize.money > 0)
        {
            goMoney?.SetActive(true);
            goMoney?.GetComponent<PriceAffordance>()?.SetPrice(customize.money);
            if (txtMoney != null) txtMoney.text = ZamCommon.ConvertStringMoney(customize.money, ",");
        }
        else if (customize.token > 0)
        {
            goToken?.SetActive(true);
            goToken?.GetComponent<PriceAffordance>()?.SetPrice(customize.token);
            if (txtToken != null) txtToken.text = ZamCommon.ConvertStringMoney(customize.token, ",");
        }
        else
        {
            goAds?.SetActive(true);
            if (txtAds != null) txtAds.text = (userCustomize?.ads ?? 0) + "/" + customize.ads;
        }
    }

    /// <summary>Hides the tick, the prices and the owned mark.</summary>
    public void Clear()
    {
        goTick?.SetActive(false);
        goMoney?.SetActive(false);
        goToken?.SetActive(false);
        goAds?.SetActive(false);
        goOwned?.SetActive(false);
    }

    public void BtItemClickListener()
    {
        if (goTick != null && goTick.ActiveSelf) return;
        if (customize == null) return;
        ZamLayerController.Sound(World, SoundCode.UI_BUTTONCLICK);
        if (isActive) UnlockDone(customize.customizeType);
        else Payment(customize);
    }

    /// <summary>Pays the item's price (money, else tokens, else one rewarded ad) and wears it when paid.</summary>
    public void Payment(CustomizeData item)
    {
        if (item.money > 0)
        {
            if (!ShopPurse.SpendMoney(World, -item.money)) return;
        }
        else if (item.token > 0)
        {
            if (!ShopPurse.SpendToken(World, -item.token)) return;
        }
        else if (item.ads > 0)
        {
            string placement = ShopPurse.SceneName(World).ToLowerInvariant() + "GamePlay_LShop_Unlock" + item.customizeType + "_" + item.id;
            ZamAdsSdk.ShowRewarded(World, paid =>
            {
                if (IsDestroyed) return;
                if (paid) UnlockDone(item.customizeType);
                else World.Singleton<ZamNotifyController>()?.AddNotify(ZamAdsSdk.RewardFailedMessage, ZamNotifyController.TypeNotify.Error);
            }, placement);
            return;
        }
        else
        {
            return;
        }
        UnlockDone(item.customizeType);
    }

    /// <summary>Wears the item (one more ad counted for an ad-priced one still short of its price).</summary>
    public void UnlockDone(CustomizeType customizeType)
    {
        switch (customizeType)
        {
            case CustomizeType.PLAYER: UnlockPlayerDone(); break;
            case CustomizeType.HAT: UnlockHatDone(); break;
            case CustomizeType.GLASS: UnlockGlassDone(); break;
            case CustomizeType.BAG: UnlockBagDone(); break;
            case CustomizeType.COLECTOR: UnlockCollectorDone(); break;
        }
    }

    // A look put on ends a lent one of its kind first, so the marks, the shopkeeper and the stage
    // all show the new one.
    public void UnlockPlayerDone()
    {
        if (!Wear(out var item)) return;
        Session?.RandomGiftCheckEnd(item);
        lShop?.ReloadPlayer();
        Session?.playerMine?.LoadPlayer(item);
        World.Singleton<ShopAreaController>()?.LoadShopPlayer();
    }

    public void UnlockHatDone()
    {
        if (!Wear(out var item)) return;
        Session?.RandomGiftCheckEnd(item);
        lShop?.ReloadHat();
        Session?.playerMine?.LoadHat(item);
        World.Singleton<ShopAreaController>()?.LoadShopHat();
    }

    public void UnlockGlassDone()
    {
        if (!Wear(out var item)) return;
        Session?.RandomGiftCheckEnd(item);
        lShop?.ReloadGlass();
        Session?.playerMine?.LoadGlass(item);
        World.Singleton<ShopAreaController>()?.LoadShopGlass();
    }

    public void UnlockBagDone()
    {
        if (!Wear(out var item)) return;
        Session?.RandomGiftCheckEnd(item);
        lShop?.ReloadBag();
        Session?.playerMine?.LoadBag(item);
        World.Singleton<ShopAreaController>()?.LoadShopBag();
    }

    /// <summary>The collector's outfit changes on the map only when the map has a collector; the preview always.</summary>
    public void UnlockCollectorDone()
    {
        if (!Wear(out var item)) return;
        Session?.RandomGiftCheckEnd(item);
        lShop?.ReloadCollector();
        Session?.playerCollector?.LoadPlayer(item);
        World.Singleton<ShopAreaController>()?.LoadShopColector();
    }

    private IMapCharacters? Session => MapCharacters.Of(World);

    /// <summary>Marks the item worn in the profile; false (and the row refreshed) while ads are still owed.</summary>
    private bool Wear(out CustomizeData item)
    {
        item = customize!;
        var profile = World.Singleton<DatabaseController>();
        if (profile == null || item == null) return false;
        userCustomize = profile.CustomizeUsing(item);
        if (!userCustomize.isUsing)
        {
            ReloadData();
            return false;
        }
        return true;
    }
}
