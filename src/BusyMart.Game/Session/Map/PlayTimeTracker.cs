using BusyMart.Data;

namespace BusyMart.Session.Map;

/// <summary>Counts play time in the profile and logs each milestone once, named after the map and its highest open location.</summary>
internal sealed class PlayTimeTracker(GamePlayController session)
{
    /// <summary>Play-time milestones in seconds, each with the event it logs once.</summary>
    public static readonly (double Seconds, string Prefix)[] PlayTimeEvents =
    [
        (300, "PLAYTIME_5_MAP_"),
        (600, "PLAYTIME_10_MAP_"),
        (1200, "PLAYTIME_20_MAP_"),
    ];

    // The events of the milestones still ahead, named for the highest open location they were made at
    // (made when the mart opens and when that location changes, not in the frame a milestone is crossed).
    private readonly string?[] _names = new string?[PlayTimeEvents.Length];
    private int _namedFor = -1;
    private MapConfig? _namedMap;

    /// <summary>Adds this frame's time; the milestone crossed now, if any, is logged.</summary>
    public void Track()
    {
        var user = DatabaseController.UserOf(session.World);
        if (user == null) return;
        double before = user.playTime;
        if (_namedFor != session.maxIndexUnlock || _namedMap != session._mapConfig) Name(before);
        user.playTime += session.Time.DeltaTime;
        for (int i = 0; i < PlayTimeEvents.Length; i++)
        {
            if (!Crosses(PlayTimeEvents[i].Seconds, before, user.playTime)) continue;
            session.LogEvent(_names[i] ?? EventName(PlayTimeEvents[i].Prefix));
            return;
        }
    }

    private void Name(double playTime)
    {
        _namedFor = session.maxIndexUnlock;
        _namedMap = session._mapConfig;
        for (int i = 0; i < PlayTimeEvents.Length; i++)
            _names[i] = playTime < PlayTimeEvents[i].Seconds ? EventName(PlayTimeEvents[i].Prefix) : null;
    }

    private string EventName(string prefix) => prefix + session._mapConfig.mapId + "_" + session.maxIndexUnlock;

    private static bool Crosses(double seconds, double before, double after) => before < seconds && after >= seconds;

    /// <summary>The event prefix of the first milestone passed going from <paramref name="before"/> to <paramref name="after"/> seconds, or null.</summary>
    public static string? MilestoneCrossed(double before, double after)
    {
        foreach (var (seconds, prefix) in PlayTimeEvents)
        {
            if (Crosses(seconds, before, after)) return prefix;
        }
        return null;
    }
}
