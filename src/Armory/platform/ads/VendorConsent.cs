/*
 * Gives a vendor's consent; Unknown covers an empty bundle name or no answer yet.
 */
namespace Armory.Platform.Ads;

public enum VendorConsent { Unknown, Granted, Refused }
