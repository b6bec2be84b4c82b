namespace Armory.Platform.Ads;

/// <summary>The privacy law that applies to the user; None when no consent is needed.</summary>
public enum ConsentZone { Unknown, None, Gdpr, Ccpa }
