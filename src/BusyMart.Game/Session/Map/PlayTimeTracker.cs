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

    /// <summary>Adds this frame's time; the milestone crossed now, if any, is logged.</summary>
    public void Track()
    {
        var user = DatabaseController.UserOf(session.World);
        if (user == null) return;
        double before = user.playTime;
        user.playTime += session.Time.DeltaTime;
        if (MilestoneCrossed(before, user.playTime) is { } prefix)
            session.LogEvent(prefix + session._mapConfig.mapId + "_" + session.maxIndexUnlock);
    }

    /// <summary>The event prefix of the first milestone passed going from <paramref name="before"/> to <paramref name="after"/> seconds, or null.</summary>
    public static string? MilestoneCrossed(double before, double after)
    {
        foreach (var (seconds, prefix) in PlayTimeEvents)
        {
            if (before < seconds && after >= seconds) return prefix;
        }
        return null;
    }
}
