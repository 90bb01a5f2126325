using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.UI;

/// <summary>
/// The pointer as a handler sees it. Positions are window pixels from the top left. The UI
/// system hands the same instance to every handler and rewrites it each frame, so keep the
/// values you need, not the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse (the only pointer the desktop game has).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player (scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The press moved past the drag threshold and is being dragged.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object whose graphic was hit when the press began.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>Set by a handler that dealt with the event; cleared before each event is delivered.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ClearUsed() => Used = false;
}
