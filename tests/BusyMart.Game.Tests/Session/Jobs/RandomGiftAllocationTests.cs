using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Game.Tests.Support;
using BusyMart.Screens.Rewards;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session.Jobs;

/// <summary>
/// Random gifts in a running mart make no garbage: the popup, its clips and arrays, the ad's
/// answer, the candidates and the lent looks are all kept. Run with the game log at warnings, as
/// the benchmarks run: a line the log writes is text of its own.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public class RandomGiftAllocationTests
{
    private const double PopupClip = 0.4; // longer than a popup's open or close clip

    /// <summary>
    /// Once every look has been lent, more gifts — each look won and shown, the popup closed by its
    /// button, the look given back, and a gift won through the ad — allocate nothing. The frames
    /// between, where the popup's clips play out, are not counted.
    /// </summary>
    [Fact]
    public void Gifts_won_shown_closed_and_given_back_allocate_nothing_once_each_look_was_lent()
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var bed = new MapSessionBed();
            var session = bed.OpenReady();
            var layers = bed.World.Singleton<ZamLayerController>()!;
            var hud = bed.Hud;
            List<CustomizeData> candidates;
            LRandomGift popup;
            using (bed.World.MakeCurrent())
            {
                ZamLayerController.PlaySound = static _ => { };
                ZamAdsSdk.SetDevelop(); // developer ads always pay
                candidates = session.Gifts.Candidates().ToList(); // the session refills its own list at each win
                popup = (LRandomGift)layers.GetLayerCache(LRandomGift.Key)!;
            }
            Assert.True(candidates.Count >= 2);

            long bytes = 0;
            void Counted(Action act)
            {
                using var _ = bed.World.MakeCurrent();
                long mark = GC.GetAllocatedBytesForCurrentThread();
                act();
                bytes += GC.GetAllocatedBytesForCurrentThread() - mark;
            }
            long Round()
            {
                bytes = 0;
                foreach (var look in candidates)
                {
                    Counted(() => session.Gifts.Activate(look, 180, false));
                    Assert.Same(popup, layers.GetLayer(LRandomGift.Key));
                    bed.Bed.Run(PopupClip);
                    Counted(popup.BtCloseClickListener);
                    bed.Bed.Run(PopupClip);
                    Counted(hud.OnRandomGiftActiveDone);
                    Counted(() => session.Gifts.Win(false));
                    Assert.NotNull(hud.randomGift);
                    bed.Bed.Run(PopupClip);
                    Counted(() =>
                    {
                        popup.BtCloseClickListener();
                        hud.OnRandomGiftActiveDone();
                    });
                    bed.Bed.Run(PopupClip);
                }
                return bytes;
            }
            Round(); // every look lent once, every path run once

            long fewest = long.MaxValue;
            for (int i = 0; i < 3; i++) fewest = Math.Min(fewest, Round());

            Assert.Equal(0, fewest);
            Assert.Null(layers.GetLayer(LRandomGift.Key));
            Assert.Single(layers.layerCaches[LRandomGift.Key]);
            Assert.Null(hud.randomGift);
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }
}
