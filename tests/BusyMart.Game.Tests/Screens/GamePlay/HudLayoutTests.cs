/*
 * Opens the HUD through its preview at several window sizes and checks the screen rectangles of
 * its elements: shown, inside the window, and clear of one another. The same rectangles are then
 * checked against the preview's toast once it has come to rest, and the first one gives the size
 * check. The two runs matter, since positions are read only after the layout and later the toast
 * have had time to settle.
 */
using BusyMart.Engine.UI;
using BusyMart.Scenes;
using BusyMart.Screens.GamePlay;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.GamePlay;

/// <summary>The HUD with every element up at once, in landscape, portrait, wide and small windows.</summary>
public class HudLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 2560, 1080 }, { 1000, 600 }, { 1080, 2400 } };

    /// <summary>
    /// Object names looked up under the HUD. MoneyChip must stay first, because the size check at
    /// the end reads rects[0].
    /// </summary>
    private static readonly string[] Elements =
    [
        "MoneyChip", "TokenChip", "BoosterStaffSpeedOffer", "BoosterMachineSpeed", "BoosterCustomerSpeedOffer", "MoneyAds",
        "RandomGift", "InterAdProgress", "BtSetting", "BtUpgrade", "BtShop", "BtMart", "BtTableVip", "Button Hide",
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_hud_element_is_inside_the_window_and_none_overlaps_another(int width, int height)
    {
        using var bed = new GameTestBed();
        bed.World.Screen.Resize(width, height);
        bed.InstallStartControllers();
        var hud = (LGamePlay)HudPreviews.Shows.First(s => s.Name == LGamePlay.Key).Open(ZamLayerController.Instance!)!;
        bed.Run(0.2);

        // Half a pixel of slack on each side, so rounding at the edge does not fail an element.
        var window = new Rect(-0.5f, -0.5f, width + 1f, height + 1f);
        var all = new List<RectTransform>();
        // Inactive objects are included so that a hidden element is reported as not shown rather
        // than as missing.
        hud.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in Elements)
        {
            var obj = all.Find(r => r.SceneObject.Name == name)?.SceneObject ?? throw new InvalidOperationException($"no {name} on the HUD");
            Assert.True(obj.ActiveInHierarchy, $"{name} is not shown");
            var r = obj.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.X >= window.X && r.Y >= window.Y && r.XMax <= window.XMax && r.YMax <= window.YMax, $"{name} at {r} is outside the {width}×{height} window");
            rects.Add((name, r));
        }
        // Starting j after i compares each pair once and no element with itself: 14 elements make
        // 91 pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect} at {width}×{height}");

        // The preview's toast, at rest, leaves the counters and the edge buttons readable (in
        // portrait it rests under the counters; a passing toast may cover an offer for a moment).
        bed.Run(0.6);
        var toast = ZamSdk.Notify.ZamNotifyController.Instance!.notis!.Find(n => n.SceneObject.ActiveSelf)!;
        var toastRect = toast.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(toastRect.X >= window.X && toastRect.XMax <= window.XMax && toastRect.Y >= window.Y, $"the toast at {toastRect} leaves the {width}×{height} window");
        // Picks the two chips and the five "Bt" buttons; "Button Hide" does not match the prefix,
        // so the toast may cover it.
        foreach (var (name, rect) in rects.Where(r => r.Name.EndsWith("Chip", StringComparison.Ordinal) || r.Name.StartsWith("Bt", StringComparison.Ordinal)))
        {
            Assert.False(toastRect.Overlaps(rect), $"the toast {toastRect} covers {name} {rect} at {width}×{height}");
        }

        // The same size on screen whichever way the window is turned.
        float chip = rects[0].Rect.Height;
        // Measured against the shorter side, so 1280×720 and 720×1280 both allow 36 to 72 pixels.
        Assert.InRange(chip, 0.05f * Math.Min(width, height), 0.1f * Math.Min(width, height));
    }
}
