/*
 * Mirrors the ad network's state onto one canvas and turns button presses into calls back to the
 * network. Ensure finds the overlay or creates it; Build then makes the three screens (full-screen
 * advert, banner, consent form) and keeps the pieces that change in fields. Sync runs after each
 * frame's updates, reads the network afresh and shows, hides or fills those pieces. Presses do not
 * touch a screen directly: they go to the network, and the next Sync shows the outcome. Build must
 * finish before Sync runs, because Sync reads those fields without null checks.
 */
using System.Globalization;
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Platform.Ads;

/// <summary>
/// Draws what the ad network shows over the window: the full-screen interstitial or rewarded video, the
/// banner strip and the consent form. It lives across scene loads on a canvas above everything else and
/// follows the network's state after each frame's updates.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>
    /// Ensure looks the overlay up by this root name, so no other root in the kept scene may carry
    /// it.
    /// </summary>
    public const string ObjectName = "ads_overlay";
    public const int SortingOrder = 1000;

    private AdNetwork network = null!;
    private Canvas canvas = null!;
    /// <summary>
    /// Read once in Build; captions and advert texts keep that language for as long as the overlay
    /// lives.
    /// </summary>
    private bool russian;

    private SceneObject fullScreen = null!;
    private Image art = null!;
    private Text label = null!, title = null!, body = null!, logo = null!, tagline = null!;
    private SceneObject closeButton = null!;
    private SceneObject rewardPanel = null!;
    private Text countdown = null!;
    private Image progress = null!;

    private RectTransform banner = null!;
    private Image bannerLine = null!;
    private Text bannerTitle = null!, bannerText = null!;

    private SceneObject consent = null!;

    /// <summary>The overlay of the network's engine, made in the kept scene on first need.</summary>
    public static AdOverlay Ensure(AdNetwork network)
    {
        var engine = network.Engine;
        var existing = engine.Scenes.Kept.FindRoot(ObjectName)?.GetComponent<AdOverlay>();
        if (existing is { IsDestroyed: false })
        {
            // Syncing here lets the caller see the network's present state at once instead of
            // after the next frame's updates.
            existing.Sync();
            return existing;
        }
        var root = engine.Scenes.Kept.CreateObject(ObjectName);
        // The root stays inactive until Build has filled the fields, so no frame update can reach
        // Sync while they are still null.
        root.SetActive(false);
        var overlay = root.AddComponent<AdOverlay>();
        overlay.Build(network);
        root.SetActive(true);
        overlay.Sync();
        return overlay;
    }

    /// <summary>
    /// These properties read the screen objects themselves, so they are as fresh as the last Sync
    /// and may trail the network within a frame.
    /// </summary>
    public bool IsFullScreenShown => fullScreen.ActiveSelf;
    public bool IsCloseShown => closeButton.ActiveSelf;
    public bool IsBannerShown => banner.SceneObject.ActiveSelf;
    public bool IsConsentShown => consent.ActiveSelf;
    public string CountdownText => countdown.Value;
    public float ProgressShown => progress.FillAmount;
    public RectTransform Banner => banner;

    protected override void OnAfterUpdate() => Sync();

    private void Build(AdNetwork owner)
    {
        network = owner;
        russian = Engine.App.IsRussian;
        canvas = AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        BuildFullScreen();
        BuildBanner();
        BuildConsent();
        var rounded = AdsArt.Rounded();
        // Runs after the three builders so that their buttons exist, and includes inactive objects
        // because the root is still switched off here. The banner keeps its square corners; the
        // full-screen card, also a button, gets its shape in the next loop.
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GetComponent<Image>() is { } image && button.SceneObject.Name is not ("card" or "banner"))
            {
                image.Sprite = rounded;
                image.Type = ImageType.Sliced;
            }
        // Paths are relative to this object. A name that no longer matches is skipped without an
        // error and its panel simply stays square, so rename these together with the builders.
        foreach (var name in new[] { "fullscreen/card", "fullscreen/card/art", "consent/card" })
            if (SceneObject.Find(name)?.GetComponent<Image>() is { } panel)
            {
                panel.Sprite = rounded;
                panel.Type = ImageType.Sliced;
            }
    }

    private string T(string key) => Texts.Get(key, russian);

    /// <summary>
    /// Builds the screen once with fixed captions in place; texts that depend on the advert start
    /// empty and are filled by Sync.
    /// </summary>
    private void BuildFullScreen()
    {
        var cover = AdsUi.Box(SceneObject, "fullscreen", Theme.Background, takesPointer: true);
        cover.Stretch();
        fullScreen = cover.SceneObject;

        label = AdsUi.Label(fullScreen, "label", "", 26, AdsUi.Muted, TextAnchor.MiddleLeft);
        AdsUi.Place(label.Rect(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -36), new Vector2(700, 50));

        var card = AdsUi.Box(fullScreen, "card", Theme.Panel, takesPointer: true);
        AdsUi.Place(card, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 40), new Vector2(1280, 620));
        // The whole card counts as a click on the advert. Showing is read at the moment of the
        // press, so the handler serves whichever advert is up and does nothing when there is none.
        card.AddComponent<Button>().OnClick.Subscribe(_ => { if (network.Showing is { } ad) network.ClickAd(ad.Kind); });

        var artRect = AdsUi.Box(card.SceneObject, "art", Theme.Accent);
        // Covers the card's left 40%: of 1280 units that is 512, less 18 on the left, so 494 wide
        // and 620 - 36 = 584 high. The 460-unit target below fits inside it.
        AdsUi.Span(artRect, Vector2.Zero, new Vector2(0.4f, 1), new Vector2(18, 18), new Vector2(0, -18));
        art = artRect.GetComponent<Image>()!;
        var target = AdsUi.Box(artRect.SceneObject, "target", Theme.Background.WithAlpha(0.16f));
        AdsUi.Place(target, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 20), new Vector2(460, 460));
        target.GetComponent<Image>()!.Sprite = AdsArt.Target();
        logo = AdsUi.Label(artRect.SceneObject, "logo", "ARMORY", 96, Theme.Background, bold: true);
        AdsUi.Span(logo.Rect(), new Vector2(0, 0.45f), new Vector2(1, 0.75f), new Vector2(24, 0), new Vector2(-24, 0));
        tagline = AdsUi.Label(artRect.SceneObject, "tagline", T("ad_tagline"), 34, Theme.Background);
        AdsUi.Span(tagline.Rect(), new Vector2(0, 0.32f), new Vector2(1, 0.45f), new Vector2(24, 0), new Vector2(-24, 0));

        title = AdsUi.Label(card.SceneObject, "title", "", 60, Theme.Text, TextAnchor.LowerLeft, bold: true);
        AdsUi.Span(title.Rect(), new Vector2(0.4f, 0.58f), new Vector2(1, 0.9f), new Vector2(56, 0), new Vector2(-48, 0));
        body = AdsUi.Label(card.SceneObject, "text", "", 36, AdsUi.Muted, TextAnchor.UpperLeft);
        AdsUi.Span(body.Rect(), new Vector2(0.4f, 0.3f), new Vector2(1, 0.55f), new Vector2(56, 0), new Vector2(-48, 0));

        var (cta, _) = AdsUi.Button(card.SceneObject, "cta", T("ad_play_now"), Theme.Accent, Theme.Background, 40,
            () => { if (network.Showing is { } ad) network.ClickAd(ad.Kind); });
        AdsUi.Place(cta.Rect(), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-48, 48), new Vector2(380, 104));

        // Asks the network to close; the screen disappears when Sync finds that nothing is
        // showing.
        var (close, _) = AdsUi.Button(fullScreen, "close", "\u00d7", AdsUi.Raised, Theme.Text, 64, () => network.CloseFullScreen());
        AdsUi.Place(close.Rect(), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-36, -30), new Vector2(96, 96));
        closeButton = close.SceneObject;

        var reward = fullScreen.CreateUiChild("reward");
        AdsUi.Place(reward, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1280, 120));
        rewardPanel = reward.SceneObject;
        countdown = AdsUi.Label(rewardPanel, "countdown", "", 40, Theme.Text, bold: true);
        AdsUi.Span(countdown.Rect(), new Vector2(0, 0.3f), Vector2.One, Vector2.Zero, Vector2.Zero);
        var track = AdsUi.Box(rewardPanel, "track", AdsUi.Raised);
        // Both vertical anchors are 0, so the offsets alone give the height: a strip 16 units high
        // along the panel's bottom edge, below the countdown, which starts at 30% of 120, or 36.
        AdsUi.Span(track, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 16));
        var fill = AdsUi.Box(track.SceneObject, "fill", Theme.Accent);
        fill.Stretch();
        progress = fill.GetComponent<Image>()!;
        // FillAmount needs the filled type to show as a bar; Sync sets it from 0 to 1.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
    }

    private void BuildBanner()
    {
        banner = AdsUi.Box(SceneObject, "banner", Theme.Panel, takesPointer: true);
        banner.AddComponent<Button>().OnClick.Subscribe(_ => network.ClickAd(AdKinds.Banner));
        var line = AdsUi.Box(banner.SceneObject, "line", Theme.Accent);
        AdsUi.Span(line, new Vector2(0, 1), Vector2.One, new Vector2(0, -3), Vector2.Zero);
        bannerLine = line.GetComponent<Image>()!;

        var badge = AdsUi.Box(banner.SceneObject, "badge", Theme.Accent);
        // Runs from 18 to 110 units from the left, which leaves a gap of 24 before the title and
        // text at 134.
        AdsUi.Span(badge, Vector2.Zero, new Vector2(0, 1), new Vector2(18, 22), new Vector2(18 + 92, -22));
        AdsUi.Label(badge.SceneObject, "text", T("ad_badge"), 22, Theme.Background, bold: true)
            .RectTransform.Stretch(new Vector2(6, 2), new Vector2(-6, -2));

        bannerTitle = AdsUi.Label(banner.SceneObject, "title", "", 30, Theme.Text, TextAnchor.LowerLeft, bold: true);
        AdsUi.Span(bannerTitle.Rect(), new Vector2(0, 0.5f), Vector2.One, new Vector2(134, 0), new Vector2(-230, -8));
        bannerText = AdsUi.Label(banner.SceneObject, "text", "", 24, AdsUi.Muted, TextAnchor.UpperLeft);
        AdsUi.Span(bannerText.RectTransform, Vector2.Zero, new Vector2(1, 0.5f), new Vector2(134, 6), new Vector2(-230, -2));

        var (cta, _) = AdsUi.Button(banner.SceneObject, "cta", T("ad_play"), Theme.Accent, Theme.Background, 28,
            () => network.ClickAd(AdKinds.Banner));
        // Starts 200 units from the right edge, while the title and text end at 230, so long
        // wording keeps 30 units clear of the button.
        AdsUi.Span(cta.Rect(), new Vector2(1, 0), Vector2.One, new Vector2(-200, 18), new Vector2(-24, -18));
    }

    private void BuildConsent()
    {
        // The translucent cover takes the pointer, so presses beside the card land on it and not
        // on what lies behind.
        var cover = AdsUi.Box(SceneObject, "consent", Theme.Background.WithAlpha(0.85f), takesPointer: true);
        cover.Stretch();
        consent = cover.SceneObject;
        var card = AdsUi.Box(consent, "card", Theme.Panel, takesPointer: true);
        AdsUi.Place(card, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1040, 520));
        var heading = AdsUi.Label(card.SceneObject, "title", T("ad_consent_title"), 52, Theme.Text, bold: true);
        AdsUi.Span(heading.Rect(), new Vector2(0, 0.74f), new Vector2(1, 0.94f), new Vector2(48, 0), new Vector2(-48, 0));
        var question = AdsUi.Label(card.SceneObject, "text",
            T("ad_consent_question"),
            34, AdsUi.Muted);
        AdsUi.Span(question.Rect(), new Vector2(0, 0.36f), new Vector2(1, 0.72f), new Vector2(56, 0), new Vector2(-56, 0));
        var (yes, _) = AdsUi.Button(card.SceneObject, "yes", T("ad_consent_yes"), Theme.Accent, Theme.Background, 34,
            () => network.ShowingForm?.Answer(true));
        // Pivoting on its left edge puts this button 16 to 436 units right of the middle. The
        // other pivots on its right edge and mirrors it, leaving 32 units between them.
        AdsUi.Place(yes.Rect(), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(16, 48), new Vector2(420, 100));
        var (no, _) = AdsUi.Button(card.SceneObject, "no", T("ad_consent_no"), AdsUi.Raised, Theme.Text, 34,
            () => network.ShowingForm?.Answer(false));
        AdsUi.Place(no.Rect(), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-16, 48), new Vector2(420, 100));
    }

    /// <summary>Shows what the network shows now.</summary>
    public void Sync()
    {
        // One clock reading serves both the countdown and the bar, so the two agree within a
        // frame.
        var now = Engine.Clock.RealTime;
        var ad = network.Showing;
        fullScreen.SetActive(ad != null);
        if (ad != null)
        {
            var kind = ad.IsRewarded ? T("ad_rewarded") : T("ad_interstitial");
            label.Value = network.Testing ? kind + T("ad_test_suffix") : kind;
            art.Color = Color.TryParseHex(ad.Ad.Colour, out var c) ? c : Theme.Accent;
            // A blank Russian title or text falls back to the English one, so an untranslated
            // advert still has wording.
            title.Value = Texts.Choose(ad.Ad.Title, ad.Ad.TitleRu != "" ? ad.Ad.TitleRu : ad.Ad.Title, russian);
            body.Value = Texts.Choose(ad.Ad.Text, ad.Ad.TextRu != "" ? ad.Ad.TextRu : ad.Ad.Text, russian);
            closeButton.SetActive(ad.CanClose);
            rewardPanel.SetActive(ad.IsRewarded);
            if (ad.IsRewarded)
            {
                // Invariant formatting keeps the decimal point the same under any system culture:
                // 1.5 stays "1.5", not "1,5".
                var amount = ad.Reward.Amount.ToString(CultureInfo.InvariantCulture);
                // Rounds up, so 4.2 seconds left reads 5 and the last second reads 1 until the
                // time is gone.
                var seconds = (int)Math.Ceiling(ad.Remaining(now));
                countdown.Value = ad.IsFinished
                    ? Texts.Format("ad_reward_earned", russian, amount)
                    : Texts.Format("ad_reward_in", russian, seconds);
                progress.FillAmount = ad.IsFinished ? 1 : ad.Progress(now);
            }
        }

        // Visibility alone is not enough: without an advert to draw the strip stays hidden, and
        // LayBanner relies on having one.
        var showBanner = network.IsBannerVisible && network.BannerAd != null;
        banner.SceneObject.SetActive(showBanner);
        if (showBanner) LayBanner(network.BannerAd!);

        consent.SetActive(network.ShowingForm is { IsShowing: true });
    }

    /// <summary>
    /// Repeated in each Sync while the banner shows, so a change of window size, position or advert
    /// takes effect without a separate event.
    /// </summary>
    private void LayBanner(AdNetworkSettings.HouseAd ad)
    {
        // The network gives sizes in screen pixels and the canvas lays out in its own units, hence
        // the division: 90 pixels at a scale of 1.5 become 60 units.
        var scale = canvas.ScaleFactor;
        var height = network.BannerHeight.Value / scale;
        var width = network.BannerWidth / scale;
        var top = network.BannerPosition == BannerPosition.Top;
        // Anchors and pivot share this value, so at position zero the strip sits flush with the
        // top or bottom edge and grows inwards.
        var y = top ? 1f : 0f;
        // A full-width strip anchors to both sides; any other is centred with the network's own
        // width.
        var full = network.SmartBanners && !network.IsBannerView;
        banner.AnchorMin = new Vector2(full ? 0 : 0.5f, y);
        banner.AnchorMax = new Vector2(full ? 1 : 0.5f, y);
        banner.Pivot = new Vector2(0.5f, y);
        banner.AnchoredPosition = Vector2.Zero;
        // Size is relative to the anchors, so 0 across stretched anchors means exactly the
        // parent's width.
        banner.SizeDelta = new Vector2(full ? 0 : width, height);
        // The accent line faces the game.
        AdsUi.Span(bannerLine.Rect(), new Vector2(0, top ? 0 : 1), new Vector2(1, top ? 0 : 1),
            new Vector2(0, top ? 0 : -3), new Vector2(0, top ? 3 : 0));
        bannerTitle.Value = russian && ad.TitleRu != "" ? ad.TitleRu : ad.Title;
        bannerText.Value = russian && ad.TextRu != "" ? ad.TextRu : ad.Text;
    }
}
