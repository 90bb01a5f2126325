namespace BusyMart.Content.Sounds;

/// <summary>
/// Attack–decay–sustain–release loudness of a note, in seconds (sustain is a level, 0–1). The
/// decay and the release fall along a curve that flattens out at its end, so notes fade into
/// silence without a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Rises, then dies away by itself: a pluck, tick or ping.</summary>
    public static Envelope Pluck(double attack, double decay) => new(attack, decay, 0, decay * 0.25);

    /// <summary>Rises and holds until released.</summary>
    public static Envelope Pad(double attack, double release) => new(attack, 0, 1, release);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public double Level(double t, double held)
    {
        if (t < 0) return 0;
        if (t < held) return Rising(t);
        if (Release <= 0) return 0;
        double r = (t - held) / Release;
        if (r >= 1) return 0;
        return Rising(held) * (1 - r) * (1 - r);
    }

    private double Rising(double t)
    {
        if (t < Attack) return t / Attack;
        if (t < Attack + Decay)
        {
            double d = 1 - (t - Attack) / Decay;
            return Sustain + (1 - Sustain) * d * d;
        }
        return Sustain;
    }
}
