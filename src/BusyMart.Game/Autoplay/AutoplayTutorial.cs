using BusyMart.Tutorials;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations;

namespace BusyMart.Autoplay;

/// <summary>
/// How the scripted player follows a tutorial, as a new player would: it walks to the arrow of the
/// step (unless the step asks for ordinary play: earning, or a money pile that has nothing yet),
/// and it presses the lit button of an overlay once it has had time to read it.
/// </summary>
public sealed class AutoplayTutorial
{
    /// <summary>Seconds an overlay panel is looked at before its button is pressed.</summary>
    public const float ReadTime = 1.2f;

    private TutorialSpotlight? _seen;
    private double _seenAt;

    /// <summary>The arrow to walk to now, or null.</summary>
    public static TutorialPointer? PointerToFollow(World world)
    {
        // An arrow over a place that is not there (a save ahead of the tutorial) leads nowhere.
        if (world.Services.Find<ITutorialGuide>()?.Pointer is not { goTarget.ActiveInHierarchy: true } pointer) return null;
        if (pointer.side == "money" && pointer.goTarget?.GetComponent<LocationTable>()?.locationMoney is SubLocationMoney { curMoney: <= 0 }) return null;
        return pointer;
    }

    /// <summary>An overlay is up: the stick rests, and its button is pressed after <see cref="ReadTime"/>.</summary>
    public bool Look(World world, AutoplayPress press, double now)
    {
        var spot = world.Services.Find<ITutorialGuide>()?.Highlighted;
        if (spot == null)
        {
            _seen = null;
            return false;
        }
        if (!ReferenceEquals(spot, _seen))
        {
            _seen = spot;
            _seenAt = now;
            return true;
        }
        if (now - _seenAt < ReadTime || press.IsPressing) return true;
        _seenAt = now; // a press that did not take is tried again after another look
        var rect = spot.ButtonScreenRect;
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info($"autoplay: presses the tutorial's {spot.SceneObject.Name} at game time {now:F1} s");
        press.Queue(rect.Center);
        return true;
    }
}
