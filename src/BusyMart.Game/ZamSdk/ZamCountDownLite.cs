using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Timing;
using BusyMart.Engine.UI;

namespace ZamSdk;

/// <summary>
/// A text that counts down once per second and says when it reaches zero: booster, gift and
/// VIP timers on the HUD, the free-money wait on the marts screen. Set the time with
/// <see cref="SetSeconds"/>, then <see cref="StartCountDown"/>.
/// </summary>
public class ZamCountDownLite : Component
{
    // Frame times summed in floats land a hair off whole seconds; this close counts as there.
    private const float Tolerance = 1e-5f;

    public Text? txtCountDown;

    /// <summary>The shortest layout used.</summary>
    public ZamCountDownType typeCountDown = ZamCountDownType.SECONDS;

    /// <summary>Pick the layout from the time left, never shorter than <see cref="typeCountDown"/>.</summary>
    public bool autoChangeType;

    /// <summary>Use "01h 02m 03s" instead of "01:02:03". Read when the component wakes, so set it on the template.</summary>
    public bool showHms;

    /// <summary>Append "s" to every text.</summary>
    public bool showSecondText;

    /// <summary>When above 0: at this many seconds left or fewer the text turns <see cref="colorSpecial"/>.</summary>
    public int timeShowSpecial;

    public Color colorNormal = Color.White;
    public Color colorSpecial = Color.FromHex("#FF5A5F");

    /// <summary>Take the time the app spent paused off the count when it comes back.</summary>
    public bool reloadAffterPause;

    public Action? OnCountDownComplete;
    public Action? OnShowSpecial;
    public Action<int>? OnChangeNumber;

    /// <summary>Whole seconds shown.</summary>
    public int seconds;

    /// <summary>Exact seconds left, taken down every frame.</summary>
    public float secondReal;

    /// <summary>The fractional part of the value set, waited before the first tick.</summary>
    public float delay;

    public bool isCountDone = true;
    public bool isShowSpecial;

    /// <summary>Local time when the app was paused; default when no pause is pending.</summary>
    public DateTime timePause;

    public string formatDay = "{0:D2} {4}, {1:D2}:{2:D2}:{3:D2}";
    public string formatHour = "{0:D2}:{1:D2}:{2:D2}";
    public string formatMin = "{0:D2}:{1:D2}";

    private Routine? _routine;
    private TickRoutine? _tick;

    // Bumped whenever the running count is stopped, so a tick can tell that a callback replaced it.
    private int _generation;

    public ZamCountDownLite() => _tick = new TickRoutine(this);

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _tick = new TickRoutine(this);
    }

    protected override void Awake()
    {
        // The label's room for what a count of hours shows, made with the screen rather than at the
        // first count (a label that first shows late in play has it from its template already).
        txtCountDown?.ReserveChars(ReservedChars);
        if (!showHms) return;
        formatDay = "{0:D2} {4}, {1:D2}h {2:D2}m {3:D2}s";
        formatHour = "{0:D2}h {1:D2}m {2:D2}s";
        formatMin = "{0:D2}m {1:D2}s";
    }

    /// <summary>Shows <paramref name="secondTemp"/> (a part second shows as a whole one) without starting the count.</summary>
    public void SetSeconds(float secondTemp)
    {
        Halt();
        RestoreNormalColor();
        if (!float.IsFinite(secondTemp)) secondTemp = 0;
        seconds = (int)secondTemp;
        delay = secondTemp - seconds;
        // 2.5 s shows 3 and ticks to 2 after half a second. A negative value counts as 0 once started.
        if (delay > 0) seconds++;
        else delay = 0;
        secondReal = secondTemp;
        ShowTime();
    }

    public void StartCountDown()
    {
        if (seconds < 0) seconds = 0;
        if (secondReal < 0) secondReal = 0;
        RestoreNormalColor();
        ShowTime();
        Halt();
        if (SceneObject.ActiveInHierarchy) _routine = StartRoutine(_tick ??= new TickRoutine(this));
    }

    public void StopCountDown() => Halt();

    public float GetSeconds() => secondReal > 0 ? secondReal : 0;

    public void ShowTextOnly(string text, bool isSpecial)
    {
        ShowTextOnly(text, isSpecial ? colorSpecial : colorNormal);
        isShowSpecial = isSpecial;
    }

    public void ShowTextOnly(string text, Color color)
    {
        Halt();
        seconds = 0;
        secondReal = 0;
        isShowSpecial = true;
        if (txtCountDown == null) return;
        txtCountDown.text = text;
        txtCountDown.color = color;
    }

    public void SetColor(Color color, bool stopAll)
    {
        if (stopAll)
        {
            Halt();
            seconds = 0;
            secondReal = 0;
        }
        if (txtCountDown != null) txtCountDown.color = color;
        var d = color.ToVector4() - colorNormal.ToVector4();
        isShowSpecial = d.LengthSquared() >= 1e-10f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!reloadAffterPause) return;
        if (paused)
        {
            timePause = Clock.Current.Now;
            return;
        }
        if (timePause == default) return;
        double away = Math.Max(0, (Clock.Current.Now - timePause).TotalSeconds);
        timePause = default;
        if (isCountDone) return;

        SetSeconds((float)Math.Max(0, secondReal - away));
        if (secondReal > 0) StartCountDown();
        else OnCountDownComplete?.Invoke();
    }

    private void Halt()
    {
        _generation++;
        StopRoutine(_routine);
        _routine = null;
        isCountDone = true;
    }

    private void RestoreNormalColor()
    {
        if (!isShowSpecial) return;
        isShowSpecial = false;
        if (txtCountDown != null) txtCountDown.color = colorNormal;
    }

    /// <summary>
    /// The count: the first second lasts the part second left (<see cref="delay"/>), each later
    /// one a second, stepped at the end of each frame; each tick counts down, tells
    /// <see cref="OnChangeNumber"/> and shows the time, and the last one tells
    /// <see cref="OnCountDownComplete"/>.
    /// </summary>
    private sealed class TickRoutine(ZamCountDownLite count) : RoutineBody(count)
    {
        private const int Start = 0, Waiting = 1, Passing = 2, Second = 3, Parked = 4;

        private int _generation;
        private long _startFrame;
        private float _wait;

        protected override bool Resume()
        {
            var c = count;
            switch (Step)
            {
                case Start:
                    c.isCountDone = false;
                    _generation = c._generation;
                    _startFrame = c.Time.FrameCount;
                    _wait = c.delay > 0 ? c.delay : 1f;
                    goto case Waiting;
                case Waiting:
                    if (_wait > Tolerance) return Yield(Wait.EndOfFrame, Passing);
                    goto case Second;
                case Passing:
                    // Started during a frame, the first resume comes at the end of that same frame,
                    // whose time had mostly passed before the count began.
                    if (c.Time.FrameCount == _startFrame) goto case Waiting;
                    float dt = c.Time.DeltaTime;
                    _wait -= dt;
                    c.secondReal -= dt;
                    goto case Waiting;
                case Second:
                    int generation = _generation;
                    c.seconds = Math.Max(0, c.seconds - 1);
                    c.OnChangeNumber?.Invoke(c.seconds);
                    // The callback set a new time or stopped the count, which stopped this routine: park
                    // here (it never resumes) rather than end inside the step that stopped it.
                    if (generation != c._generation) return Yield(null, Parked);
                    c.ShowTime();
                    if (c.seconds > 0)
                    {
                        // The overshoot of this second counts towards the next, so the ticks keep time with the clock.
                        _wait += 1f;
                        goto case Waiting;
                    }
                    break;
                case Parked:
                    return false;
            }

            c.isCountDone = true;
            // This step ends the routine: a count restarted from the callback must not stop it halfway.
            c._routine = null;
            c.OnCountDownComplete?.Invoke();
            return false;
        }
    }

    private void ShowTime()
    {
        if (txtCountDown == null) return;
        int s = Math.Max(0, seconds);
        int totalMinutes = s / 60, totalHours = s / 3600, days = s / 86400;
        var type = typeCountDown;
        if (autoChangeType)
        {
            var fit = days >= 1 ? ZamCountDownType.DAYS
                : totalHours >= 1 ? ZamCountDownType.HOURS
                : totalMinutes >= 1 ? ZamCountDownType.MINUS
                : ZamCountDownType.SECONDS;
            if (fit > type) type = fit;
        }

        // Written into characters and from there straight into the label's: a tick makes no string.
        Span<char> chars = stackalloc char[MaxChars];
        bool fits = TryWriteTime(chars, type, s, days, totalHours, totalMinutes, out int length);
        string? text = fits ? null : FormatTime(type, s, days, totalHours, totalMinutes);

        if (timeShowSpecial > 0 && !isShowSpecial && timeShowSpecial >= seconds)
        {
            isShowSpecial = true;
            txtCountDown.color = colorSpecial;
            OnShowSpecial?.Invoke();
        }
        if (text != null) txtCountDown.text = text;
        else txtCountDown.SetText(chars[..length]);
    }

    private const int MaxChars = 128;

    /// <summary>Longer than a day's count with its word ("01 day, 02h 03m 04s") in the layouts the game uses.</summary>
    public const int ReservedChars = 32;

    /// <summary>The text for <paramref name="s"/> seconds in that layout, into <paramref name="destination"/>; false when the layout needs <see cref="FormatTime"/>.</summary>
    private bool TryWriteTime(Span<char> destination, ZamCountDownType type, int s, int days, int totalHours, int totalMinutes, out int written)
    {
        bool ok;
        if (type == ZamCountDownType.DAYS)
        {
            var term = DayTerm(days);
            written = 0;
            if (term.Length > MaxChars) return false;
            Span<char> word = stackalloc char[term.Length];
            term.AsSpan().ToLowerInvariant(word);
            ok = FormatWriter.TryWrite(destination, formatDay, [days, s / 3600 % 24, s / 60 % 60, s % 60], word, hasWord: true, out written);
        }
        else if (type == ZamCountDownType.MINUS)
        {
            ok = FormatWriter.TryWrite(destination, formatMin, [totalMinutes, s % 60], default, hasWord: false, out written);
        }
        else if (type == ZamCountDownType.HOURS)
        {
            ok = FormatWriter.TryWrite(destination, formatHour, [totalHours, s / 60 % 60, s % 60], default, hasWord: false, out written);
        }
        else
        {
            ok = s.TryFormat(destination, out written, "D2", CultureInfo.InvariantCulture);
        }
        if (!ok || !showSecondText) return ok;
        if (written >= destination.Length) return false;
        destination[written++] = 's';
        return true;
    }

    /// <summary>The same text as a string, for a layout <see cref="FormatWriter"/> does not take.</summary>
    private string FormatTime(ZamCountDownType type, int s, int days, int totalHours, int totalMinutes)
    {
        var inv = CultureInfo.InvariantCulture;
        string text = type switch
        {
            ZamCountDownType.DAYS => string.Format(inv, formatDay, days, s / 3600 % 24, s / 60 % 60, s % 60, DayTerm(days).ToLowerInvariant()),
            ZamCountDownType.MINUS => string.Format(inv, formatMin, totalMinutes, s % 60),
            ZamCountDownType.HOURS => string.Format(inv, formatHour, totalHours, s / 60 % 60, s % 60),
            _ => s.ToString("D2", inv),
        };
        return showSecondText ? text + "s" : text;
    }

    // The day word in the language, as the table has it; it is written in lower case.
    private string DayTerm(int days) => ZamLanguage.GetTermTranslation(World, days > 1 ? "DAYS" : "DAY");
}
