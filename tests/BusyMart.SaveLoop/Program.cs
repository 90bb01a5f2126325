using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.SaveLoop;

/// <summary>
/// Saves the profile and Map01's save into the data folder given, through the game's own loader
/// and writer, round after round as fast as it can, until it is killed. It starts from what the
/// folder holds (as the game does, removing what an interrupted save left), prints the money it
/// starts from, and adds one to it every round, so a save that went backwards shows.
/// </summary>
public static class Program
{
    public const string StartedLine = "saving from money ";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: BusyMart.SaveLoop DATA_DIR");
            return 2;
        }
        var folder = args[0];
        GameLog.ConsoleEnabled = false;
        SafeFile.RemoveLeftoverTemps(folder);
        var world = new World(new WorldOptions { DataDirectory = folder });
        using var current = world.MakeCurrent();

        var user = FileHelper.LoadJson<UserData>(DatabaseController.UserFileName) ?? new UserData();
        UserDataSanitizer.Sanitize(user);
        var mart = MapSaveFiles.LoadMapSave("Map01") ?? NewMart();
        Console.Out.WriteLine(StartedLine + user.money);
        Console.Out.Flush();

        while (true)
        {
            user.money++;
            user.playTime += 1;
            FileHelper.WriteTextToFile(DatabaseController.UserFileName, JsonMapper.ToJson(user));
            mart.tipMoney = user.money;
            mart.locations[0].productCount = user.money % 10;
            MapSaveFiles.WriteMapSave(mart);
        }
    }

    private static SaveGame NewMart()
    {
        var save = new SaveGame("Map01") { version = SaveGame.CurrentVersion };
        for (int i = 0; i < 4; i++) save.locations.Add(new MapLocationSave { id = "Location_" + i, isUnlock = i == 0, currentPrice = i * 20 });
        return save;
    }
}
