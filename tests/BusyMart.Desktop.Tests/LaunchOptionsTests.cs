/*
 * Feeds argument arrays to LaunchOptions.Parse and checks both of its outcomes: options with a
 * null error, or null options with a reason in the error.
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
            "--window", "720x1280", "--autoplay", "--debug-log",
        }, out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(12.5, o.Seconds);
        Assert.Equal("Gallery", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("s.json", o.SettingsFile);
        // The leading minus must not make "-4" pass for another option: it is the value of --seed.
        Assert.Equal(-4, o.Seed);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal("shot.png", o.ScreenshotFile);
        Assert.Equal(3, o.ScreenshotAt);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Autoplay);
        Assert.True(o.DebugLog);
    }

    /// <summary>
    /// The rows cover a missing value, text that is no number, a number out of range, an unknown
    /// option and malformed sizes. "10x10" is well formed and still refused, so the size itself is
    /// checked too.
    /// </summary>
    [Theory]
    [InlineData("--seconds")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-1")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene")]
    [InlineData("--what")]
    [InlineData("--window", "720")]
    [InlineData("--window", "720x-5")]
    [InlineData("--window", "10x10")]
    public void Wrong_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
