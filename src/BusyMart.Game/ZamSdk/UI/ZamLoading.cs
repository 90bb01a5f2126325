using System.Collections;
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

    public void ShowLoading(bool autoHide, Action? actionAutoHide)
    {
        actionCallback = actionAutoHide;
        SceneObject.SetActive(true);
        StopRoutine(_autoHide);
        _autoHide = autoHide ? StartRoutine(AutoHide()) : null;
    }

    public void HideLoading()
    {
        StopAllRoutines();
        _autoHide = null;
        SceneObject.SetActive(false);
    }

    private IEnumerator AutoHide()
    {
        yield return Wait.Seconds(AutoHideSeconds);
        // Take the callback first: hiding deactivates this object and ends the routine's later steps.
        var callback = actionCallback;
        _autoHide = null;
        var controller = World.Singletons.Get<ZamLayerController>();
        if (controller != null && controller.layerLoading == this) controller.HideLoading();
        else HideLoading();
        callback?.Invoke();
    }
}
