/*
 * Checks on the Map01 mart that each booster reaches one group alone, and that the machine booster
 * is offered only when it has a target. Speeds takes a baseline before anything is flipped,
 * Boosted measures the five groups against it, and the bed's trace supplies the sound count.
 */
using BusyMart.Maps;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Session;
using BusyMart.Session.Map;

namespace BusyMart.Game.Tests.Session.Jobs;

public class MartBoostersTests
{
    /// <summary>
    /// The order must match the flags in Boosted: the test casts a booster to int and expects only
    /// the flag at that position to be true.
    /// </summary>
    public enum Booster { Mine, Staff, Customer, Machine, Cashier }

    /// <summary>Who is sped up (or paid double) now: the player, the porters and waiters, the customers, the machines that need materials, the tables.</summary>
    private static bool[] Boosted(GamePlayController session, float[] speeds) =>
    [
        session.playerMine!.speed > speeds[0],
        session.playerStaffs.All(s => s.speed > speeds[1]),
        session.playerCustomers.All(c => c.speed > speeds[2]),
        session.machineLevel2.All(m => m is LocationMachine { goFxBuff.ActiveSelf: true }),
        session.locationTables.All(t => t.IsBoosterX2),
    ];

    /// <summary>
    /// The first of the staff and the first customer stand for their groups, so both lists must
    /// hold someone when this runs, or the indexer throws.
    /// </summary>
    private static float[] Speeds(GamePlayController session) =>
        [session.playerMine!.speed, session.playerStaffs[0].speed, session.playerCustomers[0].speed];

    [Theory]
    [InlineData(Booster.Mine)]
    [InlineData(Booster.Staff)]
    [InlineData(Booster.Customer)]
    [InlineData(Booster.Machine)]
    [InlineData(Booster.Cashier)]
    public void Each_booster_reaches_only_its_own_group_plays_its_sound_when_it_starts_and_ends_cleanly(Booster booster)
    {
        using var bed = new MapSessionBed(MapContentFiles.Load("Map01"));
        var session = bed.OpenReady();
        // All is true for an empty list, so without machines or tables their flags would read as
        // boosted even with the booster off.
        Assert.NotEmpty(session.machineLevel2);
        Assert.NotEmpty(session.locationTables);
        var boosters = session.Boosters;
        Action<bool> flip = booster switch
        {
            Booster.Mine => boosters.MineSpeed,
            Booster.Staff => boosters.StaffSpeed,
            Booster.Customer => boosters.CustomerSpeed,
            Booster.Machine => boosters.MachineSpeed,
            _ => boosters.CashierValue,
        };
        var speeds = Speeds(session);
        // Counts over the whole trace, not since the last flip, so the number has to stay at 1
        // once the booster has ended.
        int sounds() => bed.Trace.Count(t => t.StartsWith("sound:" + MartBoosters.SoundBooster));

        flip(true);
        // For Machine, value 3, the expected flags are false, false, false, true, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == (int)booster), Boosted(session, speeds));
        Assert.Equal(1, sounds());

        flip(false);
        Assert.Equal(new bool[5], Boosted(session, speeds));
        Assert.Equal(speeds, Speeds(session));
        Assert.Equal(1, sounds()); // no sound when a booster ends
    }

    [Fact]
    public void The_machine_booster_is_offered_only_while_a_machine_needing_materials_is_open()
    {
        using var bed = new MapSessionBed(MapContentFiles.Load("Map01"));
        var session = bed.OpenReady();
        // Everything is closed first, so the single machine reopened below is what turns the
        // answer: one open machine is enough.
        foreach (var machine in session.machineLevel2) machine.SceneObject.SetActive(false);
        Assert.False(session.Boosters.IsMachineLevel2Active());

        session.machineLevel2[^1].SceneObject.SetActive(true);
        Assert.True(session.Boosters.IsMachineLevel2Active());
    }
}
