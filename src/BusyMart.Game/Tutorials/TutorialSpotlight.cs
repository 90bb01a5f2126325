using System.Numerics;
using BusyMart.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.GamePlay;

namespace BusyMart.Tutorials;

/// <summary>
/// One overlay panel: the screen is dimmed all round a hole over the button the player should
/// press, a frame round the hole pulses, and the panel's own button fills the hole (so the press
/// is the tutorial's). The hole follows the button it lights (<see cref="target"/>); with that
/// button gone (its screen closed) the panel's button stands at <see cref="fallback"/>, so the
/// player can always go on. A line in a band at the bottom (or top) says what happens.
/// </summary>
public sealed class TutorialSpotlight : Component
{
    public const float Padding = 12f;
    public const float FrameWidth = 8f;
    public const float LineHeight = 96f;
    public const float LineWidth = 1100f;
    public const float LineMargin = 36f;

    public static readonly Color Dim = new(0.04f, 0.03f, 0.08f, 0.62f);
    public static readonly Color FrameColor = Color.FromHex("#FFD23F");

    /// <summary>The button this panel lights, looked up as it shows (it may live on a screen opened later).</summary>
    public Func<RectTransform?>? target;

    /// <summary>Where the panel's button stands while there is no target (canvas units).</summary>
    public UiPlace fallback = UiPlace.Centre(Vector2.Zero, new Vector2(420, 130));

    public Button? btTut;
    public Image?[] imgDims = new Image?[4];
    public RectTransform? tranFrame;
    public Text? txtLine;
    public RectTransform? tranLine;
    public Canvas? canvas;

    private Rect _hole = new(float.NaN, 0, 0, 0);

    /// <summary>The shown panel's spotlight while the overlay is up.</summary>
    public static TutorialSpotlight? ShownIn(SceneObject? canvas, List<SceneObject?> panels)
    {
        if (canvas is not { ActiveInHierarchy: true }) return null;
        foreach (var panel in panels)
        {
            if (panel is { ActiveSelf: true } && panel.GetComponent<TutorialSpotlight>() is { } spot) return spot;
        }
        return null;
    }

    /// <summary>The window rectangle of the panel's button, where a press goes.</summary>
    public Rect ButtonScreenRect => btTut != null ? RectTransform.Of(btTut.SceneObject).GetScreenRect() : default;

    protected override void OnEnable() => _hole = new Rect(float.NaN, 0, 0, 0);

    protected override void LateUpdate()
    {
        if (canvas == null || btTut == null) return;
        var size = canvas.Size;
        Rect hole;
        var lit = target?.Invoke();
        if (lit is { IsDestroyed: false } && lit.SceneObject.ActiveInHierarchy)
        {
            var screen = lit.GetScreenRect();
            float s = canvas.ScaleFactor;
            hole = new Rect(screen.X / s - Padding, screen.Y / s - Padding, screen.Width / s + 2 * Padding, screen.Height / s + 2 * Padding);
        }
        else
        {
            var f = fallback;
            var min = f.AnchorMin * size + f.Offset - f.Pivot * f.Size;
            hole = new Rect(min.X, min.Y, f.Size.X, f.Size.Y);
        }
        if (hole.Equals(_hole)) return;
        _hole = hole;
        Lay(size, hole);
    }

    private void Lay(Vector2 size, Rect hole)
    {
        float right = hole.X + hole.Width, bottom = hole.Y + hole.Height;
        Box(0, 0, 0, size.X, hole.Y);
        Box(1, 0, bottom, size.X, size.Y - bottom);
        Box(2, 0, hole.Y, hole.X, hole.Height);
        Box(3, right, hole.Y, size.X - right, hole.Height);
        var holePlace = UiPlace.TopLeft(hole.X, hole.Y, hole.Width, hole.Height) with { Pivot = new Vector2(0.5f, 0.5f), Offset = new Vector2(hole.X + hole.Width / 2, hole.Y + hole.Height / 2) };
        RectTransform.Of(btTut!.SceneObject).Place(holePlace);
        tranFrame?.Place(holePlace);
        if (tranLine != null)
        {
            // A band at the bottom, as the steps' lines; at the top when the hole is down there.
            float w = MathF.Min(LineWidth, size.X - 2 * TutorialBannerFit.Margin);
            bool top = bottom > size.Y - LineHeight - 2 * LineMargin;
            float y = top ? LineMargin : size.Y - LineMargin - LineHeight;
            tranLine.Place(UiPlace.TopLeft((size.X - w) / 2, y, w, LineHeight));
        }
    }

    private void Box(int i, float x, float y, float w, float h)
    {
        if (imgDims[i] is { } dim) dim.RectTransform.Place(UiPlace.TopLeft(x, y, MathF.Max(0, w), MathF.Max(0, h)));
    }

    /// <summary>A panel under <paramref name="parent"/> whose button calls <paramref name="onClick"/>.</summary>
    public static TutorialSpotlight Create(Canvas parent, string name, string line, Action onClick, Func<RectTransform?>? target, string? buttonLabel = null)
    {
        var panel = UiFactory.Box(parent, name, UiPlace.Fill());
        var spot = panel.SceneObject.AddComponent<TutorialSpotlight>();
        spot.canvas = parent;
        spot.target = target;
        for (int i = 0; i < 4; i++)
        {
            // The dim pieces catch every press beside the hole.
            spot.imgDims[i] = UiFactory.Panel(panel, "Dim" + i, UiPlace.TopLeft(0, 0, 0, 0), Dim, 0f);
        }
        var frame = UiFactory.Box(panel, "Frame", UiPlace.Centre(Vector2.Zero, new Vector2(100, 100)));
        Bar(frame, UiPlace.Across(0f, -FrameWidth, FrameWidth, -FrameWidth));
        Bar(frame, UiPlace.Across(1f, FrameWidth, FrameWidth, -FrameWidth));
        Bar(frame, new UiPlace(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(FrameWidth, 0)));
        Bar(frame, new UiPlace(new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(FrameWidth, 0)));
        frame.SceneObject.AddComponent<HudAttention>().Play();
        spot.tranFrame = frame;

        var button = buttonLabel == null
            ? UiFactory.Panel(panel, "BtTut", UiPlace.Centre(Vector2.Zero, new Vector2(100, 100)), new Color(1f, 0.95f, 0.6f, 0.16f), 18f).SceneObject.AddComponent<Button>()
            : UiFactory.Button(panel, buttonLabel, UiPlace.Centre(Vector2.Zero, new Vector2(420, 130)), Color.FromHex("#2EC4B6"), fontSize: 44f);
        button.onClick.AddListener(onClick);
        button.SceneObject.AddComponent<HudAttention>().Play();
        spot.btTut = button;

        var back = UiFactory.Panel(panel, "Line", UiPlace.TopLeft(0, 0, LineWidth, LineHeight), new Color(0.12f, 0.1f, 0.16f, 1f), LineHeight / 2);
        back.raycastTarget = false;
        spot.tranLine = back.RectTransform;
        var text = UiFactory.Label(back, line, UiPlace.Fill(40, 6, 40, 6), 44, Color.White, bold: true);
        text.autoSize = true;
        text.minSize = 24f;
        text.maxSize = 46f;
        text.outline = new Color(0, 0, 0, 0.6f);
        spot.txtLine = text;
        return spot;
    }

    private static void Bar(RectTransform frame, in UiPlace place)
    {
        var bar = UiFactory.Panel(frame, "Bar", place, FrameColor, 0f);
        bar.raycastTarget = false;
    }
}
