/*
 * Runs the connection check against a network manager whose probe reports no network and counts
 * how often it is asked, so the count tells whether a check really ran.
 */
using BusyMart.Game.Tests.Support;
using BusyMart.Session.Map;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session.Jobs;

public class ConnectionCheckTests
{
    [Fact]
    public void A_switched_off_network_card_opens_the_connection_error_and_no_check_runs_while_it_shows()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        int asked = 0;
        var network = bed.World.CreateObject("Net").AddComponent<ZamNetworkManager>();
        network.isNetworkAvailable = () =>
        {
            asked++;
            return false;
        };
        bed.Bed.Run(0.1);

        session.Connection.Check();
        Assert.Equal(1, asked);
        Assert.True(ZamLayerController.Instance!.IsCurrentLayer(ConnectionCheck.ConnectionErrorLayer));

        // The error layer is current now, so this call has to stop before it asks the probe, and
        // the count stays at 1.
        session.Connection.Check();
        Assert.Equal(1, asked);
    }
}
