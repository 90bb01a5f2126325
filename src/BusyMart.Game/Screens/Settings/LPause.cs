using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Screens.Settings;

/// <summary>
/// The cover shown while the game is paused (the window is in the background). The map
/// session opens it and closes it when the game resumes; it has no behaviour of its own, and
/// back does not take it away, since that would leave the game time stopped.
/// </summary>
public class LPause : ZamLayer
{
    public const string Key = GamePause.PauseLayer;

    public override bool OnBack() => false;
}
