using System.Numerics;

namespace BusyMart.Engine.Input;

/// <summary>
/// What the player is pressing this frame. The host's input back end fills it in the input
/// phase; components only read it. Pointer positions are window pixels from the top left.
/// </summary>
public sealed class InputState
{
    /// <summary>One past the highest key; a sample keeps the keys as the bits of one 64-bit word.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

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

    /// <summary>What the state says this frame, as one value (see <see cref="InputSample"/>).</summary>
    public InputSample Capture()
    {
        ulong keys = 0;
        for (int k = 0; k < KeyCount; k++)
        {
            if (_held[k]) keys |= 1UL << k;
        }
        return new InputSample(keys, PointerPosition, PointerDelta, PointerHeld, PointerDown, PointerUp, ScrollDelta, JoystickAxes);
    }

    /// <summary>
    /// Puts a captured frame back exactly, derived values included, in place of a device's poll
    /// (after <see cref="BeginFrame"/>, so the keys held before are the previous frame's).
    /// </summary>
    public void Restore(in InputSample sample)
    {
        for (int k = 0; k < KeyCount; k++) _held[k] = (sample.KeysHeld & (1UL << k)) != 0;
        PointerPosition = sample.PointerPosition;
        PointerDelta = sample.PointerDelta;
        PointerHeld = sample.PointerHeld;
        PointerDown = sample.PointerDown;
        PointerUp = sample.PointerUp;
        ScrollDelta = sample.ScrollDelta;
        JoystickAxes = sample.JoystickAxes;
    }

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
