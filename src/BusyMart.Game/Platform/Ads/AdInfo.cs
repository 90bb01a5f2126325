namespace BusyMart.Platform.Ads;

/// <summary>What the network reports about one paid impression.</summary>
public sealed record AdInfo(
    string NetworkName,
    string AdUnitIdentifier,
    string Placement,
    double Revenue,
    string AdFormat,
    string CountryCode);
