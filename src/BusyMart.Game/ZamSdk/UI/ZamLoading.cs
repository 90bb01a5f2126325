using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace ZamSdk.UI;

/// <summary>
/// The loading overlay. Shown with an automatic hide it takes itself away after
/// <see cref="AutoHideSeconds"/>, so a load that never reports back cannot lock the player out.
/// </summary>
public class ZamLoading : Component
{
    public const float AutoHideSeconds = 15f;

    /// <summary>Run after an automatic hide.</summary>
    public Action? actionCallback;

    private Routine? _autoHide;
    private AutoHideRoutine? _autoHideBody;

    public void ShowLoading(bool autoHide, Action? actionAutoHide)
    {
        actionCallback = actionAutoHide;
        SceneObject.SetActive(true);
        StopRoutine(_autoHide);
        _autoHide = autoHide ? StartRoutine(_autoHideBody ??= new AutoHideRoutine(this)) : null;
    }

    public void HideLoading()
    {
        StopAllRoutines();
        _autoHide = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The automatic hide: after a while the overlay goes, then the callback runs.</summary>
    private sealed class AutoHideRoutine(ZamLoading loading) : RoutineBody
    {
        protected override bool Resume()
        {
            if (Step == 0) return Yield(Wait.Seconds(AutoHideSeconds), 1);
            var l = loading;
            // Take the callback first: hiding deactivates this object and ends the routine's later steps.
            var callback = l.actionCallback;
            l._autoHide = null;
            var controller = l.World.Singletons.Get<ZamLayerController>();
            if (controller != null && controller.layerLoading == l) controller.HideLoading();
            else l.HideLoading();
            callback?.Invoke();
            return false;
        }
    }
}
