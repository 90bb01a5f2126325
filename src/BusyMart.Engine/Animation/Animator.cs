using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Animation;

/// <summary>
/// A small state machine for procedural animation. Each state has a name, and a trigger of the
/// same name moves the animator into that state at its next update. It keeps the time spent in
/// the current state (scaled by <see cref="speed"/>) and, for a short while after a change, the
/// previous state and a blend weight, so whatever draws the pose can cross-fade the two.
/// </summary>
/// <remarks>
/// Only one trigger waits at a time: the latest one set wins. Setting a trigger does not need the
/// animator to be enabled; like a controller's parameters it waits and is applied at the first
/// update after the animator is enabled again.
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>Usual length of the cross-fade between two states, in seconds.</summary>
    public const float DefaultBlendDuration = 0.15f;

    // One log line per unknown name for the whole run: a pool of customers asking for the same
    // missing state every frame would otherwise flood the log.
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);

    /// <summary>The names of the states; the first is where the animator begins.</summary>
    public string[] states = [];

    /// <summary>Playback speed: state time advances by frame time × speed (walk cycles follow it).</summary>
    public float speed = 1f;

    /// <summary>Seconds of frame time a change of state takes to cross-fade (0: cut at once).</summary>
    public float blendDuration = DefaultBlendDuration;

    private string? _current;
    private string? _previous;
    private string? _pending;
    private bool _pendingRestart;
    private float _blendElapsed;

    /// <summary>Raised after a change of state (also on a restart) with the previous and the new state.</summary>
    public event Action<string, string>? onStateChanged;

    /// <summary>The state being played ("" when no states are defined).</summary>
    public string CurrentState => _current ??= states.Length > 0 ? states[0] : "";

    /// <summary>Seconds (× speed) spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>The state being blended out, or null when no blend runs.</summary>
    public string? PreviousState => _previous;

    /// <summary>Seconds (× speed) of the previous state, so it can keep moving while it fades out.</summary>
    public float PreviousStateTime { get; private set; }

    /// <summary>Weight of the current state in the blend: rises from 0 to 1 over <see cref="blendDuration"/>.</summary>
    public float BlendWeight => _previous == null || blendDuration <= 0f ? 1f : Math.Min(1f, _blendElapsed / blendDuration);

    /// <summary>The trigger that waits for the next update, if any.</summary>
    public string? PendingTrigger => _pending;

    public bool HasState(string name) => Array.IndexOf(states, name) >= 0;

    /// <summary>
    /// Asks for the state <paramref name="name"/> at the next update. When it is already the
    /// current state nothing happens, unless <paramref name="restart"/> starts it over (a
    /// customer taking another bite). Unknown names are ignored.
    /// </summary>
    public void SetTrigger(string name, bool restart = false)
    {
        if (!HasState(name))
        {
            ReportUnknown(name);
            return;
        }
        _pending = name;
        _pendingRestart = restart;
    }

    /// <summary>Cancels the trigger <paramref name="name"/> if it is still waiting.</summary>
    public void ResetTrigger(string name)
    {
        if (_pending == name) _pending = null;
    }

    /// <summary>Switches to a state at once, without waiting for an update or blending (placing a pooled character).</summary>
    public void Play(string name)
    {
        if (!HasState(name))
        {
            ReportUnknown(name);
            return;
        }
        _pending = null;
        Enter(name, blend: false);
    }

    /// <summary>One update: time moves on in the states, then a waiting trigger is applied.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Time first, so a state entered in this update starts at exactly zero.
        float scaled = dt * speed;
        StateTime += scaled;
        PreviousStateTime += scaled;
        // The blend runs in frame time, not state time: a paused (speed 0) animator still settles.
        if (_previous != null)
        {
            _blendElapsed += dt;
            if (BlendWeight >= 1f) _previous = null;
        }

        if (_pending is not { } next) return;
        bool restart = _pendingRestart;
        _pending = null;
        if (next == CurrentState && !restart) return;
        Enter(next, blend: true);
    }

    private void Enter(string name, bool blend)
    {
        string from = CurrentState;
        _previous = blend && blendDuration > 0f ? from : null;
        PreviousStateTime = StateTime;
        _blendElapsed = 0f;
        _current = name;
        StateTime = 0f;
        onStateChanged?.Invoke(from, name);
    }

    private static void ReportUnknown(string name)
    {
        lock (ReportedUnknown)
        {
            if (!ReportedUnknown.Add(name)) return;
        }
        GameLog.Debug($"Animator: no state named '{name}'; the trigger is ignored.");
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // A copy made from a template must not call the template's listeners.
        onStateChanged = null;
    }
}
