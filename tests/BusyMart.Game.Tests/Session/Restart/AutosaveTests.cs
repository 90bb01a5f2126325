using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Locations;
using BusyMart.Session;
using ZamSdk;

namespace BusyMart.Game.Tests.Session.Restart;

/// <summary>
/// What changes between the saves the game asks for (money picked up, a pile growing on a table)
/// is on disk within the autosave time, so a game killed then loses at most that much play.
/// </summary>
public class AutosaveTests
{
    private static ClockScope StillClock() => new(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc));

    private static GamePlayController Start(GameTestBed bed)
    {
        bed.StartGame();
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "the mart to finish restoring", 5, bed.Dt);
        return GamePlayController.Instance!;
    }

    private static int MoneyOnDisk(TempDir data) => JsonMapper.FromJson<UserData>(File.ReadAllText(data.File("user.rest")))!.money;

    private static List<int>? PileOnDisk(TempDir data, int location) =>
        JsonMapper.FromJson<SaveGame>(File.ReadAllText(data.File("Map01.rest")))!.locations[location].moneys;

    [Fact]
    public void Money_picked_up_and_a_pile_paid_into_are_on_disk_within_the_autosave_time_and_come_back_after_a_kill()
    {
        using var clock = StillClock();
        using var data = new TempDir();
        int money;
        List<int> pile;
        int table;
        using (var bed = new GameTestBed(data: data))
        {
            var session = Start(bed);
            table = session._locations.FindIndex(l => l is LocationTable { locationMoney: not null });
            for (int i = 1; i <= table; i++)
            {
                session._builds[i].BuildNewPosition(); // each opening asks for a save
                bed.Run(1);
            }

            // Neither asks for a save: picking up money credits the profile, a customer pays into the pile.
            DatabaseController.Instance!.UpdateMoney(735);
            money = DatabaseController._user!.money;
            ((LocationTable)session._locations[table]).locationMoney!.PaymentMoney(40, session._locations[table].Transform.Position);
            bed.Run(2); // the notes land
            pile = session._locations[table].GetMoneys()!;
            Assert.Contains(pile, n => n > 0);
            Assert.NotEqual(money, MoneyOnDisk(data));

            bed.Run(SaveQueue.AutosaveSeconds - 2);
            Assert.Equal(money, MoneyOnDisk(data));
            Assert.Equal(pile, PileOnDisk(data, table));
            // The bed goes without a quit: nothing more is written, as when the process is killed.
        }

        using var again = new GameTestBed(data: data);
        var back = Start(again);
        Assert.True(DatabaseController._user!.money >= money, $"money {DatabaseController._user!.money} after the kill, {money} before it");
        Assert.Equal(pile, back._locations[table].GetMoneys());
    }

    [Fact]
    public void A_game_that_stands_still_writes_nothing_and_one_change_is_written_once()
    {
        using var clock = StillClock();
        using var bed = new GameTestBed();
        Start(bed);
        var queue = SaveQueue.Of(bed.World);

        bed.World.Time.TimeScale = 0; // paused: nothing in the mart or the profile moves
        bed.Run(SaveQueue.AutosaveSeconds + 1); // what the start and the first seconds changed is written once
        int written = queue.WriteCount;
        bed.Run(SaveQueue.AutosaveSeconds * 3 + 1);
        Assert.Equal(written, queue.WriteCount);

        DatabaseController.Instance!.UpdateMoney(5);
        bed.Run(SaveQueue.AutosaveSeconds * 3 + 1);
        Assert.Equal(written + 1, queue.WriteCount);
        Assert.Equal(DatabaseController._user!.money, JsonMapper.FromJson<UserData>(File.ReadAllText(bed.Data.File("user.rest")))!.money);
    }

    [Fact]
    public void On_the_background_writer_a_save_is_on_disk_when_the_quit_returns_and_one_that_failed_is_still_reported()
    {
        using var clock = StillClock();
        using var bed = new GameTestBed();
        using var writer = new BackgroundSaveWriter();
        SaveQueue.Of(bed.World).UseWriter(writer);
        var session = Start(bed);
        var ledger = SaveLedger.Of(bed.World);

        // Something in the way of the mart's save: its writes fail on the writer's thread.
        var map = bed.Data.File("Map01.rest");
        File.Delete(map);
        Directory.CreateDirectory(Path.Combine(map, "in-the-way"));
        DatabaseController.Instance!.UpdateMoney(321);
        session._builds[1].BuildNewPosition(); // asks for both saves
        bed.Run(SaveQueue.AutosaveSeconds + 1);
        int money = DatabaseController._user!.money;
        bed.World.Quit();

        Assert.Equal(money, JsonMapper.FromJson<UserData>(File.ReadAllText(bed.Data.File("user.rest")))!.money);
        var failure = Assert.Single(ledger.Failures);
        Assert.Equal("Map01.rest", failure.File);
    }
}
