using System.Numerics;
using BusyMart.Content.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;

namespace BusyMart.Session;

/// <summary>
/// The loading cover of a map scene: a full-window panel with a progress bar. It is up when the
/// map opens and while the game switches marts; the map session hides it when the mart is ready.
/// </summary>
public sealed class CanvasWating : Component
{
    public const int SortingOrder = 900;

    /// <summary>The progress bar; its fill runs from 0 to 1.</summary>
    public Image? imgProgress;

    /// <summary>The line under the bar (the map's name while it loads).</summary>
    public Text? txtInfo;

    private TweenHandle _fill;

    /// <summary>Builds the cover on a canvas of its own above the map's screens.</summary>
    public static CanvasWating Create(World world, string info)
    {
        var canvas = UiFactory.Canvas(world, "CanvasWating", SortingOrder, new Vector2(1920, 1080));
        var cover = canvas.SceneObject.AddComponent<CanvasWating>();
        var bg = UiFactory.Box(canvas, "Cover", 0, 0, 1920, 1080).SceneObject.AddComponent<Image>();
        UiFactory.Stretch(bg.RectTransform);
        bg.color = Color.FromHex("#FFB347");
        var title = UiFactory.Label(bg, "Busy Mart", 0, 0, 1920, 200, 120, Color.White, bold: true);
        title.outline = new Color(0.4f, 0.2f, 0f, 0.4f);
        UiFactory.Centre(title.RectTransform, new Vector2(0, -180), new Vector2(1400, 200));
        var track = UiFactory.Panel(bg, "Track", 0, 0, 900, 48, new Color(0, 0, 0, 0.25f), 24);
        UiFactory.Centre(track.RectTransform, new Vector2(0, 80), new Vector2(900, 48));
        var fill = UiFactory.Panel(track, "Fill", 0, 0, 900, 48, Color.White, 24);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        UiFactory.Stretch(fill.RectTransform);
        var label = UiFactory.Label(bg, info, 0, 0, 1400, 80, 44, Color.White, bold: true);
        UiFactory.Centre(label.RectTransform, new Vector2(0, 170), new Vector2(1400, 80));
        cover.imgProgress = fill;
        cover.txtInfo = label;
        return cover;
    }

    /// <summary>Shows the cover and fills the bar over <paramref name="time"/> seconds; callers wait for a full bar.</summary>
    public void FakeWaiting(float time)
    {
        SceneObject.SetActive(true);
        _fill.Cancel();
        if (imgProgress == null) return;
        imgProgress.fillAmount = 0;
        _fill = Tween.Value(SceneObject, 0f, 1f, time)
            .OnUpdate((float v) => imgProgress.fillAmount = v)
            .OnComplete(() => imgProgress.fillAmount = 1f);
    }

    /// <summary>Hides the cover (the mart is ready).</summary>
    public void Hide()
    {
        _fill.Cancel();
        SceneObject.SetActive(false);
    }
}
