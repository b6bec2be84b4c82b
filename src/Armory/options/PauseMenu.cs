using Armory.Audio;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Options;

/// <summary>
/// The pause menu of the weapon and range scenes: Resume, Settings, Main menu, Quit over the frozen scene.
/// While it is open game time stands still, the game's sounds wait, play input is held back and the back
/// key (or the pause key) resumes.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string Name = "pause_menu";
    /// <summary>Above the game's screens (0) and the popup (1), below the settings screen.</summary>
    public const int SortingOrder = 20;

    /// <summary>The canvas root; inactive while the game runs.</summary>
    public SceneObject panel = null!;

    private IDisposable? screenBack;
    private IDisposable? menuBack;
    private float timeScaleBefore = 1;

    public bool IsOpen => panel.ActiveSelf;

    /// <summary>The pause menu of the active scene, if it has one.</summary>
    public static PauseMenu? Find(Armory.Engine.Core.GameEngine engine)
    {
        foreach (var p in engine.Objects.FindInScenes<PauseMenu>())
            if (p.IsActive) return p;
        return null;
    }

    protected override void OnActivated()
    {
        // The scene itself, at the bottom of the stack: its back key pauses.
        screenBack = BackKeyStack.Of(Engine).Push(BackLayer.Screen, Open, name: "scene");
    }

    protected override void OnDeactivated()
    {
        if (IsOpen) Resume();
        screenBack?.Dispose();
        screenBack = null;
    }

    protected override void OnUpdate()
    {
        // The pause key toggles; the back key is the stack's.
        var key = GameOptions.Of(Engine).Bindings.KeyOf(Options.GameAction.Pause);
        if (!Engine.Input.WasPressed(key)) return;
        var stack = BackKeyStack.Of(Engine);
        if (IsOpen && stack.TopName == Name) Resume();
        else if (!IsOpen && !stack.IsCovered(BackLayer.Menu)) Open();
    }

    protected override void OnAfterUpdate()
    {
        // Something else (an advert closing, a popup) may set the time scale back; the frozen scene stays frozen.
        if (IsOpen) Engine.Clock.TimeScale = 0;
    }

    public void Open()
    {
        if (IsOpen) return;
        timeScaleBefore = Engine.Clock.TimeScale > 0 ? Engine.Clock.TimeScale : 1;
        Engine.Clock.TimeScale = 0;
        Engine.Mixer.HoldGame(true);
        panel.SetActive(true);
        menuBack = BackKeyStack.Of(Engine).Push(BackLayer.Menu, Resume, name: Name);
        OrbSound.Click();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        menuBack?.Dispose();
        menuBack = null;
        panel.SetActive(false);
        Engine.Clock.TimeScale = timeScaleBefore;
        Engine.Mixer.HoldGame(false);
    }

    public void OpenSettings() => SettingsScreen.Open(Engine);

    public void ToMainMenu()
    {
        Resume();
        Engine.Scenes.LoadSceneAsync(0);
    }

    public void Quit()
    {
        Resume();
        Engine.App.Quit();
    }
}
