using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using BusyMart.Screens.Mart;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Autoplay;

/// <summary>
/// Back to the furthest mart by the marts screen, as a player who came back to an older, finished
/// mart does: press the HUD's marts button, then the row's travel button of the furthest mart
/// reached (a marts screen that offers no way there is opened afresh). Presses go through <see cref="AutoplayPress"/>, after a moment to read each screen.
/// </summary>
public sealed class AutoplayMartsRoute
{
    public const float ReadTime = 1.2f;

    private object? _seen;
    private double _seenAt;

    /// <summary>The furthest mart reached lies beyond this finished one: true while the route is being taken.</summary>
    public bool Look(World world, GamePlayController session, AutoplayPress press, double now)
    {
        var profile = world.Singleton<DatabaseController>();
        int here = session._mapConfig.mapId;
        int furthest = here;
        for (int id = here + 1; id <= GameConfig.MAP_NAMES.Length; id++)
        {
            if (profile?.GetUserMartData(id) != null && PlayableMarts.IsPlayable(world, id)) furthest = id;
        }
        if (furthest == here) return false;

        var marts = world.Singleton<ZamLayerController>()?.GetLayer<LMart>();
        Button? next = null;
        if (marts is { SceneObject.ActiveInHierarchy: true, uiItems: { } rows })
        {
            foreach (var row in rows)
            {
                if (row.mapId == furthest && row.goGoTo is { ActiveInHierarchy: true } go) next = go.GetComponent<Button>();
            }
        }
        // No list that offers the way there (none open, or one left from another mart): open it afresh.
        if (next == null && session.uiGamePlay?.btMart is { SceneObject.ActiveInHierarchy: true } button) next = button;
        if (next == null) return true;
        if (!ReferenceEquals(next, _seen))
        {
            _seen = next;
            _seenAt = now;
            return true;
        }
        if (now - _seenAt < ReadTime || press.IsPressing) return true;
        _seenAt = now;
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info($"autoplay: back to {MartScenes.SceneName(furthest)} by the marts screen: presses {next.SceneObject.Name}");
        press.Queue(RectTransform.Of(next.SceneObject).GetScreenRect().Center);
        return true;
    }
}
