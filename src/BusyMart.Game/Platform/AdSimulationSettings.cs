using BusyMart.Platform.Validation;

namespace BusyMart.Platform;

/// <summary>How the simulated ad network behaves (settings.json, "adSimulation").</summary>
public sealed class AdSimulationSettings
{
    /// <summary>
    /// Use the simulated network. The shipped settings.json switches it off: the desktop has no
    /// ad network, so rewarded offers pay at once and no other ad shows.
    /// </summary>
    public bool enabled { get; init; }

    /// <summary>Seconds a load takes before it finishes.</summary>
    [Range(0, 120)]
    public float loadSeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    [Range(0, 1)]
    public float loadFailRate { get; init; }

    /// <summary>Share of displays that fail, 0 to 1.</summary>
    [Range(0, 1)]
    public float showFailRate { get; init; }

    /// <summary>Simulated revenue of one paid impression, in US dollars.</summary>
    [Range(0, 100)]
    public double revenuePerImpression { get; init; } = 0.002;

    /// <summary>Length of a rewarded ad; the reward comes only after all of it.</summary>
    [Range(0, 600)]
    public float rewardedSeconds { get; init; } = 5f;

    /// <summary>Length of an interstitial.</summary>
    [Range(0, 600)]
    public float interstitialSeconds { get; init; } = 5f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    [Range(0, 600)]
    public float interstitialCloseAfter { get; init; } = 3f;

    /// <summary>Length of an app-open ad (closable at once).</summary>
    [Range(0, 600)]
    public float appOpenSeconds { get; init; } = 4f;
}
