using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Data;

/// <summary>A mart's save file ("Map01.rest"), read and written through <see cref="FileHelper"/>.</summary>
public static class MapSaveFiles
{
    /// <summary>
    /// The map's save, brought into range (see <see cref="SaveGameSanitizer"/>), and within what
    /// the map has when its configuration is given; null for a map never played (or whose saves
    /// are all damaged).
    /// </summary>
    public static SaveGame? LoadMapSave(string mapName, MapConfig? map = null, int vipTables = 0)
    {
        var fileName = MapSaveFileName(mapName);
        var save = FileHelper.LoadJson<SaveGame>(fileName);
        if (save == null) return null;
        SaveGameSanitizer.Sanitize(save, mapName, fileName);
        if (map != null) SaveGameSanitizer.FitToMap(save, map, vipTables, fileName);
        return save;
    }

    public static bool WriteMapSave(SaveGame save) => FileHelper.WriteTextToFile(MapSaveFileName(save.mapName), JsonMapper.ToJson(save));

    public static string MapSaveFileName(string mapName) => mapName + ".rest";
}
