using Armory.Engine.Core;

namespace Armory.Engine.Rendering;

/// <summary>
/// The engine's quality choice: the player's stored preset (<see cref="SettingKey"/>), a run's override
/// (the command line), and what Auto resolves to once the backend names its graphics driver.
/// The renderer reads <see cref="Current"/> every frame, so a change applies at once.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>Stored-settings key holding the chosen preset's name ("auto", "low", "medium", "high", "ultra").</summary>
    public const string SettingKey = "quality";

    /// <summary>
    /// Stored-settings key holding what Auto last resolved to on this machine, so that the next start opens
    /// its window with or without multisampling before the driver can be asked.
    /// </summary>
    public const string LastAutoKey = "quality_auto";

    private static readonly string[] SoftwareRenderers =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render driver",
        "gdi generic", "apple software renderer",
    ];

    private readonly GameEngine engine;
    private QualityPreset? runOverride;
    private QualitySettings? customOverride;
    private string? rendererName;
    private string? softwareExpected;

    private RenderQuality(GameEngine engine)
    {
        this.engine = engine;
        Current = Resolve();
    }

    public static RenderQuality Of(GameEngine engine) => engine.Service(e => new RenderQuality(e));

    /// <summary>What the player chose (stored), or Auto when nothing valid is stored.</summary>
    public QualityPreset Chosen => TryParse(engine.Settings.GetString(SettingKey, "auto"), out var p) ? p : QualityPreset.Auto;

    /// <summary>The preset in force: the run's override, else the stored choice, with Auto resolved.</summary>
    public QualitySettings Current { get; private set; }

    /// <summary>Why <see cref="Current"/> is what it is, for the log.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Raised after <see cref="Current"/> changes.</summary>
    public event Action<QualitySettings>? Changed;

    /// <summary>Stores the player's choice and applies it (unless the run was started with an override).</summary>
    public void Choose(QualityPreset preset)
    {
        engine.Settings.SetString(SettingKey, Name(preset));
        Apply();
    }

    /// <summary>This run uses <paramref name="preset"/> whatever is stored (the command line's --quality); nothing is stored.</summary>
    public void OverrideForRun(QualityPreset preset)
    {
        runOverride = preset;
        Apply();
    }

    /// <summary>This run uses a set of its own (benchmarks that try one setting at a time); nothing is stored.</summary>
    public void OverrideForRun(QualitySettings settings)
    {
        customOverride = settings;
        Apply();
    }

    /// <summary>The backend names the graphics driver (the GL renderer string) so that Auto can decide; logs the choice.</summary>
    public void SetRenderer(string name)
    {
        rendererName = name;
        Apply();
        var auto = Name(AutoFor(name));
        if (engine.Settings.GetString(LastAutoKey, "") != auto) engine.Settings.SetString(LastAutoKey, auto);
        engine.Log.Info($"Quality: {Name(Current.Preset)} ({Reason}).");
    }

    /// <summary>
    /// Before any driver can be asked: the backend found only a software rasteriser to be had (no graphics
    /// device, or software drawing forced), so a first start under Auto opens its window as Low would,
    /// without multisampling. The driver's name, once known, decides as usual.
    /// </summary>
    public void ExpectSoftware(string why)
    {
        softwareExpected = why;
        Apply();
    }

    /// <summary>Auto's rule: Low on a software rasteriser, High otherwise (also when the driver is not known yet).</summary>
    public static QualityPreset AutoFor(string? renderer) => IsSoftware(renderer) ? QualityPreset.Low : QualityPreset.High;

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var s in SoftwareRenderers)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static string Name(QualityPreset preset) => preset.ToString().ToLowerInvariant();

    /// <summary>Reads a preset name, any case ("auto", "Low", ...).</summary>
    public static bool TryParse(string? text, out QualityPreset preset)
    {
        preset = QualityPreset.Auto;
        if (string.IsNullOrWhiteSpace(text) || int.TryParse(text, out _)) return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out preset) && Enum.IsDefined(preset);
    }

    private void Apply()
    {
        var before = Current;
        Current = Resolve();
        if (before != null && before != Current) Changed?.Invoke(Current);
    }

    private QualitySettings Resolve()
    {
        if (customOverride != null)
        {
            Reason = "set for this run";
            return customOverride;
        }
        var asked = runOverride ?? Chosen;
        var source = runOverride != null ? "chosen for this run" : "stored choice";
        if (asked != QualityPreset.Auto)
        {
            Reason = source;
            return QualitySettings.For(asked);
        }
        if (rendererName == null)
        {
            var remembered = TryParse(engine.Settings.GetString(LastAutoKey, ""), out var last) && last != QualityPreset.Auto;
            if (remembered)
            {
                Reason = "auto, as on the last start";
                return QualitySettings.For(last);
            }
            if (softwareExpected != null)
            {
                Reason = $"auto, software drawing expected: {softwareExpected}";
                return QualitySettings.Low;
            }
            Reason = "auto, graphics driver not known yet";
            return QualitySettings.High;
        }
        var auto = AutoFor(rendererName);
        Reason = $"auto: {(auto == QualityPreset.Low ? "software rasteriser" : "graphics driver")} '{rendererName}'";
        return QualitySettings.For(auto);
    }
}
