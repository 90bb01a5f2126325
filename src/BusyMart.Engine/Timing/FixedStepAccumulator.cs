namespace BusyMart.Engine.Timing;

/// <summary>
/// Turns variable frame times into a whole number of fixed physics steps. Time that does not
/// fill a step is carried to the next frame; a long stall is capped so the game does not
/// spiral trying to catch up.
/// </summary>
public sealed class FixedStepAccumulator
{
    private double _carried;

    public FixedStepAccumulator(float step = 0.02f, int maxStepsPerFrame = 8)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step));
        Step = step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>Length of one fixed step in seconds.</summary>
    public float Step { get; }

    /// <summary>Most steps one frame may run; time beyond that is dropped.</summary>
    public int MaxStepsPerFrame { get; }

    /// <summary>Time carried over that has not yet made a whole step.</summary>
    public double Carried => _carried;

    /// <summary>Adds a frame's (scaled) time and returns how many fixed steps to run now.</summary>
    public int Add(float dt)
    {
        if (!(dt > 0)) return 0; // also rejects NaN
        _carried += dt;
        // The small tolerance keeps 0.02 + 0.02 + ... from missing a step through rounding.
        int steps = (int)Math.Floor((_carried + 1e-9) / Step);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _carried = 0;
            return steps;
        }
        _carried -= steps * (double)Step;
        if (_carried < 0) _carried = 0;
        return steps;
    }

    public void Reset() => _carried = 0;
}
