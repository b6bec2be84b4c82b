using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Input;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Tests.Integration;

/// <summary>
/// The whole game on a headless host, started the way Program starts it: every scene registered by the
/// catalogue, the menu loaded at build index 0, the shipped data and ad settings. A player's hands: taps
/// on live objects found by name, keys, and adverts closed with their own close button.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public GameSession(string dataDirectory, string language = "en")
    {
        Host = HeadlessHost.ForTests(dataDirectory, language);
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(SceneCatalog.Menu);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Setting Store => Setting.Inst ?? throw new InvalidOperationException("no progress store");
    public AdNetwork Ads => AdNetwork.Of(Engine);
    public GameMode? Weapon => Engine.Objects.FindFirstInScenes<GameMode>();
    public int? ActiveScene => Engine.Scenes.ActiveBuildIndex;

    public void Run(float seconds) => Host.Run(seconds);

    public SceneObject Live(string name) =>
        Engine.Objects.FindByName(name) ?? throw new InvalidOperationException($"no live object '{name}'");

    public static Vector2 CentreOf(SceneObject obj) => obj.Rect().ScreenRect.Center;

    public void Tap(SceneObject obj)
    {
        Assert.True(obj.ActiveInHierarchy, $"'{obj.Name}' is not on screen");
        Host.Click(CentreOf(obj));
        Host.Frame();
    }

    /// <summary>A tap on a button of the click bus.</summary>
    public void Tap(string button, int id = 0) =>
        Tap((OrbButton.GetButton(button, id) ?? throw new InvalidOperationException($"no button '{button}' {id}")).SceneObject);

    /// <summary>A mouse drag from the screen's middle to the left, then a moment to settle.</summary>
    public void DragLeft(float pixels)
    {
        var from = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        Host.PointerDown(from);
        Host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            Host.PointerMove(from - new Vector2(pixels * i / 10, 0));
            Host.Frame();
        }
        Host.PointerUp(from - new Vector2(pixels, 0));
        Run(0.6f);
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Frame();
    }

    /// <summary>The back key on the bench pauses; "Main menu" on the pause menu leaves.</summary>
    public void LeaveToMenu()
    {
        Press(Key.Escape);
        Assert.True(Armory.Options.PauseMenu.Find(Engine)?.IsOpen, "the back key did not pause");
        Tap(Live("main_menu"));
    }

    /// <summary>The back key on the start screen asks; "Quit" answers.</summary>
    public void QuitFromStart()
    {
        Press(Key.Escape);
        Tap(Live("quit_yes"));
    }

    /// <summary>Yes on the open purchase popup.</summary>
    public void PopupYes()
    {
        Assert.True(OrbAdsPopup.isOpen, "no popup open");
        Run(0.5f);
        var popup = Engine.Objects.FindLoaded<OrbAdsPopup>().First(p => !p.SceneObject.IsTemplate && p.SceneObject.ActiveInHierarchy);
        Tap(popup.SceneObject.FindDeep("yes")!);
    }

    /// <summary>Watches a full-screen advert that is showing or about to show, then closes it as a player does.</summary>
    public void CloseAdvert(float wait = 8)
    {
        for (var t = 0f; t < wait && Ads.Showing == null; t += 0.1f) Run(0.1f);
        Assert.True(Ads.Showing != null, "no advert showed; " + $"init {Ads.IsInitialized(AdKinds.RewardedVideo)} loaded {Ads.IsLoaded(AdKinds.RewardedVideo)} fill {Ads.Settings.FillRate} t {Engine.Clock.RealTime} popup {OrbAdsPopup.isOpen}" + " log:\n" + string.Join("\n", Engine.Log.Lines.TakeLast(15).Select(l => l.Text)));
        // A rewarded video pays only when watched to its end; its close button shows from the start.
        if (Ads.Showing!.Kind == AdKinds.RewardedVideo) Run((float)Ads.Settings.RewardedDuration + 0.2f);
        var close = Engine.Scenes.Kept.FindRoot(AdOverlay.ObjectName)!.FindDeep("close")!;
        for (var t = 0f; t < wait && !close.ActiveInHierarchy; t += 0.1f) Run(0.1f);
        Tap(close);
        Run(0.5f);
        Assert.Null(Ads.Showing);
    }

    /// <summary>Gives the ad network the moment it needs to have a rewarded video ready (a tap sooner only gets a toast).</summary>
    public void WaitForRewardedVideo()
    {
        for (var t = 0f; t < 5 && !Ads.IsLoaded(AdKinds.RewardedVideo); t += 0.1f) Run(0.1f);
        Assert.True(Ads.IsLoaded(AdKinds.RewardedVideo), "no rewarded video loaded");
    }

    /// <summary>Closes an advert if one shows up within a moment (interstitials come when they are ready).</summary>
    public void SkipAdvert()
    {
        Run(0.5f);
        if (Ads.Showing != null) CloseAdvert();
    }

    public void WaitForScene(int index, string what = "the next scene", float seconds = 5)
    {
        for (var t = 0f; t < seconds && ActiveScene != index; t += 1 / 60f) Host.Frame();
        Assert.True(index == ActiveScene, $"{what} did not load: scene {ActiveScene} is still on");
        Run(0.5f);
    }

    public string Text(string nameText) => OrbTextValue.FindText(nameText)!.text!.Value;

    public void Dispose() => Host.Dispose();
}
