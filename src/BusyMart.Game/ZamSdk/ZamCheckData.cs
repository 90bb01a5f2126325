using System.Globalization;

namespace ZamSdk;

/// <summary>The version-check record fetched from <c>urlCheck</c>; JSON keys are the field names.</summary>
public class ZamCheckData
{
    public string title = "";
    public string message = "";
    public string link_android = "";
    public string link_ios = "";
    public string link_other = "";

    /// <summary>The newest version: major and minor number joined by a point.</summary>
    public string version = "";

    /// <summary>The player must update: the box has no cancel button and cannot be closed.</summary>
    public bool is_lock;

    /// <summary>
    /// True when the app's version <paramref name="curVer"/> is older than <see cref="version"/>
    /// by major, or by minor with the same major. Patch numbers are ignored; anything that does
    /// not read as two whole numbers on either side means "do not show", so a broken record
    /// never locks players out.
    /// </summary>
    public bool IsShowPopup(string curVer)
    {
        if (!TryMajorMinor(curVer, out int curMajor, out int curMinor)) return false;
        if (!TryMajorMinor(version, out int newMajor, out int newMinor)) return false;
        return curMajor < newMajor || (curMajor == newMajor && curMinor < newMinor);
    }

    private static bool TryMajorMinor(string? text, out int major, out int minor)
    {
        major = minor = 0;
        var parts = (text ?? "").Split('.');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out major)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out minor);
    }
}
