using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using BusyMart.Screens.Rewards;
using BusyMart.Screens.Settings;
using BusyMart.Screens.Upgrade;
using BusyMart.Session.Map;
using ZamSdk.UI;

namespace BusyMart.Autoplay;

/// <summary>
/// The taps a player gives the reward popups, a moment after one comes up: the welcome money is
/// collected, a random gift's result closed, a VIP suitcase collected (with its ad bonus when
/// offers are taken), the upgrade screen the upgrade tutorial opened closed, the rating request
/// put off, the every-mart-complete message read and closed. Left alone they would stay open for
/// good, one more each time a gift is won, and the shopkeeper, who stands still under a popup,
/// would walk no more.
/// </summary>
public sealed class AutoplayPopups
{
    /// <summary>How long a popup stays up before it is tapped (game seconds): the time to read it.</summary>
    public const float ReadTime = 1.5f;

    /// <summary>A suitcase is collected with its ad bonus (an offer taken) rather than plainly.</summary>
    public bool TakesOffers { get; set; } = true;

    private ZamLayer? _shown;
    private double _since;
    private bool _tapped;

    /// <summary>
    /// Taps the button of the popup on top of the bottom band once it has been up for
    /// <see cref="ReadTime"/>; true while such a popup is up. With <paramref name="keepUpgrades"/>
    /// the upgrade screen is no popup (a tutorial is working in it).
    /// </summary>
    public bool Tap(World world, double now, bool keepUpgrades = false)
    {
        var top = world.Singletons.Get<ZamLayerController>()?.GetCurrentLayer(ZamLayer.Position.Bootom);
        var button = top == null || !top.SceneObject.ActiveInHierarchy || (keepUpgrades && top is LUpgrade) ? null : ButtonOf(top);
        if (button == null)
        {
            _shown = null;
            return false;
        }
        if (!ReferenceEquals(top, _shown))
        {
            _shown = top;
            _since = now;
            _tapped = false;
            return true;
        }
        // Once tapped, a popup that stays up no longer holds the rest back.
        if (now - _since < ReadTime || !button.IsInteractable()) return !_tapped;
        _since = now; // a popup that does not close is tapped again only after another look
        _tapped = true;
        if (top is LSuitcase && GameLog.IsEnabled(LogLevel.Info)) GameLog.Info($"autoplay: a VIP suitcase opened ({(button == ((LSuitcase)top).btCollectBonus ? "with its ad bonus" : "collected plainly")})");
        button.onClick.Invoke();
        return true;
    }

    private Button? ButtonOf(ZamLayer layer) => layer switch
    {
        LGift gift => gift.btCollect,
        LRandomGift gift => gift.btClose,
        LSuitcase suitcase => TakesOffers && suitcase.btCollectBonus != null ? suitcase.btCollectBonus : suitcase.btCollect,
        LUpgrade upgrade => upgrade.btClose, // left open by the upgrade tutorial
        LRateApp rate => rate.btLate,
        LPopup popup when MartsComplete.IsItsPopup(popup) => popup.btOk,
        _ => null,
    };
}
