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

    // The clip playing: what it moves and how, kept in fields so that a clip starts with the
    // two delegates made once rather than new closures each time a popup opens or closes.
    private ZamLayer? _layer;
    private ZamLayer.AnimKey _key;
    private ZamLayer.AnimType _type;
    private SceneObject? _content;
    private RectTransform? _rect;
    private CanvasGroup? _group;
    private float _slideFrom, _slideTo;
    private Action<float>? _apply;
    private Action? _done;

    private static readonly string[] TriggerNames = Enum.GetNames<ZamLayer.AnimKey>();

    public void SetTrigger(string trigger)
    {
        if (Enum.TryParse<ZamLayer.AnimKey>(trigger, out var key)) SetTrigger(key);
    }

    /// <summary>Plays the clip of <paramref name="key"/>, as the trigger of that name would.</summary>
    public void SetTrigger(ZamLayer.AnimKey key)
    {
        var layer = GetComponent<ZamLayer>();
        if (layer == null) return;
        _clip.Cancel();
        PlayingTrigger = (int)key >= 0 && (int)key < TriggerNames.Length ? TriggerNames[(int)key] : key.ToString();
        _layer = layer;
        _key = key;
        _type = layer.layerAnimType;
        _content = layer.gContentAll;
        // Looked up once per clip, not on each of its frames.
        _rect = _content == null ? null : RectTransform.Find(_content);
        _group = _content?.GetComponent<CanvasGroup>();
        float duration;
        Ease ease;
        if (_type == ZamLayer.AnimType.Slide)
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
            duration = slideDuration;
            ease = Ease.EaseOutCubic;
        }
        else if (key is ZamLayer.AnimKey.OpenPopup or ZamLayer.AnimKey.ClosePopup)
        {
            duration = popupDuration;
            ease = key == ZamLayer.AnimKey.OpenPopup ? Ease.EaseOutBack : Ease.EaseInCubic;
        }
        else
        {
            duration = fadeDuration;
            ease = Ease.EaseOutQuad;
        }
        // Made once per animator (a copied animator makes its own: a copy shares its fields' delegates).
        if (_apply?.Target != this) _apply = Apply;
        if (_done?.Target != this) _done = Done;
        Apply(0f);
        _clip = World.Tweens.Value(SceneObject, 0f, 1f, duration).SetEase(ease).SetRealTime(realTime).OnUpdate(_apply).OnComplete(_done);
    }

    // One frame of the clip playing, at t from 0 to 1.
    private void Apply(float t)
    {
        if (_type == ZamLayer.AnimType.Slide)
        {
            SetSlide(_rect, _slideFrom + (_slideTo - _slideFrom) * t);
        }
        else if (_key is ZamLayer.AnimKey.OpenPopup or ZamLayer.AnimKey.ClosePopup)
        {
            float k = _key == ZamLayer.AnimKey.OpenPopup ? t : 1f - t;
            SetScaleAndAlpha(_content, _group, PopupStartScale + (1f - PopupStartScale) * k, k);
        }
        else
        {
            SetAlpha(_group, _key is ZamLayer.AnimKey.Open or ZamLayer.AnimKey.ReOpen ? t : 1f - t);
        }
    }

    // The clip ended: the layer hears of it, as from an event at the end of a clip.
    private void Done()
    {
        PlayingTrigger = null;
        var layer = _layer;
        if (layer == null) return;
        switch (_key)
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
