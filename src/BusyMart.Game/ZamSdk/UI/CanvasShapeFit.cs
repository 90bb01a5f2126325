using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// Turns a screen's layout reference with the window: 1920 × 1080 in a landscape window,
/// 1080 × 1920 in a portrait one, matched on the side that keeps the whole layout in view.
/// A screen laid out from its edges then keeps the same size on screen in either shape,
/// instead of growing to fill a narrow portrait canvas. It is the one scaling rule of every
/// layer (<see cref="LayerTemplates.Root{T}"/> adds it); its layer locks the canvas scale, so
/// the layer manager leaves the scaler to this. Checked every frame, so a window resized
/// while a screen is open lays it out again at once.
/// </summary>
public sealed class CanvasShapeFit : Component
{
    private CanvasScaler? _scaler;
    private Vector2 _fitted = new(-1, -1);

    /// <summary>Puts the fit on a layer's root and locks the layer's canvas scale.</summary>
    public static void Add(ZamLayer layer)
    {
        layer.lockCanvasScale = true;
        layer.SceneObject.AddComponent<CanvasShapeFit>();
    }

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var screen = World.Screen;
        if (screen.Size == _fitted) return;
        _scaler ??= GetComponent<CanvasScaler>();
        if (_scaler == null) return;
        _fitted = screen.Size;
        var landscape = LayerTemplates.Reference;
        bool portrait = screen.IsPortrait;
        _scaler.referenceResolution = portrait ? new Vector2(landscape.Y, landscape.X) : landscape;
        // Longer than 16:9 along the long side: match the short side, so nothing is cut off.
        float longSide = portrait ? screen.Height : screen.Width;
        float shortSide = portrait ? screen.Width : screen.Height;
        bool elongated = longSide / shortSide > ZamLayerController.WideRatio;
        _scaler.matchWidthOrHeight = portrait ? (elongated ? 0f : 1f) : (elongated ? 1f : 0f);
    }
}
