using System.Globalization;
using BusyMart.Engine.Timing;

namespace ZamSdk;

/// <summary>
/// The profile's local-time stamps, "yyyyMMddHHmmss". Always the invariant culture, so a
/// phone switched to another calendar or digits still reads what it wrote.
/// </summary>
internal static class DateStamp
{
    public const string Pattern = "yyyyMMddHHmmss";

    public static string Now() => Clock.Current.Now.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Seconds from <paramref name="then"/> to the clock's local now.</summary>
    public static double SecondsSince(DateTime then) =>
        (DateTime.SpecifyKind(Clock.Current.Now, DateTimeKind.Unspecified) - then).TotalSeconds;
}
