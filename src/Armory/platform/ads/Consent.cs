using System.Text;

namespace Armory.Platform.Ads;

/// <summary>The user's answer as the consent manager knows it: status, zone and what follows from them.</summary>
public sealed record Consent(ConsentStatus Status, ConsentZone Zone, DateTimeOffset AnsweredAt)
{
    /// <summary>A compact text form of the answer for ad partners (version, zone, status, time).</summary>
    public string IabConsentString =>
        Convert.ToBase64String(Encoding.ASCII.GetBytes($"1.{(int)Zone}.{(int)Status}.{AnsweredAt.ToUnixTimeSeconds()}"))
            .TrimEnd('=');

    public VendorConsent HasConsentForVendor(string vendorBundle) =>
        string.IsNullOrEmpty(vendorBundle) ? VendorConsent.Unknown : Status switch
        {
            ConsentStatus.Personalized or ConsentStatus.PartlyPersonalized => VendorConsent.Granted,
            ConsentStatus.NonPersonalized => VendorConsent.Refused,
            _ => VendorConsent.Unknown,
        };

    public ConsentAuthorization AuthorizationStatus => Status switch
    {
        ConsentStatus.Personalized => ConsentAuthorization.Authorized,
        ConsentStatus.PartlyPersonalized => ConsentAuthorization.Restricted,
        ConsentStatus.NonPersonalized => ConsentAuthorization.Denied,
        _ => ConsentAuthorization.NotDetermined,
    };
}
