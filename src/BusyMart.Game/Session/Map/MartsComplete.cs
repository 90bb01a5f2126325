using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using ZamSdk.UI;

namespace BusyMart.Session.Map;

/// <summary>
/// The moment the game is won: the last mart (the one with no next mart) has every location open.
/// It comes once per player, through the layer manager — the camera sweeps over the mart and a
/// message box says so — and play simply goes on in that mart. The stored preference
/// <see cref="PrefKey"/> keeps it from coming again.
/// </summary>
public static class MartsComplete
{
    public const string PrefKey = "ALL_MARTS_COMPLETE";
    public const string Title = "Every mart complete!";
    public const string Message = "All seven marts are open, every last table and stove. Your guests keep coming: play on and let the money pile up!";
    public const string Button = "Play on";
    public const string Sound = "sfx_booster";

    /// <summary>Seconds the camera rests on each far corner of the mart.</summary>
    public const float CameraHold = 1.2f;

    /// <summary>The session is the last mart and every one of its locations is open.</summary>
    public static bool IsFinished(GamePlayController session)
    {
        if (session._mapConfig.nextMap.Length > 0 || session._locations.Count == 0) return false;
        foreach (var location in session._locations)
        {
            if (location == null || !location.SceneObject.ActiveSelf) return false;
        }
        return true;
    }

    /// <summary>Shows the moment when the mart has just been finished and it has not been shown before; true when shown.</summary>
    public static bool ShowIfDue(GamePlayController session)
    {
        var world = session.World;
        if (world.Prefs.GetInt(PrefKey) != 0 || !IsFinished(session)) return false;
        // Without a layer manager (a bare test world) nothing can be shown: it stays due.
        if (LPopup.OpenPopup(Title, Message, Button, "", null, false, false) == null) return false;
        world.Prefs.SetInt(PrefKey, 1);
        GameLog.Info($"Every mart complete: {GamePlayController.SceneNameOf(world)} has all {session._locations.Count} locations open.");
        session.PlaySound(Sound);
        session.cameraFollow?.ZoomOutToTarget(FarCorners(session), CameraHold);
        return true;
    }

    /// <summary>The popup is this moment's message box (the scripted player taps it away like a person would).</summary>
    public static bool IsItsPopup(LPopup popup) => popup.content == Message;

    /// <summary>The two locations farthest apart along x, so the sweep crosses the whole floor.</summary>
    private static List<Transform> FarCorners(GamePlayController session)
    {
        Transform? west = null, east = null;
        foreach (var location in session._locations)
        {
            var t = location.Transform;
            if (west == null || t.Position.X < west.Position.X) west = t;
            if (east == null || t.Position.X > east.Position.X) east = t;
        }
        var corners = new List<Transform>(2);
        if (west != null) corners.Add(west);
        if (east != null && east != west) corners.Add(east);
        return corners;
    }
}
