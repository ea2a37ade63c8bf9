namespace Highline.Engine.Services.Ads;

/// <summary>What the ad network reports about one advertisement: its source, unit, placement and revenue.</summary>
public sealed record AdInfo(
    string NetworkName,
    string AdUnitIdentifier,
    string AdFormat,
    string Placement,
    double Revenue,
    string CountryCode);
