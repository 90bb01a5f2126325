using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using BusyMart.Engine.Timing;

namespace ZamSdk;

/// <summary>
/// The install, first-of-day (UTC) and session bookkeeping in the stored preferences: when the
/// game was installed, whether this is the first open ever or of the day, and the session number.
/// </summary>
internal static class OpenBookkeeping
{
    private const string DateFormat = "yyyyMMddHHmmss";

    /// <summary>Reads and updates the bookkeeping; a session is counted at start and on the first open of a day.</summary>
    public static void Load(bool fromStart)
    {
        float install = Prefs.GetFloat(ZamGameConfig.KEY_TIME_INSTALL, -1f);
        if (install <= 0)
        {
            long now = ZamCommon.CurrentTimeSeconds();
            ZamGameConfig._timeInstall = now;
            WorldState<ZamGameConfigState>.Write(nameof(ZamGameConfig)).timeInstallSeconds = now;
            Prefs.SetFloat(ZamGameConfig.KEY_TIME_INSTALL, ZamGameConfig._timeInstall);
            Prefs.SetString(ZamGameConfig.KEY_TIME_INSTALL_EXACT, now.ToString(CultureInfo.InvariantCulture));
            ZamGameConfig._isFistOpen = true;
        }
        else
        {
            ZamGameConfig._timeInstall = install;
            // The float key keeps its stored form; the exact copy beside it keeps the seconds that
            // a float of today's epoch seconds rounds away (up to a minute either way).
            WorldState<ZamGameConfigState>.Write(nameof(ZamGameConfig)).timeInstallSeconds = long.TryParse(Prefs.GetString(ZamGameConfig.KEY_TIME_INSTALL_EXACT), NumberStyles.Integer, CultureInfo.InvariantCulture, out long exact)
                && Math.Abs(exact - install) <= 256 ? exact : (long)install;
            ZamGameConfig._isFistOpen = false;
        }

        var utcNow = Clock.Current.UtcNow;
        string lastOpen = Prefs.GetString(ZamGameConfig.KEY_TIME_LASTOPEN);
        if (lastOpen.Length == 0)
        {
            Prefs.SetString(ZamGameConfig.KEY_TIME_LASTOPEN, utcNow.ToString(DateFormat, CultureInfo.InvariantCulture));
            ZamGameConfig._isFistToday = true;
        }
        else
        {
            ZamGameConfig._isFistToday = false;
            // A value that does not parse is left alone: better no "today_open" than a wrong one.
            if (DateTime.TryParseExact(lastOpen, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
                && (last.Year != utcNow.Year || last.DayOfYear != utcNow.DayOfYear))
            {
                ZamGameConfig._isFistToday = true;
                Prefs.SetString(ZamGameConfig.KEY_TIME_LASTOPEN, utcNow.ToString(DateFormat, CultureInfo.InvariantCulture));
            }
        }

        if (fromStart || ZamGameConfig._isFistToday)
        {
            ZamGameConfig._userSessionID = Prefs.GetInt(ZamGameConfig.KEY_USER_SESSION) + 1;
            Prefs.SetInt(ZamGameConfig.KEY_USER_SESSION, ZamGameConfig._userSessionID);
        }
        Prefs.Save();
    }
}
