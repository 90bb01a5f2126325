using BusyMart.Engine.Storage;

namespace BusyMart.Data;

/// <summary>
/// The files the game keeps in its data folder and reads back: the profile, the preferences and
/// each mart's save (each with its <c>.bak</c>). The host checks them before the game starts.
/// </summary>
public static class SaveFiles
{
    /// <summary>Every save's file name (without the <c>.bak</c> copies).</summary>
    public static IReadOnlyList<string> Names()
    {
        var names = new List<string> { DatabaseController.UserFileName, PrefsStore.DefaultFileName };
        for (int id = 1; id <= MartScenes.Count; id++) names.Add(MapSaveFiles.MapSaveFileName(MartScenes.SceneName(id)));
        return names;
    }

    /// <summary>
    /// The longest file name the game writes in the data folder, counting temporary and set-aside
    /// copies (the log's names are shorter).
    /// </summary>
    public static int LongestNameWritten() => Names().Max(SafeFile.LongestNameBeside);
}
