namespace Armory.Engine.Core;

/// <summary>
/// What the game asks of the window (mode and size; vertical sync and the frame cap are the engine's
/// <see cref="FramePacing"/>) and what the backend reports back (the monitors, their modes, where the
/// window is). Headless, requests are only kept.
/// </summary>
public sealed class Display
{
    private WindowMode mode;
    private (int Width, int Height)? resolution;

    /// <summary>Counts every request, so the backend applies only what changed.</summary>
    public int Version { get; private set; }

    public WindowMode Mode { get => mode; set { if (mode != value) { mode = value; Version++; } } }

    /// <summary>The window's size in windowed mode, or the video mode in full screen; null keeps the current one.</summary>
    public (int Width, int Height)? Resolution
    {
        get => resolution;
        set { if (resolution != value) { resolution = value; Version++; } }
    }

    /// <summary>Monitor rectangles in desktop pixels (the backend fills them; empty headless).</summary>
    public IReadOnlyList<(int X, int Y, int Width, int Height)> Monitors { get; set; } = [];

    /// <summary>Sizes the current monitor can show, largest first (the backend fills them).</summary>
    public IReadOnlyList<(int Width, int Height)> Modes { get; set; } = [];

    /// <summary>Where the window's top-left corner is and how big it is while windowed (the backend keeps this up to date).</summary>
    public (int X, int Y)? WindowPosition { get; set; }
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Set by the game (the screenshot key); the window saves one at the end of the frame and clears it.</summary>
    public bool ScreenshotRequested { get; set; }

    /// <summary>
    /// A saved window position, kept only when the window's title bar would land on a monitor; otherwise
    /// null, and the window is centred on the first monitor.
    /// </summary>
    /// <summary>Common sizes up to the monitor's own, largest first: the sizes offered in windowed and full-screen modes.</summary>
    public static IReadOnlyList<(int Width, int Height)> ModesUpTo(int width, int height)
    {
        (int, int)[] common = [(3840, 2160), (3440, 1440), (2560, 1440), (2560, 1080), (1920, 1200), (1920, 1080), (1680, 1050),
            (1600, 900), (1440, 900), (1366, 768), (1280, 800), (1280, 720), (1024, 768)];
        var list = new List<(int, int)> { (width, height) };
        foreach (var m in common)
            if (m.Item1 <= width && m.Item2 <= height && !list.Contains(m)) list.Add(m);
        return list;
    }

    public static (int X, int Y)? Placement((int X, int Y)? saved, (int Width, int Height) size,
        IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (saved is not { } p) return null;
        // The top strip of the window (where it is grabbed) must be on screen by a useful margin.
        const int Grab = 40;
        foreach (var m in monitors)
        {
            var left = Math.Max(p.X, m.X);
            var right = Math.Min(p.X + size.Width, m.X + m.Width);
            if (right - left >= Grab && p.Y >= m.Y && p.Y + Grab <= m.Y + m.Height) return p;
        }
        return null;
    }
}
