using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Maps;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// <c>--late-game</c>: the first mart played to its end (every plot open, every upgrade bought)
/// is written as its save before the game starts, so the normal start opens it for play.
/// </summary>
public static class LateGameStart
{
    public const string Scene = "Map01";

    /// <summary>A new, empty folder under the temporary folder for a late-game run.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "busymart-late-game-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writes the late-game save into <paramref name="dataDir"/>, through a world of its own made
    /// for just that, before the game's world reads the folder. A folder that holds a Map01 save
    /// already is refused with one line, so no played mart is replaced.
    /// </summary>
    public static bool Prepare(string dataDir, TextWriter error)
    {
        string save = Path.Combine(dataDir, MapSaveFiles.MapSaveFileName(Scene));
        if (File.Exists(save))
        {
            error.WriteLine($"BusyMart: --late-game would replace the {Scene} save in {dataDir}; leave out --data-dir or give an empty folder.");
            return false;
        }
        var writer = new World(new WorldOptions { DataDirectory = dataDir });
        bool written;
        using (writer.MakeCurrent()) written = LateGameSave.Write(Scene);
        if (!written)
        {
            error.WriteLine($"BusyMart: the late-game {Scene} could not be written to {dataDir}.");
            return false;
        }
        GameLog.Info($"Late game: {Scene} with every plot open and every upgrade bought, in {dataDir}.");
        return true;
    }
}
