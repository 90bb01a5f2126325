using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Screens.GamePlay;

/// <summary>
/// The attention animation of a HUD button: while playing, the button swells and shrinks gently
/// about its size; stopped, it is back at scale 1.
/// </summary>
public sealed class HudAttention : Component
{
    /// <summary>Largest growth over the button's size.</summary>
    public float amplitude = 0.12f;

    /// <summary>Pulses per second.</summary>
    public float frequency = 1.6f;

    public bool isPlaying;

    private float _phase;

    public void Play()
    {
        isPlaying = true;
        _phase = 0f;
    }

    public void Stop()
    {
        isPlaying = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        // Unscaled: the button keeps calling while game time stands still.
        _phase = (_phase + Time.UnscaledDeltaTime * frequency) % 1f;
        float s = 1f + amplitude * 0.5f * (1f - MathF.Cos(_phase * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
