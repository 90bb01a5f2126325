using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Timing;
using BusyMart.Platform;

namespace ZamSdk;

/// <summary>Small helpers every screen uses: money texts, epoch clocks, row creation and links.</summary>
public static class ZamCommon
{
    /// <summary>The epoch of <see cref="CurrentTimeMiliseconds"/> and <see cref="CurrentTimeSeconds"/>.</summary>
    public static readonly DateTime dtStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly ILinkOpener Unavailable = new UnavailableLinkOpener();

    // Amounts are grouped the Greek way ("1.234.567"). Built by hand from the invariant culture
    // instead of CultureInfo("el-GR"), which does not exist when globalization is invariant.
    private static readonly NumberFormatInfo GroupedWithDots = new()
    {
        NumberGroupSeparator = ".",
        NumberDecimalSeparator = ",",
    };

    /// <summary>
    /// What <see cref="OpenLink"/> goes through in the current world; the desktop host installs
    /// the real one in its world. A world without one only logs the link; throws with no world current.
    /// </summary>
    public static ILinkOpener LinkOpener
    {
        get => World.CurrentFor("ZamCommon.LinkOpener").Services.Find<LinkOpenerSlot>()?.Opener ?? Unavailable;
        set => World.CurrentFor("ZamCommon.LinkOpener").Services.Get<LinkOpenerSlot>().Opener = value ?? Unavailable;
    }

    /// <summary>
    /// The whole amount with its thousands grouped by dots, or by commas when
    /// <paramref name="comma"/> is ","; fractions are cut off, not rounded (999.99 shows 999).
    /// </summary>
    public static string ConvertStringMoney(double money, string comma)
    {
        // The largest double grouped (309 digits, 102 separators, a sign) fits.
        Span<char> buffer = stackalloc char[416];
        TryFormatMoney(money, comma, buffer, out int written);
        return new string(buffer[..written]);
    }

    /// <summary>
    /// Writes <see cref="ConvertStringMoney(double, string)"/>'s text into <paramref name="destination"/>
    /// without making a string; false when it does not fit.
    /// </summary>
    public static bool TryFormatMoney(double money, string comma, Span<char> destination, out int written)
    {
        written = 0;
        if (!double.IsFinite(money) || Math.Abs(money) < 1) return TryWrite("0", destination, ref written);

        double a = Math.Truncate(money);
        if (a < 0 && !TryWrite("-", destination, ref written)) return false;
        a = Math.Abs(a);
        var rest = destination[written..];
        bool fits = a < 1000
            ? a.TryFormat(rest, out int digits, "F0", CultureInfo.InvariantCulture)
            : a.TryFormat(rest, out digits, "0,0", GroupedWithDots);
        if (!fits)
        {
            written = 0;
            return false;
        }
        if (comma == ",") rest[..digits].Replace('.', ',');
        written += digits;
        return true;
    }

    /// <summary>Reads an amount written in the invariant culture and groups it with commas; unreadable text shows "0".</summary>
    public static string ConvertStringMoney(string money)
    {
        return double.TryParse(money, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value)
            ? ConvertStringMoney(value, ",")
            : "0";
    }

    /// <summary>
    /// The amount in short form with a K, M or B suffix, at most <paramref name="maxLength"/>
    /// digits where decimals allow it: 1234 → "1.23K", 12345 → "12.3K", 123456 → "123K".
    /// </summary>
    public static string ConvertSubMoneyString(double money, int maxLength, bool space)
    {
        // Any double in its shortest form ("-1.7976931348623157E+308"), a space and a suffix fit.
        Span<char> buffer = stackalloc char[32];
        TryFormatSubMoney(money, maxLength, space, buffer, out int written);
        return new string(buffer[..written]);
    }

    /// <summary>
    /// Writes <see cref="ConvertSubMoneyString"/>'s text into <paramref name="destination"/>
    /// without making a string; false when it does not fit.
    /// </summary>
    public static bool TryFormatSubMoney(double money, int maxLength, bool space, Span<char> destination, out int written)
    {
        double value = money;
        string suffix = "";
        if (!double.IsFinite(money) || money >= 1e12) value = 0; // beyond any 32-bit amount
        else if (money >= 1e9) { value = money / 1e9; suffix = "B"; }
        else if (money >= 1e6) { value = money / 1e6; suffix = "M"; }
        else if (money >= 1e3) { value = money / 1e3; suffix = "K"; }

        written = 0;
        int n;
        if (!TryTruncated(value, 100, destination, out n)) return false;
        if (DigitCount(destination[..n]) > maxLength && !TryTruncated(value, 10, destination, out n)) return false;
        if (DigitCount(destination[..n]) > maxLength && !TryTruncated(value, 1, destination, out n)) return false;
        if ((space && !TryWrite(" ", destination, ref n)) || !TryWrite(suffix, destination, ref n)) return false;
        written = n;
        return true;
    }

    // Cuts value to 1/factor steps toward zero. The product is rounded to 9 places first so
    // that binary noise (0.29 × 100 = 28.999999999999996) does not lose a whole step.
    private static bool TryTruncated(double value, double factor, Span<char> destination, out int written) =>
        (Math.Truncate(Math.Round(value * factor, 9)) / factor).TryFormat(destination, out written, default, CultureInfo.InvariantCulture);

    // Every character but the decimal point counts towards the short form's length.
    private static int DigitCount(ReadOnlySpan<char> text) => text.Length - text.Count('.');

    private static bool TryWrite(string part, Span<char> destination, ref int written)
    {
        if (!part.AsSpan().TryCopyTo(destination[written..])) return false;
        written += part.Length;
        return true;
    }

    /// <summary>Whole milliseconds since 1970-01-01 UTC on the game's clock, truncated toward zero.</summary>
    public static long CurrentTimeMiliseconds() =>
        (Clock.Current.UtcNow - dtStart).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>Whole seconds since 1970-01-01 UTC on the game's clock.</summary>
    public static long CurrentTimeSeconds() => CurrentTimeMiliseconds() / 1000;

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> at local position zero
    /// and scale one (its own rotation is kept). The copy keeps the template's active flag and is
    /// switched on when <paramref name="autoActive"/> is true.
    /// </summary>
    public static SceneObject CreateGameObject(SceneObject template, Transform parent, bool autoActive)
    {
        var copy = template.World.Instantiate(template, parent);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        if (autoActive) copy.SetActive(true);
        return copy;
    }

    /// <summary>As <see cref="CreateGameObject(SceneObject, Transform, bool)"/>, returning the copy's T (null when it has none).</summary>
    public static T? CreateGameObject<T>(SceneObject template, Transform parent, bool autoActive) where T : class =>
        CreateGameObject(template, parent, autoActive).GetComponent<T>();

    /// <summary>As <see cref="CreateGameObject(SceneObject, Transform, bool)"/>, under <paramref name="parent"/>'s transform.</summary>
    public static SceneObject CreateGameObject(SceneObject template, SceneObject parent, bool autoActive) =>
        CreateGameObject(template, parent.Transform, autoActive);

    /// <summary>As <see cref="CreateGameObject{T}(SceneObject, Transform, bool)"/>, under <paramref name="parent"/>'s transform.</summary>
    public static T? CreateGameObject<T>(SceneObject template, SceneObject parent, bool autoActive) where T : class =>
        CreateGameObject(template, parent.Transform, autoActive).GetComponent<T>();

    /// <summary>
    /// Opens a web address. Only absolute http and https addresses are passed on, so a bad
    /// remote value can never make the system open a file or run a script.
    /// </summary>
    public static void OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            GameLog.Warning($"Link not opened, not a web address: '{url}'");
            return;
        }
        var opener = LinkOpener;
        try
        {
            opener.Open(uri);
        }
        catch (Exception e)
        {
            // A failing browser launch must not reach the player.
            GameLog.Error($"Could not open '{uri}'", e);
        }
    }
}
