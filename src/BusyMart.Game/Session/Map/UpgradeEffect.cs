/*
 * Plays the camera and effect sequence for a bought upgrade, then hands control back to the
 * caller. Both Show overloads reduce their target to a machine, a worker transform or neither, and
 * Play does the rest. Play places one of the session's shared effect objects, sends the camera
 * there and queues two delayed calls, while progress and the upgrade check run at once without
 * waiting for them.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Session.Map;

/// <summary>
/// The show after an upgrade is bought: the camera visits the machine or the worker, the effect
/// shows once it is there and goes 2 s later, then the caller's action runs; the map progresses.
/// </summary>
internal sealed class UpgradeEffect(GamePlayController session)
{
    public const float UpgradeCameraHold = 2f;
    public const string SoundUpgrade = "sfx_upgrade";

    /// <summary>The effect on any row's target: a location, or the player itself.</summary>
    public void Show(IUpgradableLocation target, bool isUpgradeSpeed, Action? actionDone, bool callProgress)
    {
        switch (target)
        {
            case LocationBase location:
                Show(location, isUpgradeSpeed, actionDone, callProgress);
                break;
            case PlayerUpgradeTarget player:
                Play(null, player.player.Transform, isUpgradeSpeed, actionDone, callProgress);
                break;
            // Any other target, null included, has nothing to show, so the action runs at once and
            // neither progress nor the upgrade check is touched.
            default:
                actionDone?.Invoke();
                break;
        }
    }

    public void Show(LocationBase location, bool isUpgradeSpeed, Action? actionDone, bool callProgress) =>
        Play(location._locationType == LocationType.MACHINE ? location : null, (location as LocationPlayer)?.playerAI?.Transform, isUpgradeSpeed, actionDone, callProgress);

    private void Play(LocationBase? machine, Transform? worker, bool isUpgradeSpeed, Action? actionDone, bool callProgress)
    {
        session.uiGamePlay?.HideBlack();
        SceneObject? fx;
        if (machine != null)
        {
            fx = session.goFxMachineUpgrade;
            if (fx != null) fx.Transform.Position = machine.Transform.Position;
        }
        else
        {
            fx = isUpgradeSpeed ? session.goFxSpeedUpgrade : session.goFxStackUpgrade;
            if (fx != null && worker != null)
            {
                // The effect rides on the worker; clearing the local pose drops whatever offset
                // its last use left.
                fx.Transform.SetParent(worker, false);
                fx.Transform.LocalPosition = default;
                fx.Transform.LocalEulerAngles = default;
                fx.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
        var camera = session.cameraFollow;
        float travel = camera?.timeMoveCamera ?? 0f;
        if (fx != null) camera?.ZoomInToTarget(fx.Transform, UpgradeCameraHold);
        var tweens = session.World.Tweens;
        tweens.DelayedCall(session.SceneObject, travel, () =>
        {
            session.PlaySound(SoundUpgrade);
            fx?.SetActive(true);
        });
        // Counted from now, not from the effect's appearance: with a 0.5 s camera move it shows at
        // 0.5 s and goes at 3 s.
        tweens.DelayedCall(session.SceneObject, travel + travel + UpgradeCameraHold, () =>
        {
            if (fx != null)
            {
                fx.SetActive(false);
                // Back under the session, so the shared effect does not stay attached to this
                // worker.
                fx.Transform.SetParent(session.Transform, false);
            }
            actionDone?.Invoke();
            session.uiGamePlay?.ShowBlack();
        });
        if (callProgress)
        {
            session.progressMartCurrent += GameConfig.PROGRESS_UPGRADE_RATIO;
            session.UpdateProgress();
        }
        session.UpgradeCheckNotify();
    }
}
