/*
 * Drives a ZamTextValueChange in a headless World and reads back the text it writes, to pin how a
 * number is set at once, rolled over time, stopped and formatted. Each test gets a new world and
 * counter from NewCounter, sets the public fields first, then calls SetNumber or UpdateNumber. A
 * roll advances only as the world is stepped, so every check depends on how much game time has
 * passed. Two tests also count the bytes allocated on the current thread.
 */
using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk;

namespace BusyMart.Game.Tests.Widgets;

public class ZamTextValueChangeTests
{
    /// <summary>
    /// A power of two is exact in binary, so half a second is exactly 32 steps and the expected
    /// roll values carry no drift from the step size.
    /// </summary>
    private const float Dt = 1f / 64f;

    private static (World world, ZamTextValueChange counter) NewCounter()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var text = world.CreateObject("money").AddComponent<Text>();
        var counter = text.SceneObject.AddComponent<ZamTextValueChange>();
        counter.txtNumber = text;
        return (world, counter);
    }

    /// <summary>
    /// Parses plain numbers only: a shortened text such as "10K" would throw, so callers leave the
    /// money formatting off.
    /// </summary>
    private static float Shown(ZamTextValueChange c) => float.Parse(c.txtNumber!.text, CultureInfo.InvariantCulture);

    [Fact]
    public void A_second_update_rolls_on_from_the_value_shown_at_that_moment()
    {
        var (world, counter) = NewCounter();
        counter.timeRun = 1f;
        counter.SetNumber(0);
        counter.UpdateNumber(100);
        world.RunFor(0.5, Dt);
        float midway = Shown(counter);
        Assert.InRange(midway, 40f, 60f);

        counter.UpdateNumber(200.0);
        world.Step(Dt);
        // With midway at 50 this expects 50 + 150/64 = 52.34; a roll restarted from the old target
        // of 100 would show 101.56 instead.
        Assert.Equal(midway + (200 - midway) * Dt, Shown(counter), 3);

        // Where the first roll would have ended, the second is halfway: nothing left of the first.
        world.RunFor(0.5 - Dt, Dt);
        Assert.Equal(midway + (200 - midway) * 0.5f, Shown(counter), 3);
        Assert.True(counter.rollTween.IsRunning);
        world.RunFor(0.5, Dt);
        Assert.Equal(200f, Shown(counter));
        Assert.False(counter.rollTween.IsRunning);
    }

    [Fact]
    public void Stopping_a_roll_shows_the_target_and_the_next_roll_starts_there()
    {
        var (world, counter) = NewCounter();
        counter.timeRun = 1f;
        counter.UpdateNumber(100);
        world.RunFor(0.25, Dt);

        counter.StopValueChange();
        Assert.Equal(100f, Shown(counter));
        counter.UpdateNumber(300);
        world.Step(Dt);

        // One step from 100 towards 300 gives about 103.1, while going on from the quarter-way
        // value of 25 would give about 29.3 and fall outside the range.
        Assert.InRange(Shown(counter), 100f, 110f);
    }

    /// <summary>
    /// The threshold itself is already shortened, and isSubMoney has an effect only while isMoney
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(true, true, 9999f, "9,999")]
    [InlineData(true, true, 10000f, "10K")]
    [InlineData(true, true, 123456f, "123K")]
    [InlineData(true, false, 123456f, "123,456")]
    [InlineData(false, true, 123456f, "123456")]
    public void Money_is_written_short_from_the_threshold_up(bool isMoney, bool isSubMoney, float value, string expected)
    {
        var (_, counter) = NewCounter();
        counter.isMoney = isMoney;
        counter.isSubMoney = isSubMoney;
        counter.minSubMoney = 10000;

        counter.SetNumber(value);

        Assert.Equal(expected, counter.txtNumber!.text);
    }

    [Theory]
    // money rolled from, to, and how many different texts the roll shows on its way
    [InlineData(10_000f, 10_009f, 1)]      // "10K" all along
    [InlineData(0f, 30f, 31)]              // "0", "1", … "30"
    [InlineData(12_300f, 12_500f, 3)]      // "12.3K", "12.4K", "12.5K"
    public void A_roll_makes_a_text_only_when_what_it_shows_changes(float from, float to, int texts)
    {
        var (world, counter) = NewCounter();
        counter.isMoney = true;
        counter.isSubMoney = true;
        counter.minSubMoney = 10_000;
        counter.timeRun = 2f;
        // One roll first, so the frame loop and the formatting are warmed up before bytes are counted.
        counter.UpdateNumber(to);
        world.RunFor(2.5, 1f / 60f);
        // Sets the starting value at once, because UpdateNumber rolls from whatever is shown.
        counter.SetNumber(from);
        counter.UpdateNumber(to);

        var seen = new List<string> { counter.txtNumber!.text };
        long allocated = 0;
        // 130 frames are about 2.17 s, enough to finish the 2 s roll; 0 to 30 moves 0.25 a frame,
        // so no whole number is skipped.
        for (int frame = 0; frame < 130; frame++)
        {
            string before = counter.txtNumber.text;
            long start = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            // Compares references, not characters: an equal text built anew lands in the list and
            // fails the distinct check below.
            if (ReferenceEquals(before, counter.txtNumber.text)) allocated += bytes;
            else seen.Add(counter.txtNumber.text);
        }

        Assert.Equal(texts, seen.Count);
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(0, allocated); // frames whose text stayed made nothing
        Assert.Equal(to, counter.number);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Showing_and_rolling_through_thousands_of_amounts_allocates_nothing(bool isMoney, bool isSubMoney)
    {
        var (world, counter) = NewCounter();
        counter.isMoney = isMoney;
        counter.isSubMoney = isSubMoney;
        counter.minSubMoney = 10_000;
        var text = counter.txtNumber!;
        void ShowAndRoll()
        {
            for (int i = 0; i < 3000; i++) counter.SetNumber(i * 997 + 0.5f);
            counter.UpdateNumber(2_500_000f); // rolls on from 2,990,000 down through the M, K and plain forms
            world.RunFor(0.6, 1f / 60f);
            counter.UpdateNumber(-1234f);
            world.RunFor(0.6, 1f / 60f);
        }
        // An unmeasured first run takes the one-time allocations, and the version is read after it
        // so that only the measured runs count.
        ShowAndRoll();
        int version = text.Version;

        long bytes = SteadyAllocation.Bytes(ShowAndRoll, windows: 2);

        Assert.Equal(0, bytes);
        // Guards against a zero byte count earned by writing nothing: 1003 × 997 = 999,991, so
        // 1,004 amounts in each run lie below a million.
        Assert.True(text.Version - version >= 2 * 1000, "the amounts were really written"); // at least every one below a million
        string expected = !isMoney ? "-1234" : ZamCommon.ConvertStringMoney(-1234, ",");
        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// The number stays 500 throughout, so a SetNumber that returned early on an unchanged number
    /// would leave "oops" or "MAX" on show.
    /// </summary>
    [Fact]
    public void A_text_changed_from_outside_is_put_right_by_the_next_set()
    {
        var (_, counter) = NewCounter();
        counter.isMoney = true;
        counter.SetNumber(500);
        counter.txtNumber!.text = "oops";
        counter.SetNumber(500);
        Assert.Equal("500", counter.txtNumber.text);
        counter.ShowOnlyText("MAX");
        counter.SetNumber(500);
        Assert.Equal("500", counter.txtNumber.text);
    }
}
