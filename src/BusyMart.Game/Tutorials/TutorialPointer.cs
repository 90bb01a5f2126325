using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Tutorials;

/// <summary>
/// One step's pointer. While its object is shown, an arrow bounces over the place it points at;
/// when that place is off screen the arrow sits at the screen's edge and points towards it, so the
/// player never loses it. The step's line of text goes to the banner at the top. A pointer without
/// a place shows only its line.
/// </summary>
public sealed class TutorialPointer : Component
{
    /// <summary>Bounce height (canvas units) and pulses per second of the arrow over its place.</summary>
    public const float BounceHeight = 22f;
    public const float BounceRate = 1.8f;

    /// <summary>How far in from the screen's edge the edge arrow stays (canvas units).</summary>
    public const float EdgeInset = 70f;

    /// <summary>The arrow's head stands this high over the place (world units)…</summary>
    public const float Lift = 1.6f;

    /// <summary>… and over a machine or table higher, above the panel that shows what it needs.</summary>
    public const float LiftOverPanel = 3.4f;

    public SceneObject? goTarget;

    /// <summary>"" (the place), "material" or "product" (a machine's side), "money" (a table's money pile).</summary>
    public string side = "";

    /// <summary>Language term of the step's line.</summary>
    public string text = "";

    /// <summary>Seconds the line stays up (0: as long as the pointer shows); the closing step's message goes by itself.</summary>
    public float lineSeconds;

    public TutorialHud? hud;
    public Image? imgArrow;

    private int _shownDirection = -1;

    public bool HasTarget => goTarget != null;

    /// <summary>The point on the floor the arrow stands over.</summary>
    public Vector3 TargetPoint
    {
        get
        {
            if (goTarget == null) return Transform.Position;
            return side switch
            {
                "material" when goTarget.GetComponent<LocationMachine>() is { } m => m.GetPosMaterial(),
                "product" when goTarget.GetComponent<LocationMachine>() is { } m => m.GetPosProduct(),
                "money" when goTarget.GetComponent<LocationTable>()?.locationMoney is Component pile => PileOf(pile).Position,
                _ => goTarget.Transform.Position,
            };
        }
    }

    private static Transform PileOf(Component pile) => pile is SubLocationMoney money ? money.MoneyPoint : pile.Transform;

    protected override void OnEnable()
    {
        if (imgArrow != null) imgArrow.SceneObject.SetActive(goTarget is { ActiveInHierarchy: true });
        _lastPlace = default;
        Follow();
        if (text.Length > 0) hud?.ShowLine(this, ZamLanguage.GetTermTranslation(World, text), lineSeconds);
    }

    protected override void OnDisable()
    {
        imgArrow?.SceneObject.SetActive(false);
        hud?.HideLine(this);
    }

    // Placed at once too: a pointer shown in the middle of a frame is drawn before its first LateUpdate.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (imgArrow == null || goTarget == null || hud == null) return;
        // A place switched off (built over, or not there yet) has no arrow.
        if (imgArrow.SceneObject.ActiveSelf != goTarget.ActiveInHierarchy) imgArrow.SceneObject.SetActive(goTarget.ActiveInHierarchy);
        if (!goTarget.ActiveInHierarchy) return;
        var canvas = hud.Canvas;
        var camera = World.Renderables.MainCamera;
        if (canvas == null || camera == null) return;
        var screen = World.Screen;
        float lift = goTarget.GetComponent<LocationMachine>() != null || goTarget.GetComponent<LocationTable>() != null ? LiftOverPanel : Lift;
        var at = camera.WorldToScreenPoint(TargetPoint + new Vector3(0, lift, 0), screen.Width, screen.Height);
        float scale = canvas.ScaleFactor;
        var size = canvas.Size;
        var point = new Vector2(at.X, at.Y) / scale;
        _phase = (_phase + Time.UnscaledDeltaTime * BounceRate) % 1f;
        float bounce = BounceHeight * 0.5f * (1f - MathF.Cos(_phase * 2f * MathF.PI));
        var rect = imgArrow.RectTransform;
        bool onScreen = at.Z > 0 && point.X > EdgeInset * 0.5f && point.X < size.X - EdgeInset * 0.5f && point.Y > EdgeInset && point.Y < size.Y - EdgeInset * 0.5f;
        int direction;
        Vector2 place;
        if (onScreen)
        {
            direction = TutorialIcons.Down;
            place = point - new Vector2(0, bounce);
        }
        else
        {
            // Off screen: at the edge, on the line from the centre to the place, pointing along it.
            var centre = size / 2f;
            var toward = point - centre;
            if (at.Z <= 0) toward = -toward;
            if (toward.LengthSquared() < 1e-4f) toward = new Vector2(0, 1);
            float sx = (centre.X - EdgeInset) / MathF.Max(MathF.Abs(toward.X), 1e-4f);
            float sy = (centre.Y - EdgeInset) / MathF.Max(MathF.Abs(toward.Y), 1e-4f);
            place = centre + toward * MathF.Min(sx, sy) - Vector2.Normalize(toward) * bounce * 0.5f;
            direction = TutorialIcons.DirectionOf(toward);
            // The arrow's point, not its middle, touches the place's side.
            place -= Vector2.Normalize(toward) * TutorialIcons.ArrowSize * 0.5f;
        }
        if (direction != _shownDirection)
        {
            _shownDirection = direction;
            imgArrow.sprite = hud.Arrow(direction);
        }
        // Down arrow: its tip at the point; an edge arrow: centred on it.
        var pivot = onScreen ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f);
        var placeNow = new UiPlace(UiAnchor.TopLeft, UiAnchor.TopLeft, pivot, place, new Vector2(TutorialIcons.ArrowSize));
        if (placeNow != _lastPlace)
        {
            _lastPlace = placeNow;
            rect.Place(placeNow);
        }
    }

    private UiPlace _lastPlace;
    private float _phase;
}
