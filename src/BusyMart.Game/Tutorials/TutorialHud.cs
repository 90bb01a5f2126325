using System.Numerics;
using BusyMart.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Tutorials;

/// <summary>
/// The tutorial's own screen layer, over the HUD and under the screens: the arrows of the
/// pointers and the banner at the bottom that holds the current step's line.
/// </summary>
public sealed class TutorialHud : Component
{
    public const float BannerHeight = 96f;
    public const float BannerBottom = 36f;
    public const float BannerMaxWidth = 1100f;

    public Canvas? Canvas;
    public SceneObject? goBanner;
    public Text? txtLine;

    /// <summary>The arrow in each of the sixteen directions, painted once.</summary>
    public Sprite?[] arrows = new Sprite?[TutorialIcons.Directions];

    private Component? _owner;
    private float _hideIn;

    public Sprite? Arrow(int direction) => arrows[direction];

    public void ShowLine(Component owner, string line, float seconds)
    {
        _owner = owner;
        _hideIn = seconds;
        if (txtLine != null) txtLine.text = line;
        goBanner?.SetActive(true);
    }

    public void HideLine(Component owner)
    {
        if (!ReferenceEquals(owner, _owner)) return;
        _owner = null;
        goBanner?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // The HUD may be stacked higher when a mart is entered again: stay just over it.
        int order = TutorialLayers.OverHud(World);
        if (Canvas != null && Canvas.sortingOrder != order) Canvas.sortingOrder = order;
    }

    protected override void Update()
    {
        if (_owner == null || _hideIn <= 0f) return;
        _hideIn -= Time.UnscaledDeltaTime;
        if (_hideIn <= 0f) HideLine(_owner);
    }

    /// <summary>The layer with its banner, hidden until a pointer shows.</summary>
    public static TutorialHud Create(World world)
    {
        var canvas = UiFactory.Canvas(world, "TutorialHud", TutorialLayers.HudOrder + 1, new Vector2(1920, 1080));
        canvas.SceneObject.AddComponent<CanvasShapeFit>();
        var hud = canvas.SceneObject.AddComponent<TutorialHud>();
        hud.Canvas = canvas;
        for (int i = 0; i < TutorialIcons.Directions; i++) hud.arrows[i] = TutorialIcons.Arrow(world, i);
        var banner = UiFactory.Panel(canvas, "Banner", new UiPlace(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -BannerBottom), new Vector2(BannerMaxWidth, BannerHeight)), new Color(0.12f, 0.1f, 0.16f, 0.82f), BannerHeight / 2);
        banner.raycastTarget = false;
        banner.SceneObject.AddComponent<TutorialBannerFit>();
        var line = UiFactory.Label(banner, "", UiPlace.Fill(40, 6, 40, 6), 44, Color.White, bold: true);
        line.autoSize = true;
        line.minSize = 24f;
        line.maxSize = 46f;
        line.outline = new Color(0, 0, 0, 0.45f);
        hud.txtLine = line;
        hud.goBanner = banner.SceneObject;
        banner.SceneObject.SetActive(false);
        return hud;
    }
}
