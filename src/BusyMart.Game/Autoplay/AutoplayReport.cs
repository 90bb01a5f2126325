using BusyMart.Engine.Logging;

namespace BusyMart.Autoplay;

/// <summary>What a run with the autoplay says at quit: the times it is judged by, then its one result line last.</summary>
public static class AutoplayReport
{
    public static void Log(AutoplayPilot pilot)
    {
        pilot.Summarise();
        GameLog.Info(pilot.Record.TimesLine());
        GameLog.Info(pilot.Record.Line());
    }
}
