using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Platform.Ads;

/// <summary>
/// What the simulated network draws: a dark full-window panel for full-screen ads (title,
/// seconds left, close button) and the banner strips. It sits on a canvas of its own above
/// every screen and toast, the way a real ad covers the whole app.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above the screens and the toasts (1000).</summary>
    public const int SortingOrder = 2000;

    private static readonly Vector2 Reference = new(1920, 1080);

    public Canvas canvas = null!;
    public Image imgFullScreen = null!;
    public Text txtTitle = null!;
    public Text txtRemaining = null!;
    public Button btClose = null!;

    private int _shownSeconds = -1;

    /// <summary>Set by the close button; the running ad reads and clears it.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Builds the overlay on a new object kept across scene loads.</summary>
    public static AdOverlay Create(World world)
    {
        var canvas = UiFactory.Canvas(world, "Ad Overlay", SortingOrder, Reference);
        world.KeepAcrossLoads(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<AdOverlay>();
        overlay.canvas = canvas;
        overlay.Build();
        return overlay;
    }

    private void Build()
    {
        // The panel takes every press, so nothing of the game below can be touched during an ad.
        imgFullScreen = UiFactory.Panel(canvas, "Full Screen Ad", UiPlace.Fill(), new Color(0.05f, 0.05f, 0.08f, 0.96f), 0);
        txtTitle = UiFactory.Label(imgFullScreen, "Advertisement", UiPlace.Across(0.5f, -60, 120, 40), 72, Color.White, bold: true);
        txtRemaining = UiFactory.Label(imgFullScreen, "", UiPlace.Across(0.5f, 60, 80, 40), 48, UiFactory.Paper);
        btClose = UiFactory.Button(imgFullScreen, "Close", UiPlace.At(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(260, 90)), UiFactory.Accent, () => CloseRequested = true);
        imgFullScreen.SceneObject.SetActive(false);
    }

    /// <summary>Puts the full-screen panel up; the close button starts switched off.</summary>
    public void Open()
    {
        CloseRequested = false;
        _shownSeconds = -1;
        btClose.SceneObject.SetActive(false);
        imgFullScreen.SceneObject.SetActive(true);
    }

    /// <summary>Shows the whole seconds left and whether the ad may be closed yet.</summary>
    public void Refresh(double secondsLeft, bool closable)
    {
        // The text is made only when the whole second changes, not on every frame of the ad.
        int whole = (int)Math.Ceiling(Math.Max(0, secondsLeft));
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            txtRemaining.SetNumber(whole, " s");
        }
        if (btClose.SceneObject.ActiveSelf != closable) btClose.SceneObject.SetActive(closable);
    }

    public void Close()
    {
        CloseRequested = false;
        imgFullScreen.SceneObject.SetActive(false);
    }

    /// <summary>A hidden banner strip across the top or bottom of the window.</summary>
    public Image CreateBannerStrip(string name, bool top)
    {
        var strip = UiFactory.Panel(canvas, name, UiPlace.Across(top ? 0 : 1, 0, 90), new Color(0.12f, 0.12f, 0.16f, 0.95f), 0);
        UiFactory.Label(strip, "Advertisement", UiPlace.Fill(), 36, Color.White);
        strip.SceneObject.SetActive(false);
        return strip;
    }
}
