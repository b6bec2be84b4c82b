using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>
/// The settings screen: sections of sound, display, controls, keys and language whose rows change the
/// stored settings at once. It opens over the start screen or the pause menu and takes the back key while
/// open; while a key is being bound, every key goes to the binding and Escape cancels it.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string Name = "settings_screen";
    public const int SortingOrder = 30;
    public static readonly string[] Sections = ["section_sound", "section_display", "section_controls", "section_keys", "section_language"];

    /// <summary>The canvas root; inactive while closed.</summary>
    public SceneObject panel = null!;
    public List<SceneObject> sectionRoots = new();
    public List<Image> tabs = new();
    /// <summary>Rows to bring up to date after any change.</summary>
    public List<Action> refreshers = new();
    /// <summary>The line under the keys that says what the last binding did.</summary>
    public LocalText? keyMessage;

    private IDisposable? back;
    private Action? onChanged;

    public bool IsOpen => panel.ActiveSelf;
    public int Section { get; private set; }
    /// <summary>The action waiting for a key (or a pad control, see <see cref="CapturingPad"/>), or null.</summary>
    public GameAction? Capturing { get; private set; }
    public bool CapturingPad { get; private set; }

    public static SettingsScreen? Find(GameEngine engine)
    {
        foreach (var s in engine.Objects.FindInScenes<SettingsScreen>())
            if (s.IsActive) return s;
        return null;
    }

    /// <summary>Opens the active scene's settings screen (at the section given, else where it was).</summary>
    public static void Open(GameEngine engine, int? section = null)
    {
        if (Find(engine) is not { } screen)
        {
            engine.Log.Warning("This scene has no settings screen.");
            return;
        }
        screen.Show(section);
    }

    public void Show(int? section = null)
    {
        if (!IsOpen)
        {
            panel.SetActive(true);
            back = BackKeyStack.Of(Engine).Push(BackLayer.Menu, OnBack, name: Name);
            onChanged = RefreshAll;
            GameOptions.Of(Engine).Changed += onChanged;
        }
        ShowSection(section ?? Section);
        RefreshAll();
    }

    public void Close()
    {
        if (!IsOpen) return;
        CancelCapture();
        back?.Dispose();
        back = null;
        if (onChanged != null) GameOptions.Of(Engine).Changed -= onChanged;
        onChanged = null;
        panel.SetActive(false);
    }

    public void ShowSection(int index)
    {
        Section = Math.Clamp(index, 0, sectionRoots.Count - 1);
        CancelCapture();
        for (var i = 0; i < sectionRoots.Count; i++) sectionRoots[i].SetActive(i == Section);
        for (var i = 0; i < tabs.Count; i++) tabs[i].Color = i == Section ? Theme.Accent.WithAlpha(0.28f) : Theme.PanelRaised;
    }

    public void BeginCapture(GameAction action) => Begin(action, pad: false);

    public void BeginPadCapture(GameAction action) => Begin(action, pad: true);

    private void Begin(GameAction action, bool pad)
    {
        Capturing = action;
        CapturingPad = pad;
        Controls.Of(Engine).Capturing = true;
        FocusNavigator.Of(Engine).Enabled = false;
        keyMessage?.Set(pad ? "press_pad" : "press_key");
        RefreshAll();
    }

    public void CancelCapture()
    {
        if (Capturing == null) return;
        EndCapture();
        keyMessage?.Set("");
        RefreshAll();
    }

    private void EndCapture()
    {
        Capturing = null;
        CapturingPad = false;
        Controls.Of(Engine).Capturing = false;
        FocusNavigator.Of(Engine).Enabled = true;
    }

    public void ResetKeys()
    {
        CancelCapture();
        GameOptions.Of(Engine).Bindings.ResetToDefaults();
        keyMessage?.Set("");
        RefreshAll();
    }

    /// <summary>The language changed: every screen is built again in it, and this screen comes back where it was.</summary>
    public void ReloadForLanguage()
    {
        var reopen = SettingsReopen.Of(Engine);
        reopen.Section = Section;
        reopen.Pending = true;
        reopen.WithPause = PauseMenu.Find(Engine)?.IsOpen == true;
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveBuildIndex);
    }

    protected override void OnFirstFrame()
    {
        var reopen = SettingsReopen.Of(Engine);
        if (!reopen.Pending) return;
        reopen.Pending = false;
        if (reopen.WithPause) PauseMenu.Find(Engine)?.Open();
        Show(reopen.Section);
    }

    protected override void OnDeactivated() => Close();

    protected override void OnUpdate()
    {
        if (Capturing is not { } action) return;
        var bindings = GameOptions.Of(Engine).Bindings;
        bool ok;
        GameAction? swapped;
        if (CapturingPad)
        {
            // B and Start never get here: they are the back key, which cancels.
            if (Controls.Of(Engine).PadPressedNow() is not { } pad) return;
            ok = bindings.BindPad(action, pad, out swapped);
        }
        else
        {
            if (PressedKey() is not { } key) return;
            Engine.Input.ConsumePress(key);
            ok = bindings.Bind(action, key, out swapped);
        }
        var wasPad = CapturingPad;
        EndCapture();
        if (!ok) keyMessage?.Set(wasPad ? "pad_reserved" : "key_reserved");
        else if (swapped is { } other) keyMessage?.Set("key_swapped", Texts.Get(KeyBindings.DefaultOf(other).TextKey, Engine));
        else keyMessage?.Set("");
        OrbSound.Click();
        RefreshAll();
    }

    private Key? PressedKey()
    {
        foreach (var key in AllKeys)
            if (key != Key.Escape && Engine.Input.WasPressed(key)) return key;
        return null;
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private void OnBack()
    {
        if (Capturing != null) CancelCapture();
        else
        {
            OrbSound.Play("back", false, true, true, 1f);
            Close();
        }
    }

    private void RefreshAll()
    {
        foreach (var r in refreshers) r();
    }
}
