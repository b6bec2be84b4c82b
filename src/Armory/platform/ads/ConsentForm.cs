namespace Armory.Platform.Ads;

/// <summary>The consent question over the window: personalised adverts, yes or no. The answer goes to the manager.</summary>
public sealed class ConsentForm
{
    private readonly AdNetwork network;
    private readonly ConsentManager manager;
    private readonly IConsentFormListener listener;

    internal ConsentForm(AdNetwork network, ConsentManager manager, IConsentFormListener listener)
    {
        this.network = network;
        this.manager = manager;
        this.listener = listener;
    }

    public bool IsLoaded { get; private set; }
    public bool IsShowing { get; private set; }

    public void Load()
    {
        network.After(network.Settings.InitDelay, () =>
        {
            if (!manager.IsUpdated)
            {
                network.Deliver(() => listener.OnConsentFormError(
                    new ConsentError("Consent information has not been updated yet.", ConsentErrorCode.InconsistentUse)));
                return;
            }
            IsLoaded = true;
            network.Deliver(listener.OnConsentFormLoaded);
        });
    }

    /// <summary>Shows the form over the window; false when it is not loaded or already shown.</summary>
    public bool Show()
    {
        if (!IsLoaded || IsShowing) return false;
        IsShowing = true;
        network.ShowingForm = this;
        AdOverlay.Ensure(network);
        network.Deliver(listener.OnConsentFormOpened);
        return true;
    }

    /// <summary>The user's answer: personalised adverts or not.</summary>
    public void Answer(bool personalised)
    {
        if (!IsShowing) return;
        IsShowing = false;
        IsLoaded = false;
        if (network.ShowingForm == this) network.ShowingForm = null;
        var consent = manager.Answer(personalised ? ConsentStatus.Personalized : ConsentStatus.NonPersonalized);
        network.Deliver(() => listener.OnConsentFormClosed(consent));
    }
}
