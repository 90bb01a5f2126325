using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Routines;
using ZamSdk.UI;

namespace BusyMart.Session.Map;

/// <summary>
/// The idle wait: while the player stands still on the HUD, the interstitial count-down jumps to
/// 5 s once <see cref="GameConfig.INTER_PLAYER_IDLE_TIME"/> seconds have passed. The player stops
/// and walks many times a minute, so the wait is not a routine started per stop: one routine
/// looks at it twice a frame (in the routine phase and at the end of the frame) and does each
/// step exactly when a routine started at the stop would have.
/// </summary>
internal sealed class IdleAdWait(GamePlayController session)
{
    /// <summary>The count-down restarts with this many seconds when the player has stood still long enough.</summary>
    public const float InterRestart = 5f;

    public const string OnlineRewardLayer = "LOnlineReward";

    private const string LGamePlayKey = GamePlayController.LGamePlayKey;

    private enum IdleStep { Count, WaitAllowed, WaitHud, AfterHud }

    private Routine? _idleLoop;
    private bool _idleArmed;
    private float _idleTimer;
    private ZamLayerController? _idleLayers;
    private IdleStep _idleStep;

    // When the next step is due: at the frame's end or in its routine phase, from this frame on.
    private bool _idleDueAtEnd;
    private long _idleDueFrame;

    /// <summary>A wait is running (the player stands still and the count has not run out).</summary>
    public bool IsWaiting => _idleArmed;

    /// <summary>The player stopped walking: while the interstitial count-down shows, an idle wait starts over.</summary>
    public void Start()
    {
        if (session.uiGamePlay is not { IsInterAdsProgressShown: true }) return;
        Stop();
        if (_idleLoop is not { IsRunning: true }) _idleLoop = session.StartRoutine(IdleLoop());
        if (_idleLoop is not { IsRunning: true }) return; // switched off: no wait runs
        _idleArmed = true;
        _idleTimer = GameConfig.Of(session.World).INTER_PLAYER_IDLE_TIME;
        _idleLayers = session.World.Singleton<ZamLayerController>();
        _idleStep = IdleStep.Count;
        IdleAdvance(atEnd: false); // the first stretch runs at once
    }

    public void Stop() => _idleArmed = false;

    private IEnumerator IdleLoop()
    {
        while (true)
        {
            if (IdleDue(atEnd: false)) IdleAdvance(atEnd: false);
            yield return Wait.EndOfFrame;
            if (IdleDue(atEnd: true)) IdleAdvance(atEnd: true);
            yield return null;
        }
    }

    private bool IdleDue(bool atEnd) => _idleArmed && _idleDueAtEnd == atEnd && session.Time.FrameCount >= _idleDueFrame;

    /// <summary>
    /// Runs the wait from its current step up to the next pause. Only frames spent on the HUD with
    /// automatic interstitials allowed count; when the idle time is used up the count-down jumps to 5 s.
    /// </summary>
    private void IdleAdvance(bool atEnd)
    {
        var time = session.Time;
        long frame = time.FrameCount;
        var layers = _idleLayers;
        while (true)
        {
            switch (_idleStep)
            {
                case IdleStep.Count:
                    if (_idleTimer <= 0f)
                    {
                        _idleArmed = false;
                        session.ResetTimeInter(InterRestart);
                        return;
                    }
                    _idleTimer -= time.DeltaTime;
                    if (layers != null && layers.IsCurrentLayer(OnlineRewardLayer))
                    {
                        _idleArmed = false;
                        if (_idleTimer <= 0f) session.ResetTimeInter(InterRestart);
                        return;
                    }
                    _idleStep = IdleStep.WaitAllowed;
                    break;
                case IdleStep.WaitAllowed:
                    if (!session.allowAutoInter)
                    {
                        DueNextFrame(frame);
                        return;
                    }
                    if (layers == null || layers.IsCurrentLayer(LGamePlayKey))
                    {
                        // Counted again at the end of this frame (of the next one when it is ending now).
                        _idleStep = IdleStep.Count;
                        _idleDueAtEnd = true;
                        _idleDueFrame = atEnd ? frame + 1 : frame;
                        return;
                    }
                    _idleStep = IdleStep.WaitHud;
                    break;
                case IdleStep.WaitHud:
                    if (layers != null && !layers.IsCurrentLayer(LGamePlayKey))
                    {
                        DueNextFrame(frame);
                        return;
                    }
                    // Back on the HUD: one more frame passes before the count goes on.
                    _idleStep = IdleStep.AfterHud;
                    DueNextFrame(frame);
                    return;
                case IdleStep.AfterHud:
                    _idleStep = IdleStep.Count;
                    break;
            }
        }
    }

    private void DueNextFrame(long frame)
    {
        _idleDueAtEnd = false;
        _idleDueFrame = frame + 1;
    }
}
