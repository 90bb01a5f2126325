using System.Collections;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Routines;
using ZamSdk.UI;

namespace BusyMart.Session.Map;

/// <summary>
/// Leaving for another mart: the loading cover fills, the mart is saved, the mart's screens are
/// closed, then the next scene replaces this one (one switch at a time). The screens live on
/// the layer controller, which outlasts the scene: left open, the old HUD (with its dim cover)
/// and any popup would stay under the new mart's and darken it.
/// </summary>
internal sealed class MapSwitcher(GamePlayController session)
{
    public const float SwitchCoverTime = 1f;

    private Routine? _switching;

    /// <summary>A switch is under way.</summary>
    public bool IsSwitching => _switching is { IsRunning: true };

    /// <summary>Leaves for the next mart, when there is one.</summary>
    public void NextMap()
    {
        if (!string.IsNullOrEmpty(session._mapConfig.nextMap)) LoadMap(session._mapConfig.nextMap);
    }

    public void LoadMap(string id)
    {
        if (IsSwitching) return;
        _switching = session.StartRoutine(Switch(id));
    }

    private IEnumerator Switch(string scene)
    {
        yield return Wait.EndOfFrame;
        session.canvasWaiting?.FakeWaiting(SwitchCoverTime);
        session.SaveGame();
        while (session.canvasWaiting?.imgProgress is { fillAmount: < 1f }) yield return null;
        session.World.Singleton<ZamLayerController>()?.HideAllLayer();
        var load = session.World.Scenes.Load(scene);
        yield return load;
        if (load.Error != null) GameLog.Warning($"Cannot open '{scene}': {load.Error}");
    }
}
