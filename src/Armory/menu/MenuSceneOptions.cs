using Armory.Platform.Ads;

namespace Armory.Menu;

/// <summary>How to build the menu scene.</summary>
public sealed record MenuSceneOptions
{
    /// <summary>False builds the one-scene layout: the weapon is the menu's third screen.</summary>
    public bool IsGameScene { get; init; } = true;
    public bool IsNotChoose { get; init; }
    /// <summary>Off in tests that do not look at the cards: the weapon pictures take a moment to draw.</summary>
    public bool DrawPictures { get; init; } = true;
    /// <summary>The ad network's settings; the shipped data/ads.json when null.</summary>
    public AdNetworkSettings? AdSettings { get; init; }
    /// <summary>Preview builds: the screen shown at start (0 start, 1 choose, 2 weapon).</summary>
    public int StartOn { get; init; }
    /// <summary>Preview builds: the loading screen is shown, held at this progress (no load starts).</summary>
    public float? HoldLoading { get; init; }
    /// <summary>Preview builds leave the privacy dialog out.</summary>
    public bool WithPolicy { get; init; } = true;
    /// <summary>Preview builds: the weapon list scrolled to this normalised position.</summary>
    public float? ScrollChoose { get; init; }
    /// <summary>Preview builds: the coins-for-an-advert offer is open.</summary>
    public bool OpenCoinOffer { get; init; }
}
