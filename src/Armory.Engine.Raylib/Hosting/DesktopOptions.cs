namespace Armory.Engine.Raylib.Hosting;

/// <summary>How the desktop window starts and when the run ends on its own (screenshot runs).</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Where the window's top-left corner was last time; used only when it lands on a monitor.</summary>
    public (int X, int Y)? Position { get; init; }
    public bool VSync { get; init; } = true;
    public string Title { get; init; } = "Armory";
    /// <summary>A PNG for the window's icon; none keeps the system's.</summary>
    public string? IconPath { get; init; }
    /// <summary>After this many frames the window saves <see cref="ScreenshotPath"/> (if set) and closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Where F12 saves screenshots; null disables the key.</summary>
    public string? ScreenshotFolder { get; init; }
    /// <summary>Where F12 saves when <see cref="ScreenshotFolder"/> cannot be written.</summary>
    public string? ScreenshotFallbackFolder { get; init; }
    /// <summary>Hears the path of each screenshot F12 saved, so the game can say where it went.</summary>
    public Action<string>? ScreenshotSaved { get; init; }
    /// <summary>
    /// Work run on a worker thread while the window opens (building the first scene), so that the two do
    /// not wait for each other; the first frame waits for it, and its failure stops the run like any other.
    /// Nothing else touches the engine until it has finished.
    /// </summary>
    public Action? BuildWhileOpening { get; init; }
    /// <summary>
    /// Each pass waits for the driver to draw it, so a frame's time splits into its 3D pass, UI and present
    /// (benchmarks; a driver that draws late would otherwise charge everything to the present).
    /// </summary>
    public bool FinishPasses { get; init; }
    /// <summary>Prints frame-time figures at the end of the run.</summary>
    public bool ReportFrameTime { get; init; }
}
