using Armory.Engine.Storage;

namespace Armory.Platform.Ads;

/// <summary>
/// Knows which privacy law applies (from the settings) and the user's answer, kept in a settings store so
/// that it survives restarts. The answer comes from the consent form.
/// </summary>
public sealed class ConsentManager
{
    public const string StatusKey = "ads_consent_status";
    public const string TimeKey = "ads_consent_time";

    private readonly AdNetwork network;
    private bool updated;

    internal ConsentManager(AdNetwork network) => this.network = network;

    /// <summary>Where the answer is kept; without one the answer lasts for the run only.</summary>
    public StoredSettings? Storage { get; set; }

    public ConsentZone Zone => updated ? network.Settings.ConsentZone : ConsentZone.Unknown;
    public ConsentStatus Status { get; private set; }

    /// <summary>The answer once consent information has been updated; none before.</summary>
    public Consent? Consent => updated ? new Consent(Status, Zone, AnsweredAt) : null;

    private DateTimeOffset AnsweredAt { get; set; } = DateTimeOffset.UnixEpoch;

    /// <summary>Unknown (null) until consent information has been updated.</summary>
    public bool? ShouldShowConsentDialog() =>
        !updated ? null : Zone is ConsentZone.Gdpr or ConsentZone.Ccpa && Status == ConsentStatus.Unknown;

    /// <summary>Refreshes the zone and the stored answer; the listener hears the outcome a moment later.</summary>
    public void RequestConsentInfoUpdate(string appKey, IConsentInfoUpdateListener listener)
    {
        network.After(network.Settings.InitDelay, () =>
        {
            if (!AdNetwork.IsValidAppKey(appKey ?? ""))
            {
                network.Deliver(() => listener.OnFailedToUpdateConsentInfo(
                    new ConsentError("The application key is not valid.", ConsentErrorCode.InconsistentUse)));
                return;
            }
            ReadStored();
            updated = true;
            var consent = Consent!;
            network.Deliver(() => listener.OnConsentInfoUpdated(consent));
        });
    }

    public ConsentForm CreateForm(IConsentFormListener listener) => new(network, this, listener);

    internal bool IsUpdated => updated;

    internal Consent Answer(ConsentStatus status)
    {
        Status = status;
        AnsweredAt = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        updated = true;
        Storage?.SetInt(StatusKey, (int)status);
        Storage?.SetString(TimeKey, AnsweredAt.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Consent!;
    }

    private void ReadStored()
    {
        if (Storage is null) return;
        var stored = Storage.GetInt(StatusKey, (int)ConsentStatus.Unknown);
        Status = Enum.IsDefined(typeof(ConsentStatus), stored) ? (ConsentStatus)stored : ConsentStatus.Unknown;
        if (long.TryParse(Storage.GetString(TimeKey), out var seconds)) AnsweredAt = DateTimeOffset.FromUnixTimeSeconds(seconds);
    }
}
