namespace Armory.Platform.Ads;

/// <summary>What a rewarded video at a placement pays: the currency name and the amount.</summary>
public readonly record struct RewardParameters(string Currency, double Amount);
