using System.Collections;
using BusyMart.Engine.Routines;
using BusyMart.Engine.UI;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Settings;

/// <summary>
/// "No connection": shown when a network check finds the network switched off. Game time stands
/// still while it is open; it checks again every second of real time (or at once with "Try
/// again") and closes itself on the first answer that the network is up, which lets the game
/// run on.
/// </summary>
public class LConnectionError : ZamLayer
{
    public const string Key = "LConnectionError";

    /// <summary>Real seconds between two checks.</summary>
    public const float RecheckSeconds = 1f;

    /// <summary>A check is in flight.</summary>
    public bool networkChecking;

    public Button btRetry = null!;
    public Text txtStatus = null!;

    private Routine? _ieWaitCheck;

    protected override void Awake() => btRetry.onClick.AddListener(BtRetryClickListener);

    public override void ShowLayer()
    {
        base.ShowLayer();
        networkChecking = false;
        txtStatus.text = "";
        StopRoutine(_ieWaitCheck);
        _ieWaitCheck = StartRoutine(IEWaitCheckNetwork());
        GamePause.PauseGame(World, false);
    }

    /// <summary>Closed: game time runs again.</summary>
    public override void HideLayer()
    {
        base.HideLayer();
        StopRoutine(_ieWaitCheck);
        _ieWaitCheck = null;
        GamePause.UnPauseGame(World);
    }

    /// <summary>The game cannot go on offline, so back does not dismiss the popup.</summary>
    public override bool OnBack() => false;

    /// <summary>Every second of real time, a check unless one is in flight.</summary>
    public IEnumerator IEWaitCheckNetwork()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RecheckSeconds);
            Check();
        }
    }

    /// <summary>"Try again": a check now, unless one is in flight.</summary>
    public void BtRetryClickListener()
    {
        ZamLayerController.Sound(World, BusyMart.Data.SoundCode.UI_BUTTONCLICK);
        Check();
    }

    public void OnNetworkStatus(ConnectionResult result)
    {
        networkChecking = false;
        if (result == ConnectionResult.NetorkCardDisabled)
        {
            txtStatus.text = ZamLanguage.GetTermTranslation(World, "Still offline");
            return;
        }
        StopRoutine(_ieWaitCheck);
        _ieWaitCheck = null;
        Close();
    }

    private void Check()
    {
        if (networkChecking) return;
        var network = World.Singletons.Get<ZamNetworkManager>();
        if (network == null)
        {
            // Nothing could ever answer: do not hold the game.
            OnNetworkStatus(ConnectionResult.CannotReachWebsite);
            return;
        }
        networkChecking = true;
        txtStatus.text = ZamLanguage.GetTermTranslation(World, "Checking…");
        network.CheckConnection(OnNetworkStatus);
    }
}
