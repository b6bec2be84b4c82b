using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.Platform.Ads;

/// <summary>
/// The ad network's settings asset (data/ads.json): the application key, test mode, how often and how
/// fast adverts load, how long full-screen adverts run, the reward of each placement and the house adverts.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "ads.json";

    /// <summary>Identifies the app to the network; a secret of the build, never written to the log.</summary>
    [JsonPropertyName("appKey"), JsonRequired] public string AppKey { get; set; } = "";
    [JsonPropertyName("testMode")] public bool TestMode { get; init; }
    /// <summary>Share of load requests that end with an advert (0 never, 1 always).</summary>
    [JsonPropertyName("fillRate")] public double FillRate { get; set; } = 1;
    /// <summary>Seconds of real time from a cache request to the loaded callback.</summary>
    [JsonPropertyName("loadDelay")] public double LoadDelay { get; set; } = 1;
    /// <summary>Seconds before automatic caching tries again after a failed load.</summary>
    [JsonPropertyName("retryDelay")] public double RetryDelay { get; set; } = 10;
    /// <summary>Seconds from an initialise or consent request to its callback.</summary>
    [JsonPropertyName("initDelay")] public double InitDelay { get; set; } = 0.25;
    /// <summary>Seconds a loaded advert stays usable before it expires.</summary>
    [JsonPropertyName("expireAfter")] public double ExpireAfter { get; set; } = 3600;
    /// <summary>Seconds before an interstitial offers its close button.</summary>
    [JsonPropertyName("interstitialCloseDelay")] public double InterstitialCloseDelay { get; set; } = 2;
    /// <summary>Seconds of a rewarded video.</summary>
    [JsonPropertyName("rewardedDuration")] public double RewardedDuration { get; set; } = 5;
    /// <summary>Seconds between banner refreshes (a new house advert).</summary>
    [JsonPropertyName("bannerRefresh")] public double BannerRefresh { get; set; } = 30;
    /// <summary>Banner height on a 1080-pixel-high window; it scales with the window height.</summary>
    [JsonPropertyName("bannerHeight")] public double BannerHeight { get; set; } = 90;
    [JsonPropertyName("consentZone"), JsonConverter(typeof(JsonStringEnumConverter<ConsentZone>))] public ConsentZone ConsentZone { get; set; } = ConsentZone.None;
    /// <summary>The vendor whose consent the diagnostics print.</summary>
    [JsonPropertyName("consentTestVendor")] public string ConsentTestVendor { get; set; } = "";
    [JsonPropertyName("placements")] public Dictionary<string, Placement> Placements { get; set; } = new();
    [JsonPropertyName("houseAds")] public List<HouseAd> HouseAds { get; set; } = new();

    /// <summary>A placement's reward; placements that are not listed use "default".</summary>
    public sealed class Placement
    {
        [JsonPropertyName("currency")] public string Currency { get; set; } = "";
        [JsonPropertyName("amount")] public double Amount { get; init; }
    }

    /// <summary>An advert of the game itself, in English and Russian.</summary>
    public sealed class HouseAd
    {
        [JsonPropertyName("title")] public string Title { get; set; } = "";
        [JsonPropertyName("titleRu")] public string TitleRu { get; set; } = "";
        [JsonPropertyName("text")] public string Text { get; set; } = "";
        [JsonPropertyName("textRu")] public string TextRu { get; set; } = "";
        /// <summary>Accent of the advert's artwork, "#rrggbb".</summary>
        [JsonPropertyName("colour")] public string Colour { get; set; } = "#f2a93b";
    }

    /// <summary>The engine's advert settings, read once from the data folder.</summary>
    public static AdNetworkSettings Of(GameEngine engine) => In(GameData.Of(engine));

    public static AdNetworkSettings In(GameData data) => data.Get(FileName, path => Load(path));

    public RewardParameters RewardOf(string placement)
    {
        if (Placements.TryGetValue(placement ?? "", out var p) || Placements.TryGetValue("default", out p))
            return new RewardParameters(p.Currency, p.Amount);
        return new RewardParameters("", 0);
    }

    public static AdNetworkSettings Load(string path)
    {
        var s = DataFile.Read(path, AdsJson.Default.AdNetworkSettings);
        void Require(bool ok, string fault) { if (!ok) throw new DataFileException(path, fault); }
        Require(s.FillRate is >= 0 and <= 1, $"fillRate is {s.FillRate}; it lies between 0 and 1");
        foreach (var (name, value) in new[]
                 {
                     ("loadDelay", s.LoadDelay), ("retryDelay", s.RetryDelay), ("initDelay", s.InitDelay),
                     ("expireAfter", s.ExpireAfter), ("interstitialCloseDelay", s.InterstitialCloseDelay),
                     ("rewardedDuration", s.RewardedDuration), ("bannerRefresh", s.BannerRefresh), ("bannerHeight", s.BannerHeight),
                 })
            Require(double.IsFinite(value) && value >= 0, $"{name} is {value}; it is a number of seconds or pixels, not negative");
        Require(s.BannerHeight > 0 && s.RewardedDuration > 0, "bannerHeight and rewardedDuration must be above 0");
        foreach (var (name, p) in s.Placements)
            Require(p is not null && double.IsFinite(p.Amount) && p.Amount >= 0, $"placement '{name}' has no valid amount");
        foreach (var ad in s.HouseAds)
            Require(ad is not null && Engine.Core.Color.TryParseHex(ad.Colour, out _), "a house advert has no valid colour");
        return s;
    }
}
