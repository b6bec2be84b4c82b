/*
 * Registers one scene for each entry of a variant table and builds them all with the same method,
 * so they differ only in the mode string. The build creates a camera, the advert objects, a canvas
 * with a grid of action buttons and a status panel, then adds the popups. Buttons call the advert
 * code when clicked. An AdsDevScript on the panel rewrites the status text every frame and, when
 * the mode names something, opens it once.
 */
using System.Numerics;
using Armory.Ads;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Dev;

/// <summary>
/// A developer scene for the adverts: buttons for every advert, popup and toast, the network's state, and
/// the banner strip kept clear. Its variants open one thing by themselves, for screenshots.
/// </summary>
public static class AdsDevScene
{
    /// <summary>
    /// Start of a run of five scene numbers, 110 to 114: the variants are offsets from it, so
    /// changing it moves them all.
    /// </summary>
    public const int Index = 110;
    public const string Name = "ads";

    /// <summary>Variants by name: each opens one thing shortly after the start.</summary>
    public static readonly IReadOnlyList<(int Index, string Name, string Mode)> Variants = new[]
    {
        (Index, Name, ""),
        (Index + 1, "ads_popup", AdsDevScript.Popup),
        (Index + 2, "ads_rewarded", AdsDevScript.Rewarded),
        (Index + 3, "ads_banner", AdsDevScript.Banner),
        (Index + 4, "ads_interstitial", AdsDevScript.Interstitial),
    };

    public static void Register(GameEngine engine)
    {
        // Each pass has its own mode variable, so every closure builds its own variant whenever it
        // is run.
        foreach (var (index, name, mode) in Variants)
            engine.Scenes.Register(index, name, scene => Build(scene, mode));
    }

    public static void Build(Scene scene, string mode = "")
    {
        var engine = scene.Engine;
        // Read once, so titles and captions keep the language of build time, while the status text
        // looks it up again on every update.
        var russian = engine.App.IsRussian;
        string T(string key) => Texts.Get(key, russian);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>().Background = PopupBuilder.Dark;

        AdsBuilder.AddAdObjects(scene);

        var root = scene.CreateObject("dev_canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        // Title, buttons and status panel all hang under this one child, which also carries the
        // banner inset.
        var screen = root.CreateUiChild("screen");
        screen.Stretch();
        screen.AddComponent<BannerInset>();
        var backdrop = screen.AddComponent<Image>();
        backdrop.Color = PopupBuilder.Dark;
        backdrop.RaycastTarget = false;

        var title = AdsUi.Label(screen.SceneObject, "title", T("dev_adverts"), 72, PopupBuilder.Ink, TextAnchor.MiddleLeft, bold: true);
        AdsUi.Place(title.Rect(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(96, -60), new Vector2(1200, 100));
        var subtitle = AdsUi.Label(screen.SceneObject, "subtitle",
            T("dev_adverts_hint"), 34,
            AdsUi.Muted, TextAnchor.MiddleLeft);
        AdsUi.Place(subtitle.Rect(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(96, -160), new Vector2(1400, 60));

        // Order matters: the index sets a button's place in the grid, and the first two get the
        // accent colour.
        var actions = new (string Caption, Action Run)[]
        {
            (T("dev_interstitial"), () => AdsController.instance?.ShowInterstitial("default")),
            (T("dev_rewarded"), () => AdsReward.Inst?.BtnShowReward("add_coin")),
            (T("dev_coin_offer"), () => OrbAdsPopup.Init(OrbAdsPopup.TypeCoinOffer, 50, 0, 0)),
            (T("dev_shortfall_offer"), () => OrbAdsPopup.Init(OrbAdsPopup.TypeShortfallOffer, 50, 150, 120)),
            (T("dev_purchase"), () => OrbAdsPopup.Init(OrbAdsPopup.TypePurchase, 0, 300, 500)),
            (T("dev_unlock_offer"), () => OrbAdsPopup.Init(OrbAdsPopup.TypeUnlockOffer, 0, 0, 0)),
            (T("dev_toast"), () => OrbToast.ShowToast(engine, T("dev_toast_text"))),
            (T("dev_fill_rate_switch"), () =>
            {
                // Any positive rate becomes 0 and 0 becomes 1, so a rate between them is not
                // restored by a second click.
                var settings = AdNetwork.Of(engine).Settings;
                settings.FillRate = settings.FillRate > 0 ? 0 : 1;
            }),
            (T("dev_consent_form"), () => AdsDevScript.OpenConsent(engine)),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // Locals of this pass, so each click handler keeps its own action.
            var (caption, run) = actions[i];
            var button = AdsUi.Box(screen.SceneObject, "action_" + i, i < 2 ? PopupBuilder.Accent : PopupBuilder.Raised, takesPointer: true);
            // Five buttons to a column: i = 7 gives column 1, row 2, hence x = 96 + 540 = 636 and
            // y = -260 - 236 = -496.
            var column = i / 5;
            AdsUi.Place(button, new Vector2(0, 1), new Vector2(0, 1), new Vector2(96 + column * 540, -260 - (i % 5) * 118), new Vector2(500, 96));
            button.AddComponent<Button>().OnClick.Subscribe(_ => run());
            AdsUi.Label(button.SceneObject, "label", caption, 36, i < 2 ? PopupBuilder.Dark : PopupBuilder.Ink, bold: true)
                .Rect().Stretch(new Vector2(16, 4), new Vector2(-16, -4));
        }

        var panel = AdsUi.Box(screen.SceneObject, "status", PopupBuilder.Panel);
        // Starts level with the first button row and spans about five rows (4 * 118 + 96 = 568).
        AdsUi.Place(panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-96, -260), new Vector2(640, 570));
        var status = AdsUi.Label(panel.SceneObject, "text", "", 32, PopupBuilder.Ink, TextAnchor.UpperLeft);
        status.BestFit = false;
        status.LineSpacing = 1.2f;
        status.Rect().Stretch(new Vector2(36, 28), new Vector2(-36, -28));
        var script = panel.SceneObject.AddComponent<AdsDevScript>();
        // Must be set before the script's first update: an empty mode counts as finished, and the
        // variant would then never open.
        script.mode = mode;
        script.status = status;

        PopupBuilder.Add(scene);
    }
}
