using System.Globalization;
using BusyMart.Engine.Logging;

namespace ZamSdk;

/// <summary>What the operating system says about the machine: memory size and model name.</summary>
public static class ZamDeviceInfo
{
    /// <summary>Total memory in megabytes: /proc/meminfo on Linux, else what the runtime sees.</summary>
    public static int ReadMemoryMegabytes()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                int? mb = ParseMemInfo(File.ReadAllText("/proc/meminfo"));
                if (mb.HasValue) return mb.Value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Cannot read /proc/meminfo: " + e.Message);
        }
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>The MemTotal line ("MemTotal:  16318412 kB") in megabytes, or null.</summary>
    public static int? ParseMemInfo(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                return (int)Math.Min(int.MaxValue, kb / 1024);
        }
        return null;
    }

    /// <summary>The machine's product name, or "n/a" when the system does not say.</summary>
    public static string ReadModel()
    {
        try
        {
            const string path = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(path))
            {
                string name = File.ReadAllText(path).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Debug("No device model: " + e.Message);
        }
        return "n/a";
    }
}
