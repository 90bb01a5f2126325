using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using BusyMart.Screens.Rewards;
using ZamSdk.UI;

namespace BusyMart.Autoplay;

/// <summary>
/// The taps a player gives the reward popups, a moment after one comes up: the welcome money is
/// collected, a random gift's result closed, a VIP suitcase collected (with its ad bonus when offers are taken). Left
/// alone they would stay open for good, one more each time a gift is won.
/// </summary>
public sealed class AutoplayPopups
{
    /// <summary>How long a popup stays up before it is tapped (game seconds): the time to read it.</summary>
    public const float ReadTime = 1.5f;

    /// <summary>A suitcase is collected with its ad bonus (an offer taken) rather than plainly.</summary>
    public bool TakesOffers { get; set; } = true;

    private ZamLayer? _shown;
    private double _since;

    /// <summary>Taps the button of the popup on top of the bottom band once it has been up for <see cref="ReadTime"/>.</summary>
    public void Tap(World world, double now)
    {
        var top = world.Singletons.Get<ZamLayerController>()?.GetCurrentLayer(ZamLayer.Position.Bootom);
        var button = top == null || !top.SceneObject.ActiveInHierarchy ? null : ButtonOf(top);
        if (button == null)
        {
            _shown = null;
            return;
        }
        if (!ReferenceEquals(top, _shown))
        {
            _shown = top;
            _since = now;
            return;
        }
        if (now - _since < ReadTime || !button.IsInteractable()) return;
        _since = now; // a popup that does not close is tapped again only after another look
        if (top is LSuitcase) GameLog.Info($"autoplay: a VIP suitcase opened ({(button == ((LSuitcase)top).btCollectBonus ? "with its ad bonus" : "collected plainly")})");
        button.onClick.Invoke();
    }

    private Button? ButtonOf(ZamLayer layer) => layer switch
    {
        LGift gift => gift.btCollect,
        LRandomGift gift => gift.btClose,
        LSuitcase suitcase => TakesOffers && suitcase.btCollectBonus != null ? suitcase.btCollectBonus : suitcase.btCollect,
        _ => null,
    };
}
