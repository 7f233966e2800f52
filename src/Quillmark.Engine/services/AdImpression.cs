namespace Quillmark.Platform;

/// <summary>One paid impression as the ad network reports it.</summary>
/// <param name="NetworkName">The network that filled the ad.</param>
/// <param name="AdUnitIdentifier">The ad unit shown.</param>
/// <param name="Placement">The placement name (the ad's form on this network).</param>
/// <param name="Revenue">Revenue in US dollars.</param>
public sealed record AdImpression(string NetworkName, string AdUnitIdentifier, string Placement, double Revenue);
