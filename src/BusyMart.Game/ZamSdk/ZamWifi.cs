using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace ZamSdk;

/// <summary>
/// A small latency indicator: an icon and a "42ms" text that shade from the good colour toward
/// the bad one as the latency grows, with a bad-connection icon and warning from
/// <see cref="valueChangeImage"/> on. The game feeds it nothing; a screen may.
/// </summary>
public class ZamWifi : Component
{
    public Image? imgWifi;
    public Text? txtWifi;

    /// <summary>Icons: entry 0 good, entry 1 bad. Fewer than two leaves the icon alone.</summary>
    public Sprite[] sprWifis = [];

    public Color cGood = Color.FromHex("#3CCB6A");
    public Color cBad = Color.FromHex("#E5484D");

    /// <summary>Shown from <see cref="valueChangeImage"/> on; optional.</summary>
    public SceneObject? goWifiBadNotify;

    /// <summary>Milliseconds at or below which the colour is all good.</summary>
    public float valueGood = 50f;

    /// <summary>Milliseconds at or above which the colour is all bad.</summary>
    public float valueBad = 300f;

    /// <summary>Milliseconds from which the bad icon and the warning show.</summary>
    public float valueChangeImage = 200f;

    protected override void Start() => ClearUI();

    /// <summary>Back to the good look, showing <see cref="valueGood"/>.</summary>
    public void ClearUI()
    {
        if (imgWifi != null)
        {
            imgWifi.color = cGood;
            if (sprWifis.Length > 1) imgWifi.sprite = sprWifis[0];
        }
        if (txtWifi != null)
        {
            txtWifi.color = cGood;
            txtWifi.text = valueGood.ToString(CultureInfo.InvariantCulture) + "ms";
        }
        goWifiBadNotify?.SetActive(false);
    }

    /// <summary>Shows a latency of <paramref name="value"/> milliseconds.</summary>
    public void SetValue(float value)
    {
        float t = value <= valueGood ? 0f
            : value >= valueBad ? 1f
            : (value - valueGood) / (valueBad - valueGood);
        bool bad = value >= valueChangeImage;
        var color = Color.Lerp(cGood, cBad, t);
        if (imgWifi != null)
        {
            imgWifi.color = color;
            if (sprWifis.Length > 1) imgWifi.sprite = sprWifis[bad ? 1 : 0];
        }
        if (txtWifi != null)
        {
            txtWifi.color = color;
            txtWifi.text = value.ToString("F0", CultureInfo.InvariantCulture) + "ms";
        }
        goWifiBadNotify?.SetActive(bad);
    }
}
