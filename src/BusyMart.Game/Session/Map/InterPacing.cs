using BusyMart.Data;

namespace BusyMart.Session.Map;

/// <summary>How often automatic interstitials may come: the HUD counts down, the mart restarts the count after ads and holds it back while asked.</summary>
internal sealed class InterPacing(GamePlayController session)
{
    /// <summary>Restarts the HUD's interstitial count-down (the reset time when <paramref name="time"/> ≤ 0); the idle wait stops.</summary>
    public void ResetTimeInter(float time)
    {
        session.PlayerIdleAdStop();
        session.uiGamePlay?.StartInterAdsProgress(time <= 0f ? GameConfig.Of(session.World).INTER_RESET_TIME : time);
    }

    /// <summary>After every paid rewarded ad: no interstitial within the reset time.</summary>
    public void OnAdRewardedSuccess()
    {
        if (session.uiGamePlay != null && session.uiGamePlay.InterAdTime() < GameConfig.Of(session.World).INTER_RESET_TIME) ResetTimeInter(GameConfig.Of(session.World).INTER_RESET_TIME);
    }
}
