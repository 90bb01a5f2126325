using ZamSdk.UI;

namespace BusyMart.Session;

/// <summary>The pause cover opened by <see cref="GamePlayController.PauseGame"/>, kept by the world until it is lifted.</summary>
internal sealed class PauseState
{
    public ZamLayer? Layer;
}
