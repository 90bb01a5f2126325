using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;

namespace BusyMart.Screens.Loading;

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
        var parts = LoadingScreen.Build(world, "CanvasWating", SortingOrder, info, withLogo: false);
        var cover = parts.Canvas.SceneObject.AddComponent<CanvasWating>();
        cover.imgProgress = parts.Progress;
        cover.txtInfo = parts.Info;
        return cover;
    }

    /// <summary>Shows the cover and fills the bar over <paramref name="time"/> seconds; callers wait for a full bar.</summary>
    public void FakeWaiting(float time)
    {
        SceneObject.SetActive(true);
        _fill.Cancel();
        if (imgProgress == null) return;
        imgProgress.fillAmount = 0;
        _fill = World.Tweens.Value(SceneObject, 0f, 1f, time)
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
