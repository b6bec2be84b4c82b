/*
 * Builds one running menu for a test and offers short ways to find, tap and advance it. The
 * constructor's order matters: settings are written first, then scenes are registered, then one is
 * loaded, and a single frame runs before the test gets control. The accessors look objects up on
 * each call, so they keep working after the scene changes. Store and Game read static members that
 * follow the current engine, which matters when a second engine is alive.
 */
using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Menu;
using Armory.Platform.Ads;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Tests.App;

/// <summary>
/// The game's menu scene on a headless host (1920×1080), built the way the game builds it, with an ad
/// network that never fills (so no interstitial covers the screens) and without drawing weapon pictures.
/// Taps go through the real pointer path.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    public MenuHost(string? dataDirectory = null, MenuSceneOptions? options = null, string language = "en",
        bool acceptedPolicy = true, Action<GameEngine>? seed = null, int buildIndex = SceneCatalog.Menu)
    {
        Host = HeadlessHost.ForTests(dataDirectory, language);
        // The policy flag and whatever seed writes must be stored before the scene loads, so that
        // the menu starts up with them.
        if (acceptedPolicy) Engine.Settings.SetInt(PolicyAccept.AcceptKey, 1);
        seed?.Invoke(Engine);
        SceneCatalog.RegisterAll(Engine);
        // The copy keeps the caller's other options, such as IsNotChoose, but always overrides the
        // picture and advert settings.
        MenuSceneBuilder.Register(Engine, (options ?? new MenuSceneOptions()) with { DrawPictures = false, AdSettings = NoFill() });
        Engine.Scenes.LoadScene(buildIndex);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Setting Store => Setting.Inst ?? throw new InvalidOperationException("no progress store");
    public Game Game => Game.instance ?? throw new InvalidOperationException("no menu controller");
    public UiGroup Screen(int index) => Game.screenCanvasGroup[index];
    /// <summary>
    /// Null when the scene has no loading screen. An inactive one is returned as well, so a caller
    /// must check ActiveSelf to learn whether it shows.
    /// </summary>
    public LoadScreen? Loading => Engine.Objects.FindLoaded<LoadScreen>().FirstOrDefault(l => !l.SceneObject.IsTemplate);
    /// <summary>
    /// Finds the popup whether it is open or closed, and throws if the scene has none.
    /// </summary>
    public OrbAdsPopup Popup => Engine.Objects.FindLoaded<OrbAdsPopup>().First(p => !p.SceneObject.IsTemplate);
    /// <summary>
    /// Cards are looked up under the button name "choose" with the slot as their id.
    /// </summary>
    public OrbButtonLock Card(int slot) => (OrbButtonLock)OrbButton.GetButton("choose", slot)!;

    public static AdNetworkSettings NoFill() => new()
    {
        AppKey = "0123456789abcdef0123456789abcdef0123456789abcdef",
        FillRate = 0,
        LoadDelay = 0.5,
        InitDelay = 0.1,
        Placements = new()
        {
            ["default"] = new() { Currency = "coins", Amount = 50 },
            ["open_item"] = new() { Currency = "unlock", Amount = 1 },
        },
    };

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.Frames(n);
    public void Run(float seconds) => Host.Run(seconds);

    public Vector2 CentreOf(SceneObject obj) => obj.Rect().ScreenRect.Center;

    /// <summary>A tap on a live object by name.</summary>
    public void Tap(string objectName)
    {
        // The tap is a click at the object's centre on the screen, so the object must be laid out
        // and uncovered there when this is called.
        var obj = Engine.Objects.FindByName(objectName) ?? throw new InvalidOperationException($"no live object '{objectName}'");
        Host.Click(CentreOf(obj));
    }

    public void TapCard(int slot) => Host.Click(CentreOf(Card(slot).SceneObject));

    /// <summary>Yes on the open purchase popup.</summary>
    public void PopupYes() => Host.Click(CentreOf(Popup.SceneObject.FindDeep("yes")!));

    public void Dispose() => Host.Dispose();
}
