namespace BusyMart.Desktop.Hosting;

/// <summary>
/// Opening a window without a display crashes inside the native library, so we look first:
/// an X display whose socket exists, or a Wayland display.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> getEnv, Func<string, bool> fileExists)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"))) return true;
        string? display = getEnv("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        // ":1" or ":1.0" is a local display with a socket; "host:1" goes over the network.
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && fileExists($"/tmp/.X11-unix/X{number}");
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, File.Exists);
}
