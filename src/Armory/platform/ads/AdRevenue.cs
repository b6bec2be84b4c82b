namespace Armory.Platform.Ads;

/// <summary>Revenue reported for one impression. House adverts earn nothing, but the report still comes.</summary>
public sealed record AdRevenue(string NetworkName, AdKinds Kind, string Placement, double Revenue, string Currency, string Precision);
