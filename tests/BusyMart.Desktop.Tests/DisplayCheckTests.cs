/*
 * Runs DisplayCheck.HasDisplay against a made-up environment and a made-up file test, so the
 * answer does not depend on the display of the machine running it.
 */
using BusyMart.Desktop.Hosting;

namespace BusyMart.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("", null, false, false)]
    [InlineData(":99", null, false, false)]      // set, but no X server behind it
    [InlineData(":99", null, true, true)]
    [InlineData(":99.0", null, true, true)]
    [InlineData(":abc", null, true, false)]
    [InlineData("remote:0", null, false, true)]   // a network display cannot be checked by socket
    [InlineData(null, "wayland-0", false, true)]
    public void A_window_is_only_tried_when_a_display_is_there(string? display, string? wayland, bool socketExists, bool expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        // Says yes only to paths under the X socket folder, so ":99" with socketExists passes only
        // if that folder is asked.
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, path => socketExists && path.StartsWith("/tmp/.X11-unix/X", StringComparison.Ordinal)));
    }
}
