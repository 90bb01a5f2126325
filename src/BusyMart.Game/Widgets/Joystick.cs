using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Widgets;

/// <summary>
/// The on-screen stick the player walks with, on a screen canvas of its own. A press that does
/// not start on the UI puts the base under the pointer and the knob follows the drag; without a
/// drag, W/A/S/D and the arrow keys steer, and without keys the input state's stick axes (a
/// gamepad, the autoplay). <see cref="Horizontal"/> and <see cref="Vertical"/> run from −1 to 1,
/// with up the screen positive so that pushing up walks away from the camera.
/// The game hides the stick by colour (<see cref="imgBase"/>, <see cref="imgKnob"/>); it keeps
/// working while invisible.
/// </summary>
public sealed class Joystick : Component
{
    public const string BaseSprite = "UI/Icons/joystick_base";
    public const string KnobSprite = "UI/Icons/joystick_knob";

    /// <summary>Below the toasts, above the screens, so the stick under the finger is never covered.</summary>
    public const int SortingOrder = 50;

    public JoystickMode mode = JoystickMode.Dynamic;

    /// <summary>How far the knob travels from the centre, in canvas units: a drag this long is full speed.</summary>
    public float radius = 110f;

    /// <summary>Share of the radius within which the stick reads as centred, so a resting finger does not creep.</summary>
    public float deadZone = 0.15f;

    /// <summary>Keep the base on screen between presses, at <see cref="restPosition"/>.</summary>
    public bool alwaysVisible;

    /// <summary>Where the base waits between presses when always visible, as a share of the canvas from its top-left.</summary>
    public Vector2 restPosition = new(0.5f, 0.8f);

    public Image imgBase = null!;
    public Image imgKnob = null!;

    private Canvas _canvas = null!;
    private bool _dragging;
    private Vector2 _center;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A press that began off the UI is steering the stick.</summary>
    public bool IsDragging => _dragging;

    protected override void Awake()
    {
        _canvas = SceneObject.AddComponent<Canvas>();
        _canvas.sortingOrder = SortingOrder;
        var scaler = SceneObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;

        // The base is placed by its centre in canvas units from the canvas's top-left corner, the
        // knob by its centre from the base's centre.
        imgBase = MakeImage("Joystick Base", Transform, BaseSprite, new UiPlace(UiAnchor.TopLeft, UiAnchor.TopLeft, UiAnchor.Centre, Vector2.Zero, new Vector2(radius * 2)));
        imgKnob = MakeImage("Joystick Knob", imgBase.Transform, KnobSprite, UiPlace.Centre(Vector2.Zero, new Vector2(radius * 0.9f)));
        imgBase.SceneObject.SetActive(alwaysVisible);
    }

    // A stick switched off mid-drag must not keep the player walking when it comes back.
    protected override void OnDisable() => End();

    protected override void Update()
    {
        var input = World.Input;
        // Only a press that begins off the UI steers; a press on a button stays the button's.
        if (input.PointerDown && !UISystem.Of(World).IsPointerOverUI) Begin(ToCanvas(input.PointerPosition));

        if (_dragging && !input.PointerHeld) End();
        // The keys take over in the frame the drag ends, so the player does not stop for a frame.
        if (_dragging) Drag(ToCanvas(input.PointerPosition));
        else ReadKeys(input);
    }

    private Vector2 ToCanvas(Vector2 windowPixels) => _canvas.RectTransform.ScreenToCanvasPoint(windowPixels);

    private void Begin(Vector2 point)
    {
        _dragging = true;
        _center = point;
        imgBase.SceneObject.SetActive(true);
    }

    private void Drag(Vector2 point)
    {
        var offset = point - _center;
        float length = offset.Length();
        if (length > radius)
        {
            var rim = offset * (radius / length);
            // Dynamic: the base follows so the knob stays on its rim; floating: the knob stops at the rim.
            if (mode == JoystickMode.Dynamic) _center += offset - rim;
            offset = rim;
            length = radius;
        }

        imgBase.RectTransform.anchoredPosition = _center;
        imgKnob.RectTransform.anchoredPosition = offset;
        var axes = length < deadZone * radius ? Vector2.Zero : offset / radius;
        // The canvas's y grows down the screen; the stick's up is positive.
        Horizontal = axes.X;
        Vertical = -axes.Y;
    }

    private void End()
    {
        _dragging = false;
        Horizontal = Vertical = 0;
        imgKnob.RectTransform.anchoredPosition = Vector2.Zero;
    }

    private void ReadKeys(InputState input)
    {
        var keys = new Vector2(
            Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left),
            Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down));
        // Diagonals walk no faster than straight lines.
        if (keys.LengthSquared() > 1) keys = Vector2.Normalize(keys);
        // Without keys, a stick of the input state steers (a gamepad, the autoplay's hand).
        if (keys == Vector2.Zero) keys = StickAxes(input);
        Horizontal = keys.X;
        Vertical = keys.Y;

        // Between presses the base shows only when always visible.
        imgBase.SceneObject.SetActive(alwaysVisible);
        if (!alwaysVisible) return;
        imgBase.RectTransform.anchoredPosition = _canvas.Size * restPosition;
        imgKnob.RectTransform.anchoredPosition = new Vector2(keys.X, -keys.Y) * radius;
    }

    /// <summary>The input state's stick, centred inside the dead zone like a drag.</summary>
    private Vector2 StickAxes(InputState input)
    {
        var axes = input.JoystickAxes;
        return axes.Length() < deadZone ? Vector2.Zero : axes;
    }

    private static float Axis(InputState input, Key key, Key arrow) => input.IsKeyHeld(key) || input.IsKeyHeld(arrow) ? 1 : 0;

    private Image MakeImage(string name, Transform parent, string spritePath, in UiPlace place)
    {
        var image = World.CreateObject(name, parent).AddComponent<Image>();
        // Without the icons (a bare test world) it is a plain round shape.
        image.sprite = World.Resources.Contains(spritePath) ? World.Resources.Load<Sprite>(spritePath) : null;
        image.cornerRadius = place.Size.X / 2;
        image.preserveAspect = true;
        // The stick must never count as UI under the pointer, or it would block its own presses.
        image.raycastTarget = false;
        image.RectTransform.Place(place);
        return image;
    }
}
