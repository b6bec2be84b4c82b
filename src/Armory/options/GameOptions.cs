using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Storage;

namespace Armory.Options;

/// <summary>
/// The player's settings: sound volumes, display, controls and language. Each is kept in the stored settings
/// under its own key and applied the moment it changes (mixer, window, canvases, language). One per engine,
/// made when the scenes are registered so the stored values apply before the first frame.
/// </summary>
public sealed class GameOptions
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string AmbienceVolumeKey = "AmbienceVolume";
    public const string InterfaceVolumeKey = "InterfaceVolume";
    public const string WindowModeKey = "WindowMode";
    public const string ResolutionKey = "Resolution";
    public const string UiScaleKey = "UiScale";
    public const string OrbitSensitivityKey = "OrbitSensitivity";
    public const string AimSensitivityKey = "AimSensitivity";
    public const string InvertYKey = "InvertY";
    public const string LanguageKey = "Language";
    public const string CrosshairColorKey = "CrosshairColor";
    public const string CrosshairSizeKey = "CrosshairSize";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string LastWeaponKey = "LastWeapon";
    public const string HintsSeenKey = "HintsSeen";
    public const string HintsShownKey = "HintsShown";

    /// <summary>Frame-rate caps the player can choose; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    /// <summary>Texts of the renderer's presets, in their order (automatic first).</summary>
    public static readonly string[] QualityNames = ["quality_auto", "quality_low", "quality_medium", "quality_high", "quality_ultra"];
    public const int UiScaleMin = 80, UiScaleMax = 150, UiScaleStep = 10;
    public const float SensitivityMin = 0.25f, SensitivityMax = 3f;
    /// <summary>Crosshair colours the range offers, by name; the range reads the stored name.</summary>
    public static readonly string[] CrosshairColors = ["white", "green", "red", "amber"];
    public const int CrosshairSizeMin = 50, CrosshairSizeMax = 200;

    private readonly GameEngine engine;
    private readonly StoredSettings store;
    private readonly bool languageFromCommandLine;
    private WindowMode? runMode;
    private (int Width, int Height)? runSize;

    private GameOptions(GameEngine engine)
    {
        this.engine = engine;
        store = engine.Settings;
        Bindings = new KeyBindings(store);
        Bindings.Changed += () => Changed?.Invoke();
        languageFromCommandLine = !string.IsNullOrWhiteSpace(engine.Options.Language);
        ApplyAll();
    }

    public static GameOptions Of(GameEngine engine) => engine.Service(e => new GameOptions(e));

    public KeyBindings Bindings { get; }

    /// <summary>Raised after any setting changed and was applied (screens showing settings refresh).</summary>
    public event Action? Changed;

    // Sound -----------------------------------------------------------------------------------------

    public float MasterVolume { get => Volume(MasterVolumeKey); set => SetVolume(MasterVolumeKey, value); }
    public float EffectsVolume { get => Volume(EffectsVolumeKey); set => SetVolume(EffectsVolumeKey, value); }
    public float AmbienceVolume { get => Volume(AmbienceVolumeKey); set => SetVolume(AmbienceVolumeKey, value); }
    public float InterfaceVolume { get => Volume(InterfaceVolumeKey); set => SetVolume(InterfaceVolumeKey, value); }

    // Display ---------------------------------------------------------------------------------------

    /// <summary>The window's mode: this run's from the command line while it holds, else the stored one.</summary>
    public WindowMode WindowMode
    {
        get => runMode ?? StoredWindowMode;
        set
        {
            runMode = null;
            SetInt(WindowModeKey, (int)value);
        }
    }

    public WindowMode StoredWindowMode => (WindowMode)Math.Clamp(store.GetInt(WindowModeKey, 0), 0, 2);

    /// <summary>The chosen size ("1920x1080"), or null for the window's own size.</summary>
    public (int Width, int Height)? Resolution
    {
        get => ParseSize(store.GetString(ResolutionKey, ""));
        set
        {
            runSize = null;
            if (value is { } v) store.SetString(ResolutionKey, $"{v.Width}x{v.Height}");
            else store.DeleteKey(ResolutionKey);
            Applied();
        }
    }

    /// <summary>
    /// A mode or size asked for on the command line holds for this run and is not stored; any other setting
    /// changing leaves it alone. It ends when the player picks a mode (or a size) themselves.
    /// </summary>
    public void DisplayForRun(WindowMode? mode, (int Width, int Height)? size)
    {
        runMode = mode;
        runSize = size;
        ApplyDisplay();
    }

    // Vertical sync and the frame cap are the engine's frame pacing, which keeps them under its own keys.
    public bool VSync
    {
        get => engine.Pacing.VSync;
        set
        {
            engine.Pacing.VSync = value;
            Applied();
        }
    }

    /// <summary>Frames per second, 0 unlimited; no choice yet, or one that is not offered, reads as 60.</summary>
    public int FrameCap
    {
        get => engine.Pacing.FrameCap is { } v && Array.IndexOf(FrameCaps, v) >= 0 ? v : 60;
        set
        {
            engine.Pacing.FrameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60;
            Applied();
        }
    }

    /// <summary>The renderer's preset (0 automatic, then low to ultra); the renderer keeps it under its own key.</summary>
    public int Quality
    {
        get => (int)RenderQuality.Of(engine).Chosen;
        set
        {
            RenderQuality.Of(engine).Choose((QualityPreset)Math.Clamp(value, 0, QualityNames.Length - 1));
            Applied();
        }
    }

    /// <summary>Interface size in percent, 80 to 150 in steps of 10.</summary>
    public int UiScalePercent
    {
        get => SnapScale(store.GetInt(UiScaleKey, 100));
        set => SetInt(UiScaleKey, SnapScale(value));
    }

    // Controls --------------------------------------------------------------------------------------

    public float OrbitSensitivity { get => Sensitivity(OrbitSensitivityKey); set => SetSensitivity(OrbitSensitivityKey, value); }
    public float AimSensitivity { get => Sensitivity(AimSensitivityKey); set => SetSensitivity(AimSensitivityKey, value); }
    public bool InvertY { get => store.GetInt(InvertYKey, 0) > 0; set => SetInt(InvertYKey, value ? 1 : 0); }

    /// <summary>The range's crosshair colour by name (see <see cref="CrosshairColors"/>).</summary>
    public string CrosshairColor
    {
        get
        {
            var v = store.GetString(CrosshairColorKey, CrosshairColors[0]);
            return Array.IndexOf(CrosshairColors, v) >= 0 ? v : CrosshairColors[0];
        }
        set
        {
            store.SetString(CrosshairColorKey, Array.IndexOf(CrosshairColors, value) >= 0 ? value : CrosshairColors[0]);
            Applied();
        }
    }

    /// <summary>The range's crosshair size in percent of its designed size.</summary>
    public int CrosshairSize
    {
        get => Math.Clamp(store.GetInt(CrosshairSizeKey, 100), CrosshairSizeMin, CrosshairSizeMax);
        set => SetInt(CrosshairSizeKey, Math.Clamp(value, CrosshairSizeMin, CrosshairSizeMax));
    }

    // Language --------------------------------------------------------------------------------------

    /// <summary>"system", "en" or "ru".</summary>
    public string Language
    {
        get
        {
            var v = store.GetString(LanguageKey, "system");
            return v is "en" or "ru" ? v : "system";
        }
        set
        {
            store.SetString(LanguageKey, value is "en" or "ru" ? value : "system");
            ApplyLanguage(force: true);
            Applied();
        }
    }

    // Remembered between runs -----------------------------------------------------------------------

    /// <summary>The weapon slot chosen last, or -1 before the first choice.</summary>
    public int LastWeapon
    {
        get => store.GetInt(LastWeaponKey, -1);
        set => store.SetInt(LastWeaponKey, value);
    }

    /// <summary>Stores where the window is, how big and in which mode, for the next start.</summary>
    public void RememberWindow()
    {
        var d = engine.Display;
        if (d.WindowPosition is { } p)
        {
            store.SetInt(WindowXKey, p.X);
            store.SetInt(WindowYKey, p.Y);
        }
        if (d.WindowSize is { } s && d.Mode == WindowMode.Windowed)
        {
            store.SetInt(WindowWidthKey, s.Width);
            store.SetInt(WindowHeightKey, s.Height);
        }
    }

    /// <summary>The window remembered from the last run: position (null when none) and size (null when none).</summary>
    public ((int X, int Y)? Position, (int Width, int Height)? Size) RememberedWindow()
    {
        (int, int)? pos = store.HasKey(WindowXKey) && store.HasKey(WindowYKey) ? (store.GetInt(WindowXKey), store.GetInt(WindowYKey)) : null;
        var w = store.GetInt(WindowWidthKey, 0);
        var h = store.GetInt(WindowHeightKey, 0);
        (int, int)? size = w >= 320 && h >= 200 && w <= 16384 && h <= 16384 ? (w, h) : null;
        return (pos, size);
    }

    /// <summary>Puts every setting of one section back to its default.</summary>
    public void ResetSound()
    {
        foreach (var k in new[] { MasterVolumeKey, EffectsVolumeKey, AmbienceVolumeKey, InterfaceVolumeKey }) store.DeleteKey(k);
        Applied();
    }

    // -----------------------------------------------------------------------------------------------

    private void ApplyAll()
    {
        ApplyLanguage(force: false);
        ApplySound();
        ApplyDisplay();
    }

    private void Applied()
    {
        ApplySound();
        ApplyDisplay();
        Changed?.Invoke();
    }

    private void ApplySound()
    {
        var mixer = engine.Mixer;
        mixer.Master = MasterVolume;
        mixer.SetVolume(AudioBus.Effects, EffectsVolume);
        mixer.SetVolume(AudioBus.Ambience, AmbienceVolume);
        mixer.SetVolume(AudioBus.Interface, InterfaceVolume);
    }

    private void ApplyDisplay()
    {
        var d = engine.Display;
        d.Mode = WindowMode;
        // A size from the command line is the window's own: no stored size replaces it, and full screen uses the monitor's.
        d.Resolution = runSize != null ? null : Resolution;
        engine.Screen.UiScale = UiScalePercent / 100f;
    }

    // A language given on the command line holds for that run until the player picks one in the settings.
    private void ApplyLanguage(bool force)
    {
        if (languageFromCommandLine && !force) return;
        engine.App.Language = Language switch
        {
            "ru" => SystemLanguage.Russian,
            "en" => SystemLanguage.English,
            _ => AppServices.DetectLanguage(languageFromCommandLine ? engine.Options.Language : null),
        };
    }

    private float Volume(string key) => Math.Clamp(store.GetFloat(key, 1f), 0f, 1f);

    private void SetVolume(string key, float value)
    {
        store.SetFloat(key, MathF.Round(Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 1f), 2));
        Applied();
    }

    private float Sensitivity(string key) => Math.Clamp(store.GetFloat(key, 1f), SensitivityMin, SensitivityMax);

    private void SetSensitivity(string key, float value)
    {
        store.SetFloat(key, MathF.Round(Math.Clamp(float.IsNaN(value) ? 1 : value, SensitivityMin, SensitivityMax), 2));
        Applied();
    }

    private void SetInt(string key, int value)
    {
        store.SetInt(key, value);
        Applied();
    }

    private static int SnapScale(int v) =>
        Math.Clamp((int)MathF.Round(v / (float)UiScaleStep) * UiScaleStep, UiScaleMin, UiScaleMax);

    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) &&
            w is >= 320 and <= 16384 && h is >= 200 and <= 16384) return (w, h);
        return null;
    }
}
