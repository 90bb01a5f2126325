using BusyMart.Maps;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// What the host says once the quit hooks ran: that everything was saved only when every
/// file's last write succeeded; otherwise one line per file that is not on disk, and a
/// non-zero exit code.
/// </summary>
public static class QuitReport
{
    public const int SavedExitCode = 0;
    public const int NotSavedExitCode = 1;
    public const int MartRefusedExitCode = 3;
    public const string AllSavedLine = "Busy Mart closed; everything was saved.";

    /// <summary>The files whose last write failed, with the reason: the game's saves, then the preferences.</summary>
    public static List<(string File, string Reason)> Unsaved(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var unsaved = SaveLedger.Of(world).Failures.ToList();
        // Preferences that are still dirty after the quit wrote them did not reach the disk.
        if (world.Prefs.FilePath != null && world.Prefs.IsDirty)
            unsaved.Add((PrefsStore.DefaultFileName, world.Prefs.LastSaveError ?? "not written"));
        return unsaved;
    }

    /// <summary>Logs the outcome of the quit and returns the process's exit code (a file not saved outweighs a mart that would not open).</summary>
    public static int Finish(World world)
    {
        var unsaved = Unsaved(world);
        var refused = MartContentChecks.Of(world).Refused.ToList();
        foreach (var scene in refused) GameLog.Error($"Busy Mart closed; {scene} did not open: its map file has mistakes (logged when it was read).");
        if (unsaved.Count == 0)
        {
            GameLog.Info(AllSavedLine);
            return refused.Count == 0 ? SavedExitCode : MartRefusedExitCode;
        }
        foreach (var (file, reason) in unsaved) GameLog.Error($"Busy Mart closed, but {file} was not saved: {reason}");
        return NotSavedExitCode;
    }
}
