/*
 * Drives the ad overlay's countdown frame by frame and measures the memory allocated by each
 * refresh. A refresh that keeps the text must allocate nothing, while one that changes it may.
 */
using BusyMart.Engine.Core;
using BusyMart.Platform.Ads;

namespace BusyMart.Game.Tests.Platform;

public class AdOverlayTests
{
    [Fact]
    public void The_seconds_text_changes_once_a_second_and_frames_between_make_nothing()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var overlay = AdOverlay.Create(world);
        // A first ad warms the formatting up before bytes are counted.
        overlay.Open();
        overlay.Refresh(1.5, closable: false);
        overlay.Close();

        overlay.Open();
        var shown = new List<string>();
        long between = 0;
        const double Dt = 1.0 / 60.0;
        // 181 frames of 1/60 s run from 3.0 s down to about zero.
        for (int frame = 0; frame <= 180; frame++)
        {
            double left = 3.0 - frame * Dt;
            string before = overlay.txtRemaining.text;
            long start = GC.GetAllocatedBytesForCurrentThread();
            overlay.Refresh(left, closable: left < 1.0);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            // The same string object before and after means no new text was made, so this frame's
            // bytes count towards the total that must stay zero.
            if (ReferenceEquals(before, overlay.txtRemaining.text)) between += bytes;
            else shown.Add(overlay.txtRemaining.text);
        }

        Assert.Equal(["3 s", "2 s", "1 s", "0 s"], shown);
        Assert.Equal(0, between);
        Assert.True(overlay.btClose.SceneObject.ActiveSelf);
    }
}
