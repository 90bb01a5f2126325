using System.Numerics;

namespace BusyMart.Engine.Input;

/// <summary>
/// What the player is pressing this frame. The host's input back end fills it in the input
/// phase; components only read it. Pointer positions are window pixels from the top left.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldBefore = new bool[KeyCount];

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>
    /// A stick's two axes this frame, each from −1 to 1 with up positive (a gamepad's left stick,
    /// or a scripted player's hand on the on-screen stick). Centred unless a source sets it in
    /// the input phase; the on-screen joystick walks by it while no press or key steers.
    /// </summary>
    public Vector2 JoystickAxes { get; private set; }

    public bool IsKeyHeld(Key key) => _held[(int)key];

    public bool WasKeyPressed(Key key) => _held[(int)key] && !_heldBefore[(int)key];

    public bool WasKeyReleased(Key key) => !_held[(int)key] && _heldBefore[(int)key];

    /// <summary>Called by the back end at the start of the input phase.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _heldBefore, KeyCount);
        JoystickAxes = Vector2.Zero;
    }

    /// <summary>Sets the stick's axes for this frame; a push longer than 1 is cut to the rim.</summary>
    public void SetJoystickAxes(Vector2 axes)
    {
        if (!float.IsFinite(axes.X) || !float.IsFinite(axes.Y)) axes = Vector2.Zero;
        float length = axes.Length();
        JoystickAxes = length > 1f ? axes / length : axes;
    }

    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    public void SetPointer(Vector2 position, bool held, float scroll = 0f)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerDown = held && !PointerHeld;
        PointerUp = !held && PointerHeld;
        PointerHeld = held;
        ScrollDelta = scroll;
    }
}
