using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Characters.Shop;

/// <summary>
/// The customisation area: a small stage off to the side of the mart with a preview of the
/// player's body and of the money collector's look, seen by its own camera, which draws into a
/// picture the character shop shows. The stage is up only while the shop is open. One per map scene.
/// </summary>
public class ShopAreaController : SceneSingleton<ShopAreaController>
{
    /// <summary>Draws the stage into its picture (<see cref="Camera.targetTexture"/>); set on the scene, not touched here.</summary>
    public Camera? shopCamera;

    /// <summary>The stage: floor, camera and the turntable.</summary>
    public SceneObject? goContent;

    /// <summary>The turntable the previews stand on; the shop turns it when dragged.</summary>
    public SceneObject? goShop;

    public ShopCharacter? shopChar;
    public ShopColector? shopColector;

    /// <summary>The live stage of the current world (the same as <c>Instance</c>).</summary>
    public static ShopAreaController? instance => Instance;

    /// <summary>The picture of the stage, for the shop screen; null without a camera.</summary>
    public Sprite? StagePicture => shopCamera?.targetTexture;

    /// <summary>The shop opened: both previews are built afresh from what the profile says is worn.</summary>
    public void ShowShop()
    {
        goShop?.SetActive(true);
        LoadShopPlayer();
        LoadShopColector();
        goContent?.SetActive(true);
    }

    /// <summary>The shop closed: the stage goes (and its camera stops drawing).</summary>
    public void HideAll()
    {
        goContent?.SetActive(false);
        if (goShop != null && goShop.ActiveSelf) goShop.SetActive(false);
    }

    /// <summary>The body on the preview, with its glasses, as the shopkeeper has them on now: lent by a gift or worn (hats and bags are not previewed).</summary>
    public void LoadShopPlayer()
    {
        if (shopChar == null) return;
        shopChar.Clear();
        shopChar.LoadCharacter(OnNowId(CustomizeType.PLAYER, 1));
    }

    /// <summary>The collector's worn look on its preview.</summary>
    public void LoadShopColector()
    {
        if (shopColector == null) return;
        shopColector.Clear();
        shopColector.LoadColector(WornId(CustomizeType.COLECTOR, 0));
    }

    public void LoadShopGlass() => shopChar?.LoadGlass();

    /// <summary>Hats are not previewed: the stage shows the body and its glasses only.</summary>
    public void LoadShopHat() { }

    /// <summary>Bags are not previewed either.</summary>
    public void LoadShopBag() { }

    /// <summary>The id the profile marks as worn for a kind, or <paramref name="none"/>.</summary>
    internal int WornId(CustomizeType kind, int none) =>
        World.Singleton<DatabaseController>()?.GetUserCustomizeUsing(kind)?.id ?? none;

    /// <summary>The id of the <paramref name="kind"/> the shopkeeper has on now: the one a gift lends, else the worn one.</summary>
    internal int OnNowId(CustomizeType kind, int none) => World.Services.Find<ILentLooks>()?.LentId(kind) ?? WornId(kind, none);
}
