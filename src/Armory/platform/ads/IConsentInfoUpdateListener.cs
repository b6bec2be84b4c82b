/*
 * Hears one outcome per consent update: the refreshed consent, or an error.
 */
namespace Armory.Platform.Ads;

public interface IConsentInfoUpdateListener
{
    void OnConsentInfoUpdated(Consent consent);
    void OnFailedToUpdateConsentInfo(ConsentError error);
}
