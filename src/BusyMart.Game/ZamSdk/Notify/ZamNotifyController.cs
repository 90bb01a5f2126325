using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;
using ZamSdk.UI;

namespace ZamSdk.Notify;

/// <summary>
/// Short messages (toasts) on a canvas of their own above every screen. Messages given while
/// one is on screen queue up on the same toast, with repeats dropped. Put it on an object of
/// its own: it builds its canvas, the toast template and the scrolling strip, and lives for
/// the whole app.
/// </summary>
public class ZamNotifyController : SceneSingleton<ZamNotifyController>
{
    /// <summary>The type of a message, which picks its colours; the value indexes the colour arrays of a toast.</summary>
    public enum TypeNotify
    {
        Normal = 0,
        Error = 1,
        Success = 2,
        Other = 3,
    }

    /// <summary>Above every screen and popup.</summary>
    public const int SortingOrder = 1000;

    private static readonly Vector2 ToastSize = new(760, 84);
    private const float StripHeight = 56f;

    public Canvas canvas = null!;
    public RectTransform rectMain = null!;

    /// <summary>The parent of the toasts: a line along the top of the screen.</summary>
    public RectTransform content = null!;

    /// <summary>The toast template (outside the scene, switched off).</summary>
    public SceneObject gNoti = null!;

    public SceneObject? goTextRun;
    public ZamNotifyMessage? zamTextRun;

    /// <summary>The toasts made so far; made on first use.</summary>
    public List<ZamNotifyItem>? notis;

    /// <summary>The camera the layer manager draws the UI with.</summary>
    public Camera? uiCamera;

    public ZamNotifyController()
        : base(keepAcrossLoads: true)
    {
    }

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        BuildCanvas();
        gNoti = BuildToastTemplate();
        BuildTextRun();
    }

    /// <summary>In a portrait window the HUD's counters fill the top corner the toasts cross: toasts rest this much lower there.</summary>
    public const float PortraitDrop = ScreenStyle.HudBottom - ZamNotifyItem.ShowY + 60f;

    protected override void LateUpdate()
    {
        if (content is null) return; // a second copy that removed itself built nothing
        float drop = rectMain != null && rectMain.Size.Y > rectMain.Size.X ? PortraitDrop : 0f;
        if (content.anchoredPosition.Y != drop) content.anchoredPosition = new Vector2(0f, drop);
    }

    /// <summary>Shows <paramref name="content"/> (text or a translation term), or queues it behind the one on screen.</summary>
    public void AddNotify(string? content, TypeNotify type = TypeNotify.Normal)
    {
        if (string.IsNullOrEmpty(content)) return;
        notis ??= new List<ZamNotifyItem>();
        // A toast on screen takes the message into its queue; one that is sliding out is never
        // chosen, so a message in that moment gets a toast of its own.
        var toast = notis.Find(n => n.SceneObject.ActiveSelf && n.isActive)
            ?? notis.Find(n => !n.SceneObject.ActiveSelf)
            ?? NewToast();
        toast.Show(new NotifyItemData(content, type));
    }

    /// <summary>Screen canvases are drawn over the scene without a camera here; the camera is kept for the layer manager.</summary>
    public void SetCamera(Camera? cam) => uiCamera = cam;

    /// <summary>The toasts fit their canvas to the window's shape as the screens do (<see cref="CanvasShapeFit"/>); the layer manager's factor is left aside then.</summary>
    public void ReloadCanvasScale(float screenRatio, float screenScale)
    {
        if (canvas.SceneObject.GetComponent<CanvasShapeFit>() is { Enabled: true }) return;
        if (canvas.SceneObject.GetComponent<CanvasScaler>() is { } scaler) scaler.matchWidthOrHeight = screenScale;
    }

    public Vector2 GetRectSize() => rectMain != null ? rectMain.Size : Vector2.Zero;

    public void ShowNotifyRun(string msg)
    {
        if (goTextRun == null || zamTextRun == null) return;
        goTextRun.SetActive(true);
        zamTextRun.Init(msg);
    }

    public void HideNotifyRun() => goTextRun?.SetActive(false);

    private ZamNotifyItem NewToast()
    {
        var copy = World.Instantiate(gNoti, content.Transform, resetLocal: true);
        var toast = copy.GetComponent<ZamNotifyItem>()!;
        toast.contents.Clear();
        toast.isActive = false;
        notis!.Add(toast);
        return toast;
    }

    private void BuildCanvas()
    {
        canvas = SceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = SceneObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        SceneObject.AddComponent<CanvasShapeFit>(); // a toast fits a portrait window as a popup does
        rectMain = canvas.RectTransform;

        content = World.CreateObject("Notify Content", Transform).AddComponent<RectTransform>().Place(UiPlace.Across(0, 0, 0));
    }

    private SceneObject BuildToastTemplate()
    {
        var template = World.CreateTemplate("Notify");
        template.AddComponent<RectTransform>().Place(new UiPlace(UiAnchor.Top, UiAnchor.Top, UiAnchor.Centre, new Vector2(0, ZamNotifyItem.ShowY), ToastSize));

        var group = template.AddComponent<CanvasGroup>();
        // Toasts are read, not touched: presses go through to the game below.
        group.blocksRaycasts = false;
        group.interactable = false;
        var background = template.AddComponent<Image>();
        background.cornerRadius = 24f;
        background.raycastTarget = false;

        var label = World.CreateChild(template, "Text").AddComponent<Text>();
        label.RectTransform.Place(UiPlace.Fill(28, 8, 28, 8));
        // Long messages shrink to fit the panel rather than spill out of it.
        label.autoSize = true;
        label.minSize = 20f;
        label.maxSize = 34f;
        label.bold = true;
        label.raycastTarget = false;

        var item = template.AddComponent<ZamNotifyItem>();
        item.txtNoti = label;
        item.imgBackground = background;
        item.group = group;
        template.SetActive(false);
        return template;
    }

    private void BuildTextRun()
    {
        var strip = World.CreateObject("Notify Run", Transform).AddComponent<Image>();
        strip.color = new Color(0, 0, 0, 0.55f);
        strip.raycastTarget = false;
        strip.RectTransform.Place(UiPlace.Across(0, 0, StripHeight));

        // The text scrolls in the part right of the label area and is cut off at its edges.
        var view = World.CreateObject("Viewport", strip.Transform).AddComponent<RectTransform>().Place(UiPlace.Fill(ZamNotifyMessage.LeftMargin, 0, 0, 0));
        view.SceneObject.AddComponent<RectMask>();

        var text = World.CreateObject("Text", view.Transform).AddComponent<Text>();
        text.wrap = false;
        text.alignment = TextAnchor.MiddleLeft;
        text.fontSize = 30f;
        text.raycastTarget = false;
        // Starts just past the right edge of the viewport, as tall as it.
        var trt = text.RectTransform.Place(new UiPlace(UiAnchor.TopRight, UiAnchor.BottomRight, UiAnchor.Left, Vector2.Zero, new Vector2(400, 0)));

        var run = strip.SceneObject.AddComponent<ZamNotifyMessage>();
        run.txtInfo = text;
        run.rectParent = view;
        run.rectText = trt;
        run.rectScreen = rectMain;
        goTextRun = strip.SceneObject;
        zamTextRun = run;
        goTextRun.SetActive(false);
    }
}
