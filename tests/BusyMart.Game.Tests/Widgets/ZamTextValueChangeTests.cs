using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk;

namespace BusyMart.Game.Tests.Widgets;

public class ZamTextValueChangeTests
{
    private const float Dt = 1f / 64f;

    private static (World world, ZamTextValueChange counter) NewCounter()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var text = world.CreateObject("money").AddComponent<Text>();
        var counter = text.SceneObject.AddComponent<ZamTextValueChange>();
        counter.txtNumber = text;
        return (world, counter);
    }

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

        Assert.InRange(Shown(counter), 100f, 110f);
    }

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
}
