/*
 * Checks LaunchOptions.Parse, which turns an argument list into an options object, or into null
 * and a one-line error. The tests cover accepted values, defaults, the ends of the numeric ranges
 * and a table of refused combinations. Nothing is launched and no file is opened: paths such as
 * "run.rec" are only compared as text. The last test holds the usage text against the lists of
 * options and benchmarks, so a new name in either must also be put in the help.
 */
using BusyMart.Desktop.Hosting;

namespace BusyMart.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(new[]
        {
            "--headless", "--seconds", "12.5", "--scene", "Gallery", "--data-dir", "/tmp/d", "--settings", "s.json",
            "--seed", "-4", "--fixed-dt", "0.02", "--screenshot", "shot.png", "--screenshot-at", "3",
            "--window", "720x1280", "--autoplay", "--debug-log", "--record", "run.rec",
        }, out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(12.5, o.Seconds);
        Assert.Equal("Gallery", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("s.json", o.SettingsFile);
        // A value may start with a dash: "-4" is read as the seed, while "--headless" after
        // --data-dir is refused below as a missing value.
        Assert.Equal(-4, o.Seed);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal("shot.png", o.ScreenshotFile);
        Assert.Equal(3, o.ScreenshotAt);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Autoplay);
        Assert.True(o.DebugLog);
        Assert.Equal("run.rec", o.RecordFile);
        // Parsed separately because --replay is refused together with --record, --seed and several
        // others in the list above.
        Assert.Equal("run.rec", LaunchOptions.Parse(["--replay", "run.rec", "--headless", "--data-dir", "/tmp/r"], out _)!.ReplayFile);
        // No --autoplay-offers was given, so this is the default: autoplay takes offers.
        Assert.True(o.AutoplayTakesOffers);
    }

    [Fact]
    public void The_balance_options_are_read()
    {
        Assert.False(LaunchOptions.Parse(["--autoplay", "--autoplay-offers", "none"], out _)!.AutoplayTakesOffers);
        Assert.True(LaunchOptions.Parse(["--autoplay", "--autoplay-offers", "all"], out _)!.AutoplayTakesOffers);
        // The seed is required here; a report without one is among the refused rows below.
        Assert.Equal("out", LaunchOptions.Parse(["--balance-report", "out", "--seed", "7"], out _)!.BalanceReportDir);
        // A balance mart needs both a seed and a data folder. It also accepts --autoplay-offers
        // without --autoplay, which is refused when neither is present.
        var mart = LaunchOptions.Parse(["--balance-mart", "Map07", "--seed", "7", "--data-dir", "d", "--autoplay-offers", "none"], out var error)!;
        Assert.Null(error);
        Assert.Equal("Map07", mart.BalanceMart);
        Assert.False(mart.AutoplayTakesOffers);
    }

    /// <summary>
    /// In each row the first text is the option the error must name and the rest is the command
    /// line. The rows cover missing or empty values, values out of range (2147483648 is one above
    /// the largest int), repeated options and options that exclude each other. For a clash the row
    /// fixes which side is named: "--replay a.rec --seed 3" must name --seed, but "--record a.rec
    /// --replay b.rec" must name --replay.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--seconds", "--seconds", "soon")]
    [InlineData("--seconds", "--seconds", "-1")]
    [InlineData("--seconds", "--seconds", "1e20")]
    [InlineData("--seconds", "--seconds", "NaN")]
    [InlineData("--screenshot-at", "--screenshot-at", "Infinity")]
    [InlineData("--fixed-dt", "--fixed-dt", "0")]
    [InlineData("--fixed-dt", "--fixed-dt", "1e-30")]
    [InlineData("--fixed-dt", "--fixed-dt", "1.5")]
    [InlineData("--seed", "--seed", "1.5")]
    [InlineData("--seed", "--seed", "2147483648")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene", "--scene", "")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("--data-dir", "--data-dir", "  ")]
    [InlineData("--data-dir", "--data-dir", "--headless")]
    [InlineData("--settings", "--settings", "")]
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--ui-dump", "--ui-dump", "")]
    [InlineData("--bench", "--bench", "")]
    [InlineData("--what", "--what")]
    [InlineData("--window", "--window", "720")]
    [InlineData("--window", "--window", "720x-5")]
    [InlineData("--window", "--window", "10x10")]
    [InlineData("--headless", "--headless", "--headless")]
    [InlineData("--seed", "--seed", "1", "--seed", "2")]
    [InlineData("--data-dir", "--data-dir", "/tmp/a", "--headless", "--data-dir", "/tmp/b")]
    [InlineData("--help", "-h", "--help")]
    [InlineData("--late-game", "--late-game", "--scene", "Map02")]
    [InlineData("--late-game", "--late-game", "--late-game")]
    [InlineData("--record", "--record")]
    [InlineData("--record", "--record", "")]
    [InlineData("--replay", "--replay", "--headless")]
    [InlineData("--replay", "--replay", "a.rec", "--replay", "b.rec")]
    [InlineData("--replay", "--record", "a.rec", "--replay", "b.rec")]
    [InlineData("--bench", "--record", "a.rec", "--bench", "engine")]
    [InlineData("--seed", "--replay", "a.rec", "--seed", "3")]
    [InlineData("--settings", "--replay", "a.rec", "--settings", "s.json")]
    [InlineData("--scene", "--scene", "Map01", "--replay", "a.rec")]
    [InlineData("--seconds", "--replay", "a.rec", "--seconds", "5")]
    [InlineData("--fixed-dt", "--replay", "a.rec", "--fixed-dt", "0.02")]
    [InlineData("--autoplay", "--replay", "a.rec", "--autoplay")]
    [InlineData("--window", "--replay", "a.rec", "--window", "720x1280")]
    [InlineData("--autoplay-offers", "--autoplay", "--autoplay-offers", "some")]
    [InlineData("--autoplay-offers", "--autoplay", "--autoplay-offers")]
    [InlineData("--autoplay-offers", "--autoplay-offers", "none")]
    [InlineData("--autoplay-offers", "--autoplay", "--autoplay-offers", "all", "--autoplay-offers", "none")]
    [InlineData("--balance-report", "--balance-report", "out")]
    [InlineData("--balance-report", "--balance-report", "--seed", "1")]
    [InlineData("--balance-report", "--balance-report", "out", "--seed", "1", "--balance-report", "out2")]
    [InlineData("--balance-report", "--balance-report", "out", "--seed", "1", "--bench", "engine")]
    [InlineData("--balance-mart", "--balance-mart", "Map08", "--seed", "1", "--data-dir", "d")]
    [InlineData("--balance-mart", "--balance-mart", "Map01", "--seed", "1")]
    [InlineData("--balance-mart", "--balance-mart", "Map01", "--data-dir", "d")]
    [InlineData("--late-game", "--replay", "a.rec", "--late-game")]
    public void Wrong_arguments_are_refused_with_one_line_naming_the_option(string option, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.NotNull(error);
        Assert.Contains(option, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// These limits are inclusive, and the refused rows above lie beyond them: --seconds takes 0 to
    /// 604800 (seven days) and refuses -1 and 1e20, while --fixed-dt takes 0.001 to 1 and refuses
    /// 1e-30, 0 and 1.5.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "0", 0.0)]
    [InlineData("--seconds", "604800", 604800.0)]
    [InlineData("--fixed-dt", "0.001", 0.001)]
    [InlineData("--fixed-dt", "1", 1.0)]
    [InlineData("--screenshot-at", "0", 0.0)]
    public void The_ends_of_each_range_are_taken(string option, string value, double expected)
    {
        var o = LaunchOptions.Parse([option, value], out var error)!;
        Assert.Null(error);
        // The default arm reads ScreenshotAt, so a row for a further option needs its own arm
        // here, or it would be compared with the wrong property.
        double read = option switch
        {
            "--seconds" => o.Seconds!.Value,
            "--fixed-dt" => o.FixedDt!.Value,
            _ => o.ScreenshotAt,
        };
        // The tolerance is needed because the fixed step is a float: 0.001 widened to double is
        // off by about 5e-11.
        Assert.Equal(expected, read, 1e-6);
    }

    [Fact]
    public void The_late_game_is_asked_for_on_its_own()
    {
        // Autoplay may accompany --late-game, whereas --scene and --replay may not.
        var o = LaunchOptions.Parse(["--late-game", "--autoplay"], out var error)!;
        Assert.Null(error);
        Assert.True(o.LateGame);
        // An empty command line is valid and gives the defaults.
        Assert.False(LaunchOptions.Parse([], out _)!.LateGame);
    }

    [Fact]
    public void The_help_text_names_every_option_and_every_benchmark()
    {
        // A name counts only as a whole word, with a line start or white space before it and white
        // space, a comma or a line end after it. Thus "--autoplay-offers" in the text does not
        // stand in for "--autoplay". Missing names are collected first, so a failure shows them
        // together.
        var missing = LaunchOptions.Options.Concat(BusyMart.Desktop.Bench.BenchRunner.Names)
            .Where(name => !System.Text.RegularExpressions.Regex.IsMatch(LaunchOptions.Usage, $@"(^|\s){System.Text.RegularExpressions.Regex.Escape(name)}(\s|,|$)", System.Text.RegularExpressions.RegexOptions.Multiline))
            .ToList();
        Assert.Empty(missing);
    }
}
