using System.Collections;
using BusyMart.Characters.Shop;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.UI;
using BusyMart.Screens.GamePlay;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens.Shop;

/// <summary>
/// The character shop ("LShop"): five tabs of cosmetics (bodies, hats, glasses, bags and the
/// money collector's outfits), each row priced in money, tokens or rewarded ads. Buying wears
/// the item at once, tapping an owned item wears it, the worn one carries a tick. While it is
/// open the customisation area's stage shows the worn look beside the list, turned by dragging.
/// </summary>
public partial class LShop : ZamLayer
{
    public const string Key = "LShop";

    // ----- template: the five tab pages, each with its row template and row parent -----
    public SceneObject? goPlayer;
    public SceneObject? goHat;
    public SceneObject? goGlass;
    public SceneObject? goBag;
    public SceneObject? goCollector;

    public UILShopItem? itemPlayer;
    public UILShopItem? itemHat;
    public UILShopItem? itemGlass;
    public UILShopItem? itemBag;
    public UILShopItem? itemCollector;

    public Transform? tranPlayer;
    public Transform? tranHat;
    public Transform? tranGlass;
    public Transform? tranBag;
    public Transform? tranCollector;

    /// <summary>The tab buttons, in the order of <see cref="Kinds"/>.</summary>
    public Button?[] btTabs = new Button?[5];

    /// <summary>Each tab's background, lit while its page shows.</summary>
    public Image?[] imgTabs = new Image?[5];

    /// <summary>Where the stage's picture is shown.</summary>
    public Image? imgStage;

    public Button? btClose;

    // ----- run time: rows per tab, made the first time the tab shows -----
    public List<UILShopItem>? uiPlayerItems;
    public List<UILShopItem>? uiHatItems;
    public List<UILShopItem>? uiGlassItems;
    public List<UILShopItem>? uiBagItems;
    public List<UILShopItem>? uiCollectorItems;

    /// <summary>The tabs in screen order.</summary>
    public static readonly CustomizeType[] Kinds = [CustomizeType.PLAYER, CustomizeType.HAT, CustomizeType.GLASS, CustomizeType.BAG, CustomizeType.COLECTOR];

    private CustomizeConfig? Config => World.Singleton<DatabaseController>()?.customizeConfig;

    public override void StartLayer()
    {
        base.StartLayer();
        // The stage sits below the HUD: it learns of a lent look through this.
        World.Services.Set<ILentLooks>(new HudLentLooks(World));
        for (int i = 0; i < btTabs.Length; i++)
        {
            var kind = Kinds[i];
            btTabs[i]?.onClick.AddListener(() => OnTabClick(kind));
        }
        btClose?.onClick.AddListener(OnCloseClick);
    }

    public override void ShowLayer()
    {
        base.ShowLayer();
        // The tab left open last time opens again.
        if (IsShown(goHat)) ShowTabHat();
        else if (IsShown(goGlass)) ShowTabGlass();
        else if (IsShown(goBag)) ShowTabBag();
        else if (IsShown(goCollector)) ShowTabCollector();
        else ShowTabPlayer();
        var area = World.Singleton<ShopAreaController>();
        area?.ShowShop();
        if (imgStage != null)
        {
            imgStage.sprite = area?.StagePicture;
            imgStage.Enabled = imgStage.sprite != null;
        }
        StartRoutine(HideHudAtEndOfFrame());
    }

    public override void HideLayer()
    {
        base.HideLayer();
        World.Singleton<ShopAreaController>()?.HideAll();
    }

    // The HUD covers itself when another layer stacks on it; the shop wants only its money left.
    private IEnumerator HideHudAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Controller?.GetLayer<LGamePlay>()?.HideAll(true);
    }

    private static bool IsShown(SceneObject? page) => page != null && page.ActiveSelf;

    // ----- tabs -----

    public void ShowTabPlayer() => ShowTab(ref uiPlayerItems, Config?.players, itemPlayer, tranPlayer, goPlayer);

    public void ShowTabHat() => ShowTab(ref uiHatItems, Config?.hats, itemHat, tranHat, goHat);

    public void ShowTabGlass() => ShowTab(ref uiGlassItems, Config?.glass, itemGlass, tranGlass, goGlass);

    public void ShowTabBag() => ShowTab(ref uiBagItems, Config?.bags, itemBag, tranBag, goBag);

    public void ShowTabCollector() => ShowTab(ref uiCollectorItems, Config?.colectors, itemCollector, tranCollector, goCollector);

    private void ShowTab(ref List<UILShopItem>? uiItems, List<CustomizeData>? cusDatas, UILShopItem? template, Transform? parent, SceneObject? page)
    {
        if (uiItems is { Count: > 0 })
        {
            foreach (var row in uiItems) row.ReloadData();
        }
        else
        {
            uiItems = new List<UILShopItem>();
            LoadUIItem(uiItems, cusDatas, template, parent);
        }
        CloseAll();
        page?.SetActive(true);
        LightTabs();
        Arrange();
    }

    /// <summary>One row per configured item, in configuration order, each made from the tab's row template under its parent.</summary>
    public void LoadUIItem(List<UILShopItem> uiItems, List<CustomizeData>? cusDatas, UILShopItem? template, Transform? parent)
    {
        if (cusDatas == null || template == null || parent == null) return;
        foreach (var data in cusDatas)
        {
            var copy = World.Instantiate(template.SceneObject, parent);
            copy.SetActive(true);
            var row = copy.GetComponent<UILShopItem>()!;
            row.LoadData(data, this);
            uiItems.Add(row);
        }
    }

    /// <summary>Hides the five pages.</summary>
    public void CloseAll()
    {
        goPlayer?.SetActive(false);
        goHat?.SetActive(false);
        goGlass?.SetActive(false);
        goBag?.SetActive(false);
        goCollector?.SetActive(false);
    }

    public void ReloadPlayer() => Reload(uiPlayerItems);

    public void ReloadHat() => Reload(uiHatItems);

    public void ReloadGlass() => Reload(uiGlassItems);

    public void ReloadBag() => Reload(uiBagItems);

    public void ReloadCollector() => Reload(uiCollectorItems);

    /// <summary>Refreshes every row of a kind's tab.</summary>
    public void Reload(CustomizeType kind)
    {
        switch (kind)
        {
            case CustomizeType.PLAYER: ReloadPlayer(); break;
            case CustomizeType.HAT: ReloadHat(); break;
            case CustomizeType.GLASS: ReloadGlass(); break;
            case CustomizeType.BAG: ReloadBag(); break;
            case CustomizeType.COLECTOR: ReloadCollector(); break;
        }
    }

    private static void Reload(List<UILShopItem>? rows)
    {
        if (rows == null) return;
        foreach (var row in rows) row.ReloadData();
    }

    /// <summary>The kind whose page shows now.</summary>
    public CustomizeType CurrentTab =>
        IsShown(goHat) ? CustomizeType.HAT
        : IsShown(goGlass) ? CustomizeType.GLASS
        : IsShown(goBag) ? CustomizeType.BAG
        : IsShown(goCollector) ? CustomizeType.COLECTOR
        : CustomizeType.PLAYER;

    /// <summary>The rows of a kind's tab, or null before it was first shown.</summary>
    public List<UILShopItem>? RowsOf(CustomizeType kind) => kind switch
    {
        CustomizeType.PLAYER => uiPlayerItems,
        CustomizeType.HAT => uiHatItems,
        CustomizeType.GLASS => uiGlassItems,
        CustomizeType.BAG => uiBagItems,
        CustomizeType.COLECTOR => uiCollectorItems,
        _ => null,
    };

    private SceneObject? PageOf(CustomizeType kind) => kind switch
    {
        CustomizeType.HAT => goHat,
        CustomizeType.GLASS => goGlass,
        CustomizeType.BAG => goBag,
        CustomizeType.COLECTOR => goCollector,
        _ => goPlayer,
    };

    /// <summary>A tab button: nothing when its page already shows.</summary>
    public void OnTabClick(CustomizeType kind)
    {
        if (IsShown(PageOf(kind))) return;
        ZamLayerController.Sound(World, SoundCode.UI_TABCLICK);
        switch (kind)
        {
            case CustomizeType.HAT: ShowTabHat(); break;
            case CustomizeType.GLASS: ShowTabGlass(); break;
            case CustomizeType.BAG: ShowTabBag(); break;
            case CustomizeType.COLECTOR: ShowTabCollector(); break;
            default: ShowTabPlayer(); break;
        }
    }

    private void OnCloseClick()
    {
        ZamLayerController.Sound(World, SoundCode.UI_BUTTONCLICK);
        Close();
    }

    private void LightTabs()
    {
        var shown = CurrentTab;
        for (int i = 0; i < imgTabs.Length; i++)
        {
            if (imgTabs[i] is { } image) image.color = Kinds[i] == shown ? ScreenStyle.Header : ScreenStyle.RowAlt;
            if (imgTabs[i]?.SceneObject.GetComponentInChildren<Text>() is { } label) label.color = Kinds[i] == shown ? ScreenStyle.OnDark : ScreenStyle.Ink;
        }
    }
}
