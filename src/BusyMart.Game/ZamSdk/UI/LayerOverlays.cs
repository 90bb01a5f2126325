using System.Numerics;
using BusyMart.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using static ZamSdk.UI.ZamLayer;

namespace ZamSdk.UI;

/// <summary>
/// The layer manager's own two overlays: the dim veil just under the middle band, so mini
/// windows stand out from what is behind, and the loading cover above every band, which also
/// keeps the pointer off the screens under it.
/// </summary>
internal static class LayerOverlays
{
    public static SceneObject BuildMiniMask(ZamLayerController owner)
    {
        var canvas = owner.World.CreateObject("Layer Mini Mask", owner.Transform).AddComponent<Canvas>();
        canvas.sortingOrder = owner.deepOrderStarts[(int)Position.Middle] - 1;
        UiFactory.Panel(canvas, "Veil", UiPlace.Fill(), new Color(0, 0, 0, 0.45f), 0f);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    public static ZamLoading BuildLoading(ZamLayerController owner)
    {
        var canvas = owner.World.CreateObject("Layer Loading", owner.Transform).AddComponent<Canvas>();
        canvas.sortingOrder = owner.deepOrderStarts[(int)Position.Top] + 300;
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        var cover = UiFactory.Panel(canvas, "Cover", UiPlace.Fill(), new Color(0, 0, 0, 0.6f), 0f);
        UiFactory.Label(cover, ZamLanguage.GetTermTranslation(owner.World, "Loading..."), UiPlace.Fill(), 48, Color.White, bold: true);
        var loading = canvas.SceneObject.AddComponent<ZamLoading>();
        canvas.SceneObject.SetActive(false);
        return loading;
    }
}
