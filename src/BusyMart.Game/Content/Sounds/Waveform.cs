namespace BusyMart.Content.Sounds;

/// <summary>The basic shapes the synthesiser's oscillators make.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random values held for one cycle of the note's frequency (every sample at 0 Hz).</summary>
    Noise,
}
