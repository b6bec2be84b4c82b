namespace Armory.Platform.Ads;

/// <summary>Whether the user allowed tracking across apps.</summary>
public enum ConsentAuthorization { NotDetermined, Restricted, Denied, Authorized }
