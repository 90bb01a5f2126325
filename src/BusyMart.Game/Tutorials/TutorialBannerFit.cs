using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Tutorials;

/// <summary>Keeps the banner within a narrow (portrait) canvas: as wide as it may be, less a margin each side.</summary>
public sealed class TutorialBannerFit : Component
{
    public const float Margin = 40f;

    private float _canvasWidth = -1f;

    protected override void LateUpdate()
    {
        var rect = RectTransform.Find(SceneObject);
        var canvas = rect?.RootCanvas;
        if (rect == null || canvas == null || canvas.Size.X == _canvasWidth) return;
        _canvasWidth = canvas.Size.X;
        rect.sizeDelta = new System.Numerics.Vector2(MathF.Min(TutorialHud.BannerMaxWidth, _canvasWidth - 2 * Margin), rect.sizeDelta.Y);
    }
}
