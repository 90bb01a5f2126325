using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk.Notify;
using static ZamSdk.UI.ZamLayer;

namespace ZamSdk.UI;

// Screen adaptation and mini windows.
public partial class ZamLayerController
{
    /// <summary>Wider (or taller) than 16:9 by more than this: the long side is the one that may crop.</summary>
    public const float WideRatio = 1.78f;

    /// <summary>Works out the screen's shape and the match factor: 0 scales with the width, 1 with the height.</summary>
    public void CalculatorScale()
    {
        var size = rectMain != null ? rectMain.Size : World.Screen.Size;
        float width = size.X, height = size.Y;
        landscapse = width >= height;
        if (landscapse)
        {
            screenRatio = width / height;
            // A very wide window keeps the full height of the layout; a squarer one the full width.
            canvasScale = screenRatio > WideRatio ? 1f : 0f;
        }
        else
        {
            screenRatio = height / width;
            canvasScale = screenRatio > WideRatio ? 0f : 1f;
        }
        screenWidthCache = (int)width;
        screenHeightCache = (int)height;
    }

    /// <summary>Applies the current scaling to the extra scalers, every open layer and the toasts; cached layers are left as they are.</summary>
    public void ReloadCanvasScaler()
    {
        foreach (var scaler in uiCanvasScalers)
        {
            if (scaler == null) continue;
            ReferenceResolution(scaler);
            scaler.matchWidthOrHeight = canvasScale;
        }
        foreach (var band in Bands)
        {
            foreach (var layer in layers[band]) layer.ReloadCanvasScale(screenRatio, canvasScale);
        }
        World.Singleton<ZamNotifyController>()?.ReloadCanvasScale(screenRatio, canvasScale);
    }

    /// <summary>With screen rotation allowed, turns a layout designed for the other shape to fit this one.</summary>
    public void ReferenceResolution(CanvasScaler canvasScaler)
    {
        if (!allowScreenRotation) return;
        var r = canvasScaler.referenceResolution;
        if (landscapse && r.X < r.Y)
        {
            canvasScaler.referenceResolution = resolutionLandscape.LengthSquared() < 1e-10f ? new Vector2(r.Y, r.X) : resolutionLandscape;
        }
        else if (!landscapse && r.X > r.Y)
        {
            canvasScaler.referenceResolution = resolutionPortrait.LengthSquared() < 1e-10f ? new Vector2(r.Y, r.X) : resolutionPortrait;
        }
    }

    /// <summary>Close to 4:3, like a tablet.</summary>
    public bool IsIpad() => screenRatio < 1.5f;

    public bool IsLandscape() => landscapse;

    /// <summary>
    /// Brings the mini window of <paramref name="drag"/> in front of the other mini windows, or,
    /// with none, dims them all and takes the mask away.
    /// </summary>
    public void FocusMiniGame(ZamDragLayerEvent? drag)
    {
        var list = layers[Position.Middle];
        var minis = list.FindAll(l => l.dragMini != null);
        if (minis.Count == 0) return;
        if (drag == null)
        {
            layerMiniMask?.SetActive(false);
            foreach (var mini in minis) SetOpacity(mini, 0.4f);
            return;
        }
        layerMiniMask?.SetActive(true);
        foreach (var mini in minis) SetOpacity(mini, 1f);
        minis.Sort((a, b) => a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder));
        var top = minis[^1];
        var owner = minis.Find(l => l.dragMini == drag);
        if (owner != null && owner != top)
        {
            // Trading places keeps the band's orders and distances as they were, just reassigned.
            int order = owner.canvas.sortingOrder;
            owner.SetSortOrder(top.canvas.sortingOrder);
            top.SetSortOrder(order);
            (owner.layerIndex, top.layerIndex) = (top.layerIndex, owner.layerIndex);
            (owner.canvas.planeDistance, top.canvas.planeDistance) = (top.canvas.planeDistance, owner.canvas.planeDistance);
        }
        list.Sort((a, b) => a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder));

        static void SetOpacity(ZamLayer mini, float alpha)
        {
            if (mini.dragMini!.canvasGroup != null) mini.dragMini.canvasGroup.alpha = alpha;
        }
    }
}
