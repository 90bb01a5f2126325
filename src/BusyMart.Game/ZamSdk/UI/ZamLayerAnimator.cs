using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// The animation controller of a layer: each trigger named after a <see cref="ZamLayer.AnimKey"/>
/// plays a short clip on the layer's content root (<see cref="ZamLayer.gContentAll"/>) and, at its
/// end, calls the layer's matching end callback, as an event at the end of a clip would.
/// Slide clips move the content sideways by one reference width, popup clips scale and fade
/// it, the others fade it. A new trigger replaces the clip that is playing.
/// </summary>
public class ZamLayerAnimator : Component
{
    /// <summary>How far a slide moves the content: one reference width of the layouts.</summary>
    public const float SlideOffset = 1334f;

    /// <summary>The smallest size of a popup while it grows in or shrinks away.</summary>
    public const float PopupStartScale = 0.6f;

    public float slideDuration = 0.3f;
    public float popupDuration = 0.25f;
    public float fadeDuration = 0.2f;

    /// <summary>
    /// Clips run on the real clock, so a popup that stops game time (the connection popup, the
    /// pause cover) still opens and closes.
    /// </summary>
    public bool realTime = true;

    private TweenHandle _clip;

    /// <summary>The clip that is playing, or null.</summary>
    public string? PlayingTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        var layer = GetComponent<ZamLayer>();
        if (layer == null || !Enum.TryParse<ZamLayer.AnimKey>(trigger, out var key)) return;
        _clip.Cancel();
        PlayingTrigger = trigger;
        var content = layer.gContentAll;
        var type = layer.layerAnimType;
        Action end = EndCallback(layer, key);
        // Looked up once per clip, not on each of its frames.
        var rect = content == null ? null : RectTransform.Find(content);
        var group = content?.GetComponent<CanvasGroup>();
        Action<float> apply;
        float duration;
        Ease ease;
        if (type == ZamLayer.AnimType.Slide)
        {
            // Open comes in from the right, Hide leaves to the left, ReOpen comes back from the
            // left and Close leaves to the right: the stack reads like pages turned sideways.
            (float from, float to) = key switch
            {
                ZamLayer.AnimKey.Hide => (0f, -SlideOffset),
                ZamLayer.AnimKey.ReOpen => (-SlideOffset, 0f),
                ZamLayer.AnimKey.Close or ZamLayer.AnimKey.ClosePopup => (0f, SlideOffset),
                _ => (SlideOffset, 0f),
            };
            apply = t => SetSlide(rect, from + (to - from) * t);
            duration = slideDuration;
            ease = Ease.EaseOutCubic;
        }
        else if (key is ZamLayer.AnimKey.OpenPopup or ZamLayer.AnimKey.ClosePopup)
        {
            bool opening = key == ZamLayer.AnimKey.OpenPopup;
            apply = t =>
            {
                float k = opening ? t : 1f - t;
                SetScaleAndAlpha(content, group, PopupStartScale + (1f - PopupStartScale) * k, k);
            };
            duration = popupDuration;
            ease = opening ? Ease.EaseOutBack : Ease.EaseInCubic;
        }
        else
        {
            bool showing = key is ZamLayer.AnimKey.Open or ZamLayer.AnimKey.ReOpen;
            apply = t => SetAlpha(group, showing ? t : 1f - t);
            duration = fadeDuration;
            ease = Ease.EaseOutQuad;
        }
        apply(0f);
        _clip = World.Tweens.Value(SceneObject, 0f, 1f, duration).SetEase(ease).SetRealTime(realTime).OnUpdate(apply).OnComplete(() =>
        {
            PlayingTrigger = null;
            end();
        });
    }

    private static Action EndCallback(ZamLayer layer, ZamLayer.AnimKey key) => key switch
    {
        ZamLayer.AnimKey.OpenPopup => layer.OnLayerOpenPopupDone,
        ZamLayer.AnimKey.Open => layer.OnLayerOpenDone,
        ZamLayer.AnimKey.ReOpen => layer.OnLayerReOpenDone,
        ZamLayer.AnimKey.Close => layer.OnLayerCloseDone,
        ZamLayer.AnimKey.ClosePopup => layer.OnLayerPopupCloseDone,
        _ => layer.OnLayerSlideHideDone,
    };

    private static void SetSlide(RectTransform? rt, float x)
    {
        if (rt == null) return;
        rt.offsetMin = new Vector2(x, rt.offsetMin.Y);
        rt.offsetMax = new Vector2(x, rt.offsetMax.Y);
    }

    private static void SetScaleAndAlpha(SceneObject? content, CanvasGroup? group, float scale, float alpha)
    {
        if (content == null) return;
        content.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SetAlpha(group, alpha);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
