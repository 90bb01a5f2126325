using BusyMart.Content.Icons;
using BusyMart.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk;

namespace BusyMart.Screens.Style;

/// <summary>
/// The mark of a rewarded offer: the ad icon (or ad wording) where the offer plays an ad, the
/// word "Free" where it pays at once (no ad network, a developer build). It looks again each
/// time its offer comes up, so it follows the network the game runs with.
/// </summary>
public sealed class AdMark : Component
{
    public const string FreeWord = "Free";

    /// <summary>Shown only where an ad plays (the ad icon).</summary>
    public SceneObject? adOnly;

    /// <summary>Shown only where the offer is free (the word in the icon's place).</summary>
    public SceneObject? freeOnly;

    /// <summary>A label whose words change with the network.</summary>
    public Text? label;

    public string adText = "";
    public string freeText = "";

    protected override void OnEnable() => Apply();

    /// <summary>Shows the mark for the network in use.</summary>
    public void Apply()
    {
        bool free = ZamAdsSdk.OffersAreFree(World);
        if (adOnly != null && adOnly.ActiveSelf == free) adOnly.SetActive(!free);
        if (freeOnly != null && freeOnly.ActiveSelf != free) freeOnly.SetActive(free);
        if (label != null) label.text = free ? freeText : adText;
    }

    /// <summary>The ad icon at <paramref name="place"/> of <paramref name="parent"/>, with "Free" in its place when offers are free.</summary>
    public static AdMark Icon(Component parent, in UiPlace place, float freeSize, Engine.Rendering.Color freeColor)
    {
        var icon = UiFactory.Icon(parent, UiIcons.PathOf("ad"), place);
        var word = UiFactory.Label(parent, FreeWord, place, freeSize, freeColor, bold: true);
        word.SceneObject.Name = "Free";
        word.wrap = false;
        word.autoSize = true;
        word.maxSize = freeSize;
        word.minSize = freeSize * 0.4f;
        word.raycastTarget = false;
        var mark = parent.SceneObject.AddComponent<AdMark>();
        mark.adOnly = icon.SceneObject;
        mark.freeOnly = word.SceneObject;
        return mark;
    }

    /// <summary>A label that reads <paramref name="adWords"/> where an ad plays and <paramref name="freeWords"/> where the offer is free.</summary>
    public static AdMark Words(Text label, string adWords, string freeWords)
    {
        var mark = label.SceneObject.AddComponent<AdMark>();
        mark.label = label;
        mark.adText = adWords;
        mark.freeText = freeWords;
        label.text = adWords;
        return mark;
    }
}
