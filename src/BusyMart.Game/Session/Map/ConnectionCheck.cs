/*
 * Asks the network manager for the connection state and opens the error layer only for a disabled
 * network card; other results just end the check.
 */
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Session.Map;

/// <summary>Checks the connection once at a time; a switched-off network card opens the connection error.</summary>
internal sealed class ConnectionCheck(GamePlayController session)
{
    public const string ConnectionErrorLayer = "LConnectionError";

    private bool _checking;

    public void Check()
    {
        var layers = session.World.Singleton<ZamLayerController>();
        if (_checking || layers?.IsCurrentLayer(ConnectionErrorLayer) == true) return;
        var network = session.World.Singleton<ZamNetworkManager>();
        if (network == null) return;
        // Set before the request, so a callback that runs at once still leaves the flag cleared.
        _checking = true;
        network.CheckConnection(result =>
        {
            _checking = false;
            if (result == ConnectionResult.NetorkCardDisabled) GamePlayController.ShowLayerIfBuilt(session.World, ConnectionErrorLayer);
        });
    }
}
