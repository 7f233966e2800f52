namespace Quillmark.Platform;

/// <summary>What the ad network reports about one paid impression.</summary>
/// <param name="NetworkName">The network that filled the impression.</param>
/// <param name="AdUnitIdentifier">The ad unit the impression was shown in.</param>
/// <param name="Placement">The placement name the game gave the show request.</param>
/// <param name="Revenue">Revenue in US dollars.</param>
public sealed record AdRevenueInfo(string NetworkName, string AdUnitIdentifier, string Placement, double Revenue);
