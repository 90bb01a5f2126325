using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;

namespace BusyMart.Characters.Cameras;

/// <summary>
/// Moves the map's orthographic camera (this object) after the player at a fixed offset, and runs
/// a queue of short visits: glide to something new, zoom, hold, glide back. Far targets are
/// reached in <see cref="timeMoveCamera"/>, near ones at 10 units per second; between visits the
/// follow is rigid. The follow step runs in LateUpdate, after everything has moved for the frame;
/// the camera is drawn shifted with its target's interpolated motion, so a walking player stays
/// steady on screen. A window narrower than <see cref="FramingAspect"/> sees more height rather
/// than less width.
/// </summary>
public class CameraFollow : SceneSingleton<CameraFollow>
{
    /// <summary>Slowest glide, in units per second: short hops are not stretched over the whole glide time.</summary>
    public const float MinGlideSpeed = 10f;

    /// <summary>How close to its goal the camera counts as arrived.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>
    /// The window shape the sizes are meant for. A narrower (portrait) window sees more height
    /// instead of less width, so the mart shows as wide across as in a landscape window.
    /// </summary>
    public const float FramingAspect = 16f / 9f;

    public Camera? cam;

    /// <summary>The world-space interface camera; its size always equals <see cref="cam"/>'s.</summary>
    public Camera? camui;

    /// <summary>What the camera looks at now: the player, or the visit being served.</summary>
    public Transform? transTarget;

    /// <summary>Offset from the target to the camera.</summary>
    public Vector3 distance = new(0, 20, -20);

    public float normalSize = 10f;
    public float zoomInSize = 6f;
    public float zoomOutSize = 14f;

    /// <summary>Glide speed in units per second; 0 is rigid following.</summary>
    public float speedFollowCamera;

    /// <summary>The glide time aimed at; the map session also times effects by it.</summary>
    public float timeMoveCamera = 0.5f;

    /// <summary>The player, taken from <see cref="transTarget"/> on the first frame.</summary>
    public Transform? mainTarget;

    /// <summary>Pending visits, first in first out.</summary>
    public List<CamZoomConfig> zoomConfigs = new();

    /// <summary>Visits are accepted only while true (the map session turns it off while a map is set up).</summary>
    public bool allowZoom = true;

    /// <summary>The running visit routine, or null.</summary>
    public Routine? ieWaitZoomLocation;

    private bool _started;
    private Func<bool>? _arrived;
    private VisitsRoutine? _visits;

    // The first VIP visit may come late in play: its routine is ready from the start.
    public CameraFollow() => _visits = new VisitsRoutine(this);

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _visits = new VisitsRoutine(this);
    }
    private Action<float>? _setSize;

    // Visits already served, for the next ones: the VIP tables queue one at every meal.
    private Stack<CamZoomConfig>? _spareVisits;

    protected override void Awake()
    {
        base.Awake();
        _arrived = Arrived;
        _setSize = SetSizes;
        _spareVisits ??= new Stack<CamZoomConfig>(); // room may have been made before it woke
        cam ??= GetComponent<Camera>();
        FrameByWindowShape(cam);
        FrameByWindowShape(camui);
    }

    protected override void Start()
    {
        Follow(Time.DeltaTime);
        mainTarget = transTarget;
        if (camui != null) camui.orthographicSize = normalSize;
        FrameByWindowShape(camui); // it may have been handed over after Awake
        ApplySetting(GameConfig.Of(World).CAMERA_SETTING);
        _started = true;
    }

    protected override void OnEnable()
    {
        // Switching the camera off stopped its routine; pending visits are served again.
        if (_started && zoomConfigs.Count > 0) ieWaitZoomLocation = StartRoutine(VisitRoutine());
    }

    protected override void OnDisable()
    {
        // The engine stops the routine with the object: forget it and go back to the player,
        // or no visit would ever start again.
        ieWaitZoomLocation = null;
        if (_started) transTarget = mainTarget;
        speedFollowCamera = 0f;
        World.Interpolation.Unfollow(Transform);
    }

    protected override void LateUpdate()
    {
        Follow(Time.DeltaTime);
        // The player walks in fixed steps and is drawn between them; the camera is drawn with it.
        World.Interpolation.Follow(Transform, transTarget);
    }

    /// <summary>Queues a zoom-in visit to each transform, in order, each held <paramref name="timeDelay"/> seconds.</summary>
    public void ZoomInToTarget(List<Transform> trans, float timeDelay)
    {
        GameLog.Debug("ZoomInToTarget");
        if (!allowZoom) return;
        GameLog.Debug("ZoomInToTarget allowZoom");
        Queue(trans, true, timeDelay);
    }

    /// <summary>Queues a zoom-in visit to <paramref name="trans"/>, held <paramref name="timeDelay"/> seconds.</summary>
    public void ZoomInToTarget(Transform trans, float timeDelay)
    {
        GameLog.Debug("ZoomInToTarget");
        if (!allowZoom) return;
        GameLog.Debug("ZoomInToTarget allowZoom");
        Enqueue(trans, true, timeDelay);
        StartVisits();
    }

    /// <summary>Queues a zoom-out visit to each transform, in order, each held <paramref name="timeDelay"/> seconds.</summary>
    public void ZoomOutToTarget(List<Transform> trans, float timeDelay)
    {
        if (!allowZoom) return;
        Queue(trans, false, timeDelay);
    }

    /// <summary>
    /// Reads the remote placement; when it holds nine good numbers, sets the angles, the offset,
    /// the three sizes and both cameras' size. Anything else changes nothing.
    /// </summary>
    public bool ApplySetting(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        if (!CameraSetting.TryParse(text, out var s))
        {
            GameLog.Warning($"CAMERA_SETTING \"{text}\" is not three groups of three numbers with sizes above 0; the scene's camera is kept.");
            return false;
        }
        Transform.EulerAngles = s.Angles;
        distance = s.Distance;
        normalSize = s.NormalSize;
        zoomInSize = s.ZoomInSize;
        zoomOutSize = s.ZoomOutSize;
        SetSizes(normalSize);
        return true;
    }

    /// <summary>
    /// One follow step: towards the goal by at most <see cref="speedFollowCamera"/> × <paramref name="dt"/>,
    /// landing exactly when closer; straight onto it at speed 0. Nothing without a target.
    /// </summary>
    public void Follow(float dt)
    {
        if (!TryGoal(out var goal)) return;
        if (speedFollowCamera > 0f)
        {
            var pos = Transform.Position;
            var to = goal - pos;
            float left = to.Length();
            float step = speedFollowCamera * dt;
            Transform.Position = left <= step ? goal : pos + to * (step / left);
        }
        else
        {
            Transform.Position = goal;
        }
    }

    /// <summary>Room for <paramref name="count"/> visits queued at once, made now rather than at a busiest moment.</summary>
    public void ReserveVisits(int count)
    {
        zoomConfigs.EnsureCapacity(count);
        var spare = _spareVisits ??= new Stack<CamZoomConfig>();
        spare.EnsureCapacity(count);
        while (spare.Count + zoomConfigs.Count < count) spare.Push(new CamZoomConfig());
    }

    private void Queue(List<Transform> trans, bool zoomIn, float timeDelay)
    {
        foreach (var t in trans) Enqueue(t, zoomIn, timeDelay);
        StartVisits();
    }

    private void Enqueue(Transform trans, bool zoomIn, float timeDelay)
    {
        var visit = _spareVisits is { Count: > 0 } spare ? spare.Pop() : new CamZoomConfig();
        visit.trans = trans;
        visit.isZoomIn = zoomIn;
        visit.timeDelay = timeDelay;
        zoomConfigs.Add(visit);
    }

    private void StartVisits()
    {
        if (ieWaitZoomLocation == null && SceneObject.ActiveInHierarchy) ieWaitZoomLocation = StartRoutine(VisitRoutine());
    }

    private VisitsRoutine VisitRoutine() => _visits ??= new VisitsRoutine(this);

    /// <summary>
    /// The visits: from the end of the frame, each queued visit in turn glides to its target and
    /// holds there for its delay; then the camera glides back to the player. Visits queued on the
    /// way back are served in a fresh round.
    /// </summary>
    private sealed class VisitsRoutine(CameraFollow camera) : RoutineBody(camera)
    {
        private const int Round = 0, Next = 1, Hold = 2, Back = 3;

        private float _hold;

        protected override bool Resume()
        {
            var c = camera;
            switch (Step)
            {
                case Round:
                    return Yield(Wait.EndOfFrame, Next);
                case Next:
                    if (c.zoomConfigs.Count > 0)
                    {
                        var visit = c.zoomConfigs[0];
                        c.zoomConfigs.RemoveAt(0);
                        c.transTarget = visit.trans;
                        c.GlideSizeTo(visit.isZoomIn ? c.zoomInSize : c.zoomOutSize);
                        _hold = visit.timeDelay;
                        visit.trans = null;
                        c._spareVisits?.Push(visit); // read out: the entry serves a later visit
                        return Yield(Wait.Until(c._arrived!), Hold);
                    }
                    c.transTarget = c.mainTarget;
                    c.GlideSizeTo(c.normalSize);
                    return Yield(Wait.Until(c._arrived!), Back);
                case Hold:
                    return Yield(Wait.Seconds(_hold), Next);
                case Back:
                    if (c.zoomConfigs.Count > 0) goto case Round;
                    break;
            }
            c.ieWaitZoomLocation = null;
            c.speedFollowCamera = 0f;
            return false;
        }
    }

    /// <summary>Sets the glide speed for the new target and tweens both sizes over the glide time.</summary>
    private void GlideSizeTo(float size)
    {
        float t = PrepareGlide();
        // Also on the way back: a zoom still running from a short hold must not fight the return.
        World.Tweens.CancelOwner(SceneObject);
        float from = cam?.orthographicSize ?? normalSize;
        World.Tweens.Value(SceneObject, from, size, t).OnUpdate(_setSize!);
    }

    /// <summary>The glide preparation: returns the glide time.</summary>
    private float PrepareGlide()
    {
        float d = TryGoal(out var goal) ? Vector3.Distance(Transform.Position, goal) : 0f;
        float t = timeMoveCamera;
        speedFollowCamera = timeMoveCamera > 0f ? d / timeMoveCamera : float.PositiveInfinity;
        if (speedFollowCamera < MinGlideSpeed)
        {
            speedFollowCamera = MinGlideSpeed;
            if (d / MinGlideSpeed > 0f) t = d / MinGlideSpeed;
        }
        return t;
    }

    /// <summary>Arrived within <see cref="ArriveDistance"/>; a lost target (destroyed, or none) counts as arrived.</summary>
    private bool Arrived() => !TryGoal(out var goal) || Vector3.Distance(Transform.Position, goal) <= ArriveDistance;

    private bool TryGoal(out Vector3 goal)
    {
        var t = transTarget;
        if (t == null || t.SceneObject.IsDestroyed)
        {
            goal = default;
            return false;
        }
        goal = t.Position + distance;
        return true;
    }

    private static void FrameByWindowShape(Camera? camera)
    {
        if (camera != null && camera.framingAspect <= 0f) camera.framingAspect = FramingAspect;
    }

    private void SetSizes(float size)
    {
        if (cam != null) cam.orthographicSize = size;
        if (camui != null) camui.orthographicSize = size;
    }
}
