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
        if (!double.IsFinite(money) || Math.Abs(money) < 1) return "0";

        double a = Math.Truncate(money);
        string sign = a < 0 ? "-" : "";
        a = Math.Abs(a);
        if (a < 1000) return sign + a.ToString("F0", CultureInfo.InvariantCulture);

        // Written into a buffer and made into a string once: the HUD's counter rolls through a new amount every frame.
        Span<char> buffer = stackalloc char[64];
        int n = sign.Length;
        if (n > 0) buffer[0] = '-';
        if (!a.TryFormat(buffer[n..], out int written, "0,0", GroupedWithDots))
        {
            string text = sign + a.ToString("0,0", GroupedWithDots);
            return comma == "," ? text.Replace('.', ',') : text;
        }
        var digits = buffer[..(n + written)];
        if (comma == ",") digits.Replace('.', ',');
        return new string(digits);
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
        double value = money;
        string suffix = "";
        if (!double.IsFinite(money) || money >= 1e12) value = 0; // beyond any 32-bit amount
        else if (money >= 1e9) { value = money / 1e9; suffix = "B"; }
        else if (money >= 1e6) { value = money / 1e6; suffix = "M"; }
        else if (money >= 1e3) { value = money / 1e3; suffix = "K"; }

        string text = Truncated(value, 100);
        if (text.Replace(".", "").Length > maxLength) text = Truncated(value, 10);
        if (text.Replace(".", "").Length > maxLength) text = Truncated(value, 1);
        return text + (space ? " " : "") + suffix;
    }

    // Cuts value to 1/factor steps toward zero. The product is rounded to 9 places first so
    // that binary noise (0.29 × 100 = 28.999999999999996) does not lose a whole step.
    private static string Truncated(double value, double factor) =>
        (Math.Truncate(Math.Round(value * factor, 9)) / factor).ToString(CultureInfo.InvariantCulture);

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
