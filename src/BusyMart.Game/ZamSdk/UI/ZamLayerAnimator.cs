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

    private static readonly string[] TriggerNames = Enum.GetNames<ZamLayer.AnimKey>();

    private TweenHandle _clip;

    // What the playing clip drives: kept here so a clip makes no closures, only its tween.
    private enum ClipKind { Slide, Popup, Fade }

    private ClipKind _kind;
    private ZamLayer? _layer;
    private ZamLayer.AnimKey _key;
    private SceneObject? _content;
    private RectTransform? _rect;
    private CanvasGroup? _group;
    private float _slideFrom, _slideTo;
    private bool _in;
    private Action<float> _apply;
    private Action _done;

    public ZamLayerAnimator()
    {
        _apply = Apply;
        _done = Done;
    }

    /// <summary>The clip that is playing, or null.</summary>
    public string? PlayingTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        if (Enum.TryParse<ZamLayer.AnimKey>(trigger, out var key)) SetTrigger(key);
    }

    public void SetTrigger(ZamLayer.AnimKey key)
    {
        var layer = GetComponent<ZamLayer>();
        if (layer == null || (uint)key >= (uint)TriggerNames.Length) return;
        _clip.Cancel();
        PlayingTrigger = TriggerNames[(int)key];
        _layer = layer;
        _key = key;
        _content = layer.gContentAll;
        // Looked up once per clip, not on each of its frames.
        _rect = _content == null ? null : RectTransform.Find(_content);
        _group = _content?.GetComponent<CanvasGroup>();
        float duration;
        Ease ease;
        if (layer.layerAnimType == ZamLayer.AnimType.Slide)
        {
            // Open comes in from the right, Hide leaves to the left, ReOpen comes back from the
            // left and Close leaves to the right: the stack reads like pages turned sideways.
            (_slideFrom, _slideTo) = key switch
            {
                ZamLayer.AnimKey.Hide => (0f, -SlideOffset),
                ZamLayer.AnimKey.ReOpen => (-SlideOffset, 0f),
                ZamLayer.AnimKey.Close or ZamLayer.AnimKey.ClosePopup => (0f, SlideOffset),
                _ => (SlideOffset, 0f),
            };
            _kind = ClipKind.Slide;
            duration = slideDuration;
            ease = Ease.EaseOutCubic;
        }
        else if (key is ZamLayer.AnimKey.OpenPopup or ZamLayer.AnimKey.ClosePopup)
        {
            _in = key == ZamLayer.AnimKey.OpenPopup;
            _kind = ClipKind.Popup;
            duration = popupDuration;
            ease = _in ? Ease.EaseOutBack : Ease.EaseInCubic;
        }
        else
        {
            _in = key is ZamLayer.AnimKey.Open or ZamLayer.AnimKey.ReOpen;
            _kind = ClipKind.Fade;
            duration = fadeDuration;
            ease = Ease.EaseOutQuad;
        }
        Apply(0f);
        _clip = World.Tweens.Value(SceneObject, 0f, 1f, duration).SetEase(ease).SetRealTime(realTime).OnUpdate(_apply).OnComplete(_done);
    }

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        // The copy's clips drive the copy, not the original.
        _apply = Apply;
        _done = Done;
        _clip = default;
        _layer = null;
        _content = null;
        _rect = null;
        _group = null;
        PlayingTrigger = null;
    }

    private void Apply(float t)
    {
        switch (_kind)
        {
            case ClipKind.Slide:
                SetSlide(_rect, _slideFrom + (_slideTo - _slideFrom) * t);
                break;
            case ClipKind.Popup:
                float k = _in ? t : 1f - t;
                SetScaleAndAlpha(_content, _group, PopupStartScale + (1f - PopupStartScale) * k, k);
                break;
            default:
                SetAlpha(_group, _in ? t : 1f - t);
                break;
        }
    }

    private void Done()
    {
        PlayingTrigger = null;
        var layer = _layer;
        if (layer == null) return;
        End(layer, _key);
    }

    private static void End(ZamLayer layer, ZamLayer.AnimKey key)
    {
        switch (key)
        {
            case ZamLayer.AnimKey.OpenPopup: layer.OnLayerOpenPopupDone(); break;
            case ZamLayer.AnimKey.Open: layer.OnLayerOpenDone(); break;
            case ZamLayer.AnimKey.ReOpen: layer.OnLayerReOpenDone(); break;
            case ZamLayer.AnimKey.Close: layer.OnLayerCloseDone(); break;
            case ZamLayer.AnimKey.ClosePopup: layer.OnLayerPopupCloseDone(); break;
            default: layer.OnLayerSlideHideDone(); break;
        }
    }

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
