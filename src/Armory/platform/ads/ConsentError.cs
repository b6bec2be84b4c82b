namespace Armory.Platform.Ads;

/// <summary>Why a consent request or form failed.</summary>
public sealed record ConsentError(string Reason, ConsentErrorCode Code);
