/*
 * Sways its object along a sine around the position it had at the first update, using unscaled
 * time so that game time scaling does not affect it.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Tutorials;

/// <summary>The drag hint's hand, sliding left and right as a finger drags the stick.</summary>
public sealed class TutorialHandWave : Component
{
    public const float Swing = 120f;
    public const float Rate = 0.7f;

    private Vector2 _rest;
    private bool _restKnown;
    private float _phase;

    protected override void Update()
    {
        var rect = RectTransform.Find(SceneObject);
        if (rect == null) return;
        if (!_restKnown)
        {
            // Taken once, because later positions already include the swing.
            _rest = rect.anchoredPosition;
            _restKnown = true;
        }
        // Wrapped below 1, so a full swing takes 1 / 0.7, about 1.43 s; phase 0.25 gives +120.
        _phase = (_phase + Time.UnscaledDeltaTime * Rate) % 1f;
        rect.anchoredPosition = _rest + new Vector2(Swing * MathF.Sin(_phase * 2f * MathF.PI), 0);
    }
}
