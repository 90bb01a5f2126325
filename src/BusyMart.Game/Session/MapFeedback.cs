namespace BusyMart.Session;

/// <summary>
/// How the map session's feedback reaches devices it does not own: the haptics controller puts
/// its one-shot vibration here (a world service), and the session calls it when money moves.
/// </summary>
public sealed class MapFeedback
{
    public Action? Vibrate { get; set; }
}
