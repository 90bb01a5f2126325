using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// Base of every screen and popup. A layer is an object with its own canvas, created by name
/// through <see cref="ZamLayerController"/>, which stacks it in a band, plays its animations and
/// caches it when it closes. Screens override the hooks and call the base first.
/// </summary>
public class ZamLayer : Component
{
    /// <summary>The animations a layer plays; the names are the animation controller's triggers.</summary>
    public enum AnimKey
    {
        OpenPopup = 0,
        Open = 1,
        ReOpen = 2,
        Close = 3,
        ClosePopup = 4,
        Hide = 5,
    }

    public enum AnimType
    {
        None = 0,
        Slide = 1,
        Popup = 2,
        Normal = 3,
    }

    /// <summary>The three bands layers stack in, lowest first.</summary>
    public enum Position
    {
        Bootom = 0,
        Middle = 1,
        Top = 2,
    }

    /// <summary>A slide waits this long before it moves, so the layer under it can settle.</summary>
    public const float SlideTriggerDelay = 0.2f;

    /// <summary>A popup whose open clip was cut short is put straight after this long.</summary>
    public const float PopupSafetyResetDelay = 0.5f;

    // ----- set on the template -----
    public ZamDragLayerEvent? dragMini;
    public SceneObject? gContentAll;
    public AnimType layerAnimType;
    public bool allowDestroy;
    public bool isGameLayer;
    public bool lockCanvasScale;
    public Position position;

    /// <summary>Nested canvases whose hit-testing follows the layer's.</summary>
    public Canvas[] childGraphicRaycasters = [];

    public List<ZamLayerChildOrder> childOrders = new();
    public CanvasScaler? canvasScaler;

    /// <summary>The button Enter presses (a popup's OK); none: Enter does nothing here.</summary>
    public Button? btMain;

    // ----- run time -----
    public ZamLayerAnimator? anim;
    public Canvas canvas = null!;

    /// <summary>The canvas hit-tests its own graphics here, so this is the layer's canvas.</summary>
    public Canvas? graphicRaycaster;

    public int layerIndex;
    public string layerKey = "";
    public bool isLayerAnimOpenDone;
    public Action? onActionClose;

    private Routine? _animWait;
    private Routine? _resetWait;
    private TriggerLaterRoutine? _triggerLater;
    private SafetyResetRoutine? _safetyReset;

    // A popup first opened late in play (a gift's result, a suitcase) has its waits ready from when it was made.
    public ZamLayer() => MakeBodies();

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        MakeBodies();
    }

    private void MakeBodies()
    {
        _triggerLater = new TriggerLaterRoutine(this);
        _safetyReset = new SafetyResetRoutine(this);
    }

    protected ZamLayerController? Controller => World.Singletons.Get<ZamLayerController>();

    // ----- hooks, in the order the controller may call them -----

    public virtual void ReloadCanvasScale(float screenRatio, float screenScale)
    {
        canvasScaler ??= GetComponent<CanvasScaler>();
        if (lockCanvasScale || canvasScaler == null) return;
        Controller?.ReferenceResolution(canvasScaler);
        canvasScaler.matchWidthOrHeight = screenScale;
    }

    /// <summary>Once, when the layer's object is first made.</summary>
    public virtual void StartLayer()
    {
        if (layerAnimType == AnimType.None) isLayerAnimOpenDone = true;
    }

    /// <summary>Once, for the controller's first layer.</summary>
    public virtual void FirstLoadLayer() { }

    /// <summary>Every opening, before the layer is stacked.</summary>
    public virtual void ShowLayer() { }

    /// <summary>The layer became the top of its band.</summary>
    public virtual void EnableLayer() => SetGraphicRaycaster(true);

    /// <summary>The layer above it in its band was closed.</summary>
    public virtual void ReloadLayer() { }

    /// <summary>The layer is closing, before its close animation.</summary>
    public virtual void BeforeHideLayer() { }

    /// <summary>Another layer was stacked on it. Mini windows of the middle band stay usable side by side.</summary>
    public virtual void DisableLayer()
    {
        if (position != Position.Middle) SetGraphicRaycaster(false);
    }

    /// <summary>The layer has finished closing.</summary>
    public virtual void HideLayer() { }

    /// <summary>Just before the layer's object is destroyed.</summary>
    public virtual void DestroyLayer() { }

    /// <summary>While this layer is up the game below hears no keys or drags (every popup and screen; not the game's own layer).</summary>
    public virtual bool HoldsTheGame => !isGameLayer;

    /// <summary>
    /// The player pressed back (Escape). A layer that has finished opening closes, as its close
    /// button would; a layer that must not be dismissed this way (a game layer among them)
    /// returns false.
    /// </summary>
    public virtual bool OnBack()
    {
        if (isGameLayer || !isLayerAnimOpenDone) return false;
        Close();
        return true;
    }

    /// <summary>
    /// The player pressed Enter. A layer that has finished opening presses its
    /// <see cref="btMain"/> when that button is shown and clickable; false when nothing was pressed.
    /// </summary>
    public virtual bool OnSubmit()
    {
        if (!isLayerAnimOpenDone || btMain == null || !btMain.IsInteractable()) return false;
        btMain.onClick.Invoke();
        return true;
    }

    public virtual void Close()
    {
        onActionClose?.Invoke();
        SetGraphicRaycaster(false);
        Controller?.HideLayer(this);
    }

    // ----- animation-end callbacks -----

    public virtual void OnLayerOpenDone()
    {
        SetGraphicRaycaster(true);
        isLayerAnimOpenDone = true;
    }

    public virtual void OnLayerCloseDone()
    {
        HideLayer();
        Controller?.CacheLayer(this);
        isLayerAnimOpenDone = false;
    }

    public virtual void OnLayerOpenPopupDone()
    {
        SetGraphicRaycaster(true);
        if (anim != null) anim.Enabled = false;
        ResetAfterAnim();
        isLayerAnimOpenDone = true;
    }

    public virtual void OnLayerPopupCloseDone()
    {
        if (anim != null) anim.Enabled = false;
        HideLayer();
        Controller?.CacheLayer(this);
        isLayerAnimOpenDone = false;
    }

    public virtual void OnLayerSlideHideDone()
    {
        if (anim != null) anim.Enabled = false;
        isLayerAnimOpenDone = false;
        // A mini game keeps running behind the layer that slid over it.
        if (!isGameLayer) SceneObject.SetActive(false);
    }

    public virtual void OnLayerReOpenDone()
    {
        if (anim != null) anim.Enabled = false;
        SetGraphicRaycaster(true);
        isLayerAnimOpenDone = true;
    }

    // ----- plain operations -----

    public void InitLayer(string layerKey, float screenRatio, float screenScale)
    {
        isLayerAnimOpenDone = false;
        this.layerKey = layerKey;
        canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        anim = GetComponent<ZamLayerAnimator>();
        graphicRaycaster = canvas;
        canvasScaler ??= GetComponent<CanvasScaler>();
        if (!lockCanvasScale && canvasScaler != null)
        {
            Controller?.ReferenceResolution(canvasScaler);
            canvasScaler.matchWidthOrHeight = screenScale;
        }
    }

    public void SetLayerIndex(int index) => layerIndex = index;

    public void SetActionClose(Action? onClose) => onActionClose = onClose;

    public void SetGraphicRaycaster(bool isEnable)
    {
        if (graphicRaycaster != null) graphicRaycaster.IsHitTestingEnabled = isEnable;
        foreach (var child in childGraphicRaycasters)
        {
            if (child != null) child.IsHitTestingEnabled = isEnable;
        }
    }

    public void SetSortOrder(int order)
    {
        canvas.sortingOrder = order;
        foreach (var child in childOrders) child?.ResetOrder(order);
    }

    /// <summary>Puts the content where its open animation starts: off to the right for a slide.</summary>
    public void ResetPosition()
    {
        if (gContentAll == null) return;
        if (layerAnimType == AnimType.Slide)
        {
            var rt = RectTransform.Of(gContentAll);
            rt.offsetMin = rt.offsetMax = new Vector2(ZamLayerAnimator.SlideOffset, 0);
        }
        else
        {
            gContentAll.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Leaves the content at rest: full size, in place, opaque.</summary>
    public void ResetAfterAnim()
    {
        if (gContentAll == null || layerAnimType == AnimType.Slide) return;
        SetContentAtRest();
    }

    public void PlayAnimation(AnimKey key)
    {
        // A popup has no covered or uncovered states; without a controller there is nothing to play.
        if ((key is AnimKey.Hide or AnimKey.ReOpen && layerAnimType == AnimType.Popup) || anim == null)
        {
            isLayerAnimOpenDone = true;
            return;
        }
        isLayerAnimOpenDone = false;
        anim.Enabled = true;
        SetGraphicRaycaster(false);
        bool delayed = layerAnimType == AnimType.Slide
            || (layerAnimType != AnimType.Popup && key is AnimKey.Hide or AnimKey.ReOpen);
        StopRoutine(_animWait);
        _animWait = null;
        if (delayed)
        {
            var later = _triggerLater ??= new TriggerLaterRoutine(this);
            later.Key = key;
            _animWait = StartRoutine(later);
        }
        else anim.SetTrigger(key);
        if (layerAnimType == AnimType.Popup && key == AnimKey.OpenPopup)
        {
            StopRoutine(_resetWait);
            _resetWait = StartRoutine(_safetyReset ??= new SafetyResetRoutine(this));
        }
    }

    /// <summary>A slide's trigger fires a moment after the request.</summary>
    private sealed class TriggerLaterRoutine(ZamLayer layer) : RoutineBody(layer)
    {
        public AnimKey Key;

        protected override bool Resume()
        {
            if (Step == 0) return Yield(Wait.Seconds(SlideTriggerDelay), 1);
            layer._animWait = null;
            layer.anim?.SetTrigger(Key);
            return false;
        }
    }

    /// <summary>A popup whose opening animation never settled is put at rest after a while.</summary>
    private sealed class SafetyResetRoutine(ZamLayer layer) : RoutineBody(layer)
    {
        protected override bool Resume()
        {
            if (Step == 0) return Yield(Wait.Seconds(PopupSafetyResetDelay), 1);
            layer._resetWait = null;
            if (layer.gContentAll != null && layer.layerAnimType != AnimType.Slide
                && layer.gContentAll.GetComponent<CanvasGroup>() is { alpha: < 1f })
            {
                layer.SetContentAtRest();
            }
            return false;
        }
    }

    private void SetContentAtRest()
    {
        var t = gContentAll!.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        if (gContentAll.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
    }
}
