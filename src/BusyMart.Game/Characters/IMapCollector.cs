using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Characters;

/// <summary>
/// The money collector as the map session handles it: its shift, saved and restored, and its
/// lent look. The collector's character implements it; the session finds it on the collector's
/// worker spot.
/// </summary>
public interface IMapCollector
{
    SceneObject SceneObject { get; }

    /// <summary>Seconds left in the current phase (shift or rest).</summary>
    float timeCurrent { get; }

    /// <summary>On a shift rather than resting.</summary>
    bool isWorking { get; }

    /// <summary>Starts a shift (or a rest) of <paramref name="time"/> seconds.</summary>
    void SetWorking(bool working, float time);

    /// <summary>The look worn now.</summary>
    CustomizeData? currentLook { get; }

    void LoadPlayer(CustomizeData? customize);
}
