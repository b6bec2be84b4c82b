/*
 * Hears a ConsentForm's steps: loaded or error after Load, opened after Show, closed after Answer.
 */
namespace Armory.Platform.Ads;

public interface IConsentFormListener
{
    void OnConsentFormLoaded();
    void OnConsentFormError(ConsentError error);
    void OnConsentFormOpened();
    void OnConsentFormClosed(Consent consent);
}
