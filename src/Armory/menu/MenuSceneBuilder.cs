using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>
/// Builds the menu scene (build index 0): the progress store, the advert objects, the start, choose and
/// (in the one-scene layout) weapon screens, the loading screen, the purchase popup, the privacy dialog
/// and the menu controller, which comes last so that everything it wires is already in place.
/// </summary>
public static class MenuSceneBuilder
{
    public const string Name = "menu";
    public const string OneSceneName = "menu_single";
    /// <summary>Build index of the one-scene layout (the menu with the weapon screen inside).</summary>
    public const int OneSceneIndex = 10;

    public const string CanvasName = "menu_canvas";
    public const string PolicyCanvasName = "policy_canvas";
    public const string LoadingName = "loading";

    /// <summary>Registers the menu (index 0) and its one-scene layout.</summary>
    public static void Register(GameEngine engine, MenuSceneOptions? options = null)
    {
        var o = options ?? new MenuSceneOptions();
        engine.Scenes.Register(BuildIndex.Menu, Name, scene => Build(scene, o));
        engine.Scenes.Register(OneSceneIndex, OneSceneName, scene => Build(scene, o with { IsGameScene = false }));
        // Previews for looking at each screen (--scene menu_choose and so on).
        engine.Scenes.Register(OneSceneIndex + 1, "menu_choose", scene => Build(scene, o with { StartOn = 1, WithPolicy = false }));
        engine.Scenes.Register(OneSceneIndex + 2, "menu_loading", scene => Build(scene, o with { HoldLoading = 0.62f, WithPolicy = false }));
        engine.Scenes.Register(OneSceneIndex + 3, "menu_weapon", scene => Build(scene, o with { IsGameScene = false, StartOn = 2, WithPolicy = false }));
        engine.Scenes.Register(OneSceneIndex + 4, "menu_start", scene => Build(scene, o with { WithPolicy = false }));
        engine.Scenes.Register(OneSceneIndex + 5, "menu_choose_end", scene => Build(scene, o with { StartOn = 1, WithPolicy = false, ScrollChoose = 1 }));
        engine.Scenes.Register(OneSceneIndex + 6, "menu_popup", scene => Build(scene, o with { StartOn = 1, WithPolicy = false, OpenCoinOffer = true }));
    }

    public static void Build(Scene scene, MenuSceneOptions options)
    {
        var engine = scene.Engine;
        var store = scene.CreateObject("setting").AddComponent<Setting>();
        store.isScene = true;
        store.LoadDataAssets();
        // The weapon chosen in an earlier run comes back, from its own key (the saved record has no slot),
        // before the start screen's picture reads it.
        if (Armory.Options.GameOptions.Of(engine).LastWeapon is var last and >= 0 && last < DataSave.WeaponSlots && store.gb is { } gb)
            gb.choose = last;
        AdsBuilder.AddAdObjects(scene, options.AdSettings);

        var ui = new MenuUi(engine, MenuTexts.Of(engine));

        var canvasObj = scene.CreateObject(CanvasName);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var canvasRect = canvasObj.Rect();
        Backdrop(ui, canvasObj);

        var screens = new List<UiGroup>
        {
            StartScreen.Build(ui, canvasObj, options),
            ChooseScreen.Build(ui, canvasObj, options),
        };
        if (!options.IsGameScene) screens.Add(WeaponScreen.Build(ui, canvasObj, options));
        var loading = LoadingScreen.Build(ui, canvasObj, options);
        if (options.StartOn > 0 && options.StartOn < screens.Count)
        {
            // The cards read the locks as they appear, before the controller would start the store.
            store.Init();
            screens[0].SceneObject.SetActive(false);
            screens[options.StartOn].SceneObject.SetActive(true);
        }
        if (options.HoldLoading is { } held)
        {
            loading.Enabled = false;
            loading.loadProgressImage!.FillAmount = held;
            loading.SceneObject.SetActive(true);
        }

        PopupBuilder.Add(scene);
        Armory.Options.SettingsScreenBuilder.Add(scene);
        Armory.Options.QuitDialog.Add(scene);
        Armory.Options.IconTips.Attach(scene);
        if (options.WithPolicy) PolicyDialog.Build(ui, scene);

        var game = scene.CreateObject("game").AddComponent<Game>();
        game.isGameScene = options.IsGameScene;
        game.isNotChoose = options.IsNotChoose;
        game.screenCanvasGroup = screens;
        game.mainCanvasRect = canvasRect;

        if (options.ScrollChoose is { } at)
            engine.DelayFrames(2, () => engine.Objects.FindByName(ChooseScreen.ListName)?.GetComponent<ScrollRect>()?.SetHorizontal(at));
        if (options.OpenCoinOffer) engine.DelayFrames(5, () => Game.instance?.btnShowAds());
    }

    private static void SetHorizontal(this ScrollRect scroll, float at) => scroll.HorizontalNormalizedPosition = at;

    // The room behind every screen: the dark ground, a warm light from the upper right and a floor shadow.
    private static void Backdrop(MenuUi ui, SceneObject canvas)
    {
        var bg = MenuUi.Stretch(canvas, "background");
        ui.Panel(bg, Theme.Background);
        var glow = MenuUi.Place(canvas, "glow", new Vector2(0.72f, 0.62f), Vector2.Zero, new Vector2(1900, 1400), new Vector2(0.5f));
        ui.Panel(glow, Theme.Accent.WithAlpha(0.10f), ui.Icons.Glow);
        var cool = MenuUi.Place(canvas, "glow_cool", new Vector2(0.1f, 0.1f), Vector2.Zero, new Vector2(1500, 1100), new Vector2(0.5f));
        ui.Panel(cool, Color.Hex("#5fb3e6").WithAlpha(0.05f), ui.Icons.Glow);
        var floor = MenuUi.Place(canvas, "floor_shade", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(4000, 260), new Vector2(0.5f, 0));
        ui.Panel(floor, Color.Black.WithAlpha(0.35f), ui.Icons.Shade);
    }
}
