using System.Collections;
using BusyMart.Characters.Cameras;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace BusyMart.Scenes;

/// <summary>Shows the wardrobe's rows close up, one after another, through the camera's visit queue, over and over.</summary>
public sealed class WardrobeTour : Component
{
    /// <summary>Time at the normal size before each tour.</summary>
    public float pause = 2.5f;

    /// <summary>Hold at each row.</summary>
    public float hold = 2.5f;

    public Transform[] rows = [];

    private readonly List<Transform> _visits = new();

    protected override void Start() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        var follow = GetComponent<CameraFollow>();
        if (follow == null) yield break;
        while (true)
        {
            yield return Wait.Seconds(pause);
            _visits.Clear();
            _visits.AddRange(rows);
            follow.ZoomInToTarget(_visits, hold);
            yield return Wait.Until(() => follow.ieWaitZoomLocation == null);
        }
    }
}
