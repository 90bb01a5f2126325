using BusyMart.Engine.Core;
using BusyMart.Platform;

namespace BusyMart.Game.Tests.Services;

/// <summary>A haptics device that notes the game time of every pulse it is asked for.</summary>
internal sealed class RecordingHaptics(World world, bool supported = true) : IHaptics
{
    public readonly List<(double Time, float Amplitude, float Frequency, float Duration)> Constants = new();
    public readonly List<double> Vibrations = new();

    public bool IsSupported => supported;

    public void PlayConstant(float amplitude, float frequency, float duration) => Constants.Add((world.Time.Time, amplitude, frequency, duration));

    public void Vibrate() => Vibrations.Add(world.Time.Time);
}
