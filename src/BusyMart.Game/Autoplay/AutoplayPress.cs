using System.Numerics;
using BusyMart.Engine.Input;

namespace BusyMart.Autoplay;

/// <summary>
/// The scripted player's finger on the screen: a press at a window point goes through the input
/// state like a mouse click (down one frame, up the next), so the screens' pointer events and hit
/// tests decide what it presses, as they do for a person.
/// </summary>
public sealed class AutoplayPress
{
    private Vector2 _at;
    private int _phase;

    /// <summary>A press is under way: the device is left unread until it ends.</summary>
    public bool IsPressing => _phase > 0;

    public void Queue(Vector2 windowPoint)
    {
        if (_phase > 0) return;
        _at = windowPoint;
        _phase = 1;
    }

    /// <summary>Writes this frame's part of the press into the input state.</summary>
    public void Apply(InputState state)
    {
        switch (_phase)
        {
            case 1:
                state.SetPointer(_at, false); // hover first: the press starts where it is released
                _phase = 2;
                break;
            case 2:
                state.SetPointer(_at, true);
                _phase = 3;
                break;
            case 3:
                state.SetPointer(_at, false);
                _phase = 0;
                break;
        }
    }
}
