using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Routines;
using BusyMart.Engine.UI;

namespace BusyMart.Locations;

/// <summary>
/// The gate to the next mart. When it opens, the camera visits it. Standing on its area fills the
/// progress badge over <see cref="timeProgress"/> seconds; when it is full the car drives off in a
/// puff of smoke with the player aboard (the player is hidden) and 2 s later the session leaves for
/// the next mart. Leaving early empties the badge.
/// </summary>
public class LocationNextMap : LocationBase
{
    /// <summary>The badge's size at rest and while the player stands on the area (mirrored on x, as the badge faces the camera from behind).</summary>
    public static readonly Vector3 BadgeScale = new(-0.015f, 0.015f, 1f);
    public static readonly Vector3 BadgeScaleUp = new(-0.017f, 0.017f, 1f);
    public const float BadgeTime = 0.5f;
    public const float FocusHold = 3f;
    public const float DepartDelay = 2f;
    public const string TriggerMove = "move";

    /// <summary>The departure smoke.</summary>
    public SceneObject? goFxSmoke;

    /// <summary>The stand-on area.</summary>
    public SceneObject? goArea;

    /// <summary>The progress badge.</summary>
    public SceneObject? goUI;

    /// <summary>Where the camera looks when the gate opens.</summary>
    public SceneObject? goFocus;

    /// <summary>The badge's fill.</summary>
    public Image? imgProgress;

    /// <summary>The car; trigger "move" drives it off.</summary>
    public Animator? animCar;

    /// <summary>The boom across the wall's opening the car leaves through; it lifts away as the car drives off.</summary>
    public SceneObject? goBarrier;

    /// <summary>Seconds to stand on the area.</summary>
    public float timeProgress = 3f;

    public Routine? ieProgress;

    private bool _departing;
    private ProgressRoutine? _progress;
    private float _fill;

    public LocationNextMap() => _locationType = LocationType.NEXTMAP;

    /// <summary>How full the badge is, 0 to 1.</summary>
    public float Fill => _fill;

    /// <summary>The car has left: the gate waits for the map change and takes no one else.</summary>
    public bool IsDeparting => _departing;

    protected override void OnEnable()
    {
        if (goFocus != null) MapSession.Of(this)?.ZoomInToTarget(goFocus.Transform, FocusHold);
    }

    protected override void OnDisable()
    {
        if (!_departing) ResetProgress();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (_departing || !other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        if (goUI != null)
        {
            World.Tweens.CancelOwner(goUI);
            World.Tweens.Scale(goUI, BadgeScaleUp, BadgeTime);
        }
        ieProgress = StartIEnumerator(ieProgress, Progress(other.SceneObject));
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        // Hiding the player on departure reports it leaving too: the departure goes on.
        if (_departing || !other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        ResetProgress();
    }

    private ProgressRoutine Progress(SceneObject player)
    {
        var r = _progress ??= new ProgressRoutine(this);
        r.Player = player;
        return r;
    }

    /// <summary>
    /// The stay on the gate: the badge fills frame by frame over <see cref="timeProgress"/>; once
    /// full the car drives off with the player and, a moment later, the next mart opens.
    /// </summary>
    private sealed class ProgressRoutine(LocationNextMap gate) : RoutineBody
    {
        private const int Start = 0, Filling = 1, Departed = 2;

        public SceneObject Player = null!;
        private float _elapsed;

        protected override bool Resume()
        {
            var g = gate;
            switch (Step)
            {
                case Start:
                    _elapsed = 0f;
                    g.SetFill(0f);
                    if (_elapsed < g.timeProgress) return Yield(null, Filling);
                    break;
                case Filling:
                    _elapsed += g.Time.DeltaTime;
                    g.SetFill(Math.Min(1f, _elapsed / g.timeProgress));
                    if (_elapsed < g.timeProgress) return Yield(null, Filling);
                    break;
                case Departed:
                    g.ieProgress = null;
                    MapSession.Of(g)?.NextMap();
                    return false;
            }
            g.SetFill(1f);
            g._departing = true;
            g.animCar?.SetTrigger(TriggerMove);
            g.goBarrier?.SetActive(false);
            g.goUI?.SetActive(false);
            g.goArea?.SetActive(false);
            g.goFxSmoke?.SetActive(true);
            Player.SetActive(false);
            return Yield(Wait.Seconds(DepartDelay), Departed);
        }
    }

    /// <summary>Empties the badge and settles it back to its rest size.</summary>
    private void ResetProgress()
    {
        StopIEnumerator(ref ieProgress);
        if (goUI != null)
        {
            World.Tweens.CancelOwner(goUI);
            World.Tweens.Scale(goUI, BadgeScale, BadgeTime);
        }
        SetFill(0f);
    }

    private void SetFill(float fill)
    {
        _fill = fill;
        if (imgProgress != null) imgProgress.fillAmount = fill;
    }
}
