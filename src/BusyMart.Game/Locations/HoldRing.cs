using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations;

/// <summary>
/// The ring of a spot the player stands on to act (the gift, the cash machine, the collector's
/// station): it fills over a set time, a step each frame, and the spot acts once it is full. A
/// value kept in the spot's own field, so a cloned spot gets a ring state of its own.
/// </summary>
public struct HoldRing
{
    /// <summary>How full the ring is, 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <summary>Sets how full the ring is and draws it on <paramref name="ring"/>, if there is one.</summary>
    public void Set(RingRenderer? ring, float fill)
    {
        Fill = fill;
        if (ring != null) ring.fillAngle = fill * 360f;
    }

    /// <summary>
    /// Fills over <paramref name="seconds"/> of <paramref name="owner"/>'s game time, handing each
    /// next frame's share to <paramref name="setFill"/>, and ends full. The spot's hold routine
    /// yields it and acts when it returns.
    /// </summary>
    public static IEnumerator Filling(Component owner, float seconds, Action<float> setFill)
    {
        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += owner.Time.DeltaTime;
            if (elapsed >= seconds) break;
            setFill(elapsed / seconds);
        }
        setFill(1f);
    }
}
