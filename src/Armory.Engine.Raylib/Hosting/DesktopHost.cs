using Armory.Engine.Core;
using Armory.Engine.Raylib.Audio;
using Armory.Engine.Raylib.Input;
using Armory.Engine.Raylib.Rendering;
using Armory.Engine.Raylib.Ui;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Hosting;

/// <summary>
/// Runs an engine in a native window: reads input into the engine, steps its frame, then draws the 3D pass,
/// the swirl post effect (only while one is visible) and the UI canvases. Translates; decides nothing.
/// </summary>
public sealed class DesktopHost
{
    private readonly GameEngine engine;
    private readonly DesktopOptions options;
    private readonly FrameTimer timer = new();
    private bool hadFocus;
    private bool wasMinimised;

    public DesktopHost(GameEngine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
    }

    /// <summary>The error that stopped the window loop, if one did; the engine has been shut down (and saved) since.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Frame-time figures of the run (filled when it ends).</summary>
    public string FrameTimeSummary { get; private set; } = "";

    /// <summary>Every frame's time and bytes, in order; the screenshot frame is marked excluded.</summary>
    public IReadOnlyList<FrameSample> FrameSamples => timer.Samples;

    /// <summary>Mesh draws, their triangles and particle quads of the last 3D pass (the shadow map not counted).</summary>
    public (int MeshDraws, int Triangles, int Particles) LastSceneLoad { get; private set; }

    /// <summary>Opens the window and runs until it closes or the game quits. Returns the process exit code.</summary>
    public int Run()
    {
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is { } why)
            {
                engine.Log.Error($"No display to open a window on: {why}. Run in a desktop session or under xvfb-run, or use --headless.");
                engine.Shutdown();
                return 2;
            }
            OpenWindow();
        }
        if (!RL.IsWindowReady())
        {
            engine.Log.Error("Could not open a window (is a display available?).");
            return 2;
        }
        RL.SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.TryInstall(engine.Log);
        RL.SetWindowMinSize(320, 200);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        // Screenshot runs go as fast as they can; their clock steps a fixed 1/60 s so pictures repeat.
        var frameCap = options.Frames is null ? engine.Pacing.EffectiveFrameCap : 0;
        RL.SetTargetFPS(frameCap);
        var vsync = WantsVSync();

        var audio = RaylibAudioDevice.TryOpen(engine.Log);
        if (audio != null) engine.Audio = audio;

        var exitCode = 0;
        GpuCache? cache = null;
        SceneRenderer? scene = null;
        ScreenPass? screen = null;
        UiPass? ui = null;
        var input = new WindowInput();
        var cursor = CursorShape.Arrow;
        try
        {
            cache = new GpuCache();
            scene = new SceneRenderer(cache);
            screen = new ScreenPass();
            ui = new UiPass(cache, engine.Log);
            var quality = RenderQuality.Of(engine);
            var windowSamples = GlDriver.FramebufferSamples();
            quality.SetRenderer(GlDriver.RendererName() ?? "unknown");
            var settings = quality.Current;
            ApplyMultisample(settings, windowSamples);
            // A new scene or preset is made ready in the frame that brings it, before that frame draws.
            var warm = true;
            engine.Scenes.SceneLoaded += _ => warm = true;
            quality.Changed += q =>
            {
                warm = true;
                ApplyMultisample(q, windowSamples);
            };
            var renderList = RenderList.Of(engine);
            long frame = 0;
            while (!engine.IsShutDown)
            {
                if (RL.WindowShouldClose() || engine.App.QuitRequested) break;
                timer.Begin();
                TrackWindowState();
                if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
                var width = RL.GetScreenWidth();
                var height = RL.GetScreenHeight();
                engine.Screen.Resize(width, height);
                // A settings screen may change the pacing at any time; it takes effect from this frame.
                if (options.Frames is null && engine.Pacing.EffectiveFrameCap != frameCap)
                {
                    frameCap = engine.Pacing.EffectiveFrameCap;
                    RL.SetTargetFPS(frameCap);
                }
                if (WantsVSync() != vsync)
                {
                    vsync = !vsync;
                    if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
                    else RL.ClearWindowState(ConfigFlags.VSyncHint);
                }

                input.Read(engine.Input, height);
                timer.BeginEngine();
                engine.Frame(options.Frames is null ? RL.GetFrameTime() : 1f / 60f);
                timer.EndEngine();
                if (engine.IsShutDown) break;
                if (engine.App.Cursor != cursor)
                {
                    cursor = engine.App.Cursor;
                    RL.SetMouseCursor(cursor == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
                }
                frame++;

                settings = quality.Current;
                var (viewWidth, viewHeight) = ScreenPass.ScaledSize(width, height, settings.RenderScale);
                if (warm)
                {
                    warm = false;
                    scene.Warm(engine, settings);
                    screen.Warm(viewWidth, viewHeight);
                    ui.Warm(engine);
                }
                RL.BeginDrawing();
                if (!RL.IsWindowMinimized())
                {
                    timer.BeginScene();
                    var plan = renderList.Prepare(viewWidth / (float)Math.Max(1, viewHeight), settings);
                    var swirl = settings.PostEffects ? renderList.VisibleSwirl : null;
                    if (swirl != null || viewWidth != width || viewHeight != height)
                    {
                        scene.Render(plan, screen.Target(viewWidth, viewHeight));
                        screen.Present(swirl, width, height);
                    }
                    else
                    {
                        scene.Render(plan, null);
                    }
                    timer.EndScene();
                    ui.Render(engine, width, height);
                    LastSceneLoad = (scene.MeshDrawsLastFrame, scene.TrianglesLastFrame, scene.ParticlesLastFrame);
                }
                var last = options.Frames is { } n && frame >= n;
                var f12 = RL.IsKeyPressed(KeyboardKey.F12);
                var shot = false;
                if (last && options.ScreenshotPath is { } path) { SaveScreenshot(path); shot = true; }
                else if (options.ScreenshotFolder is { } folder && f12)
                {
                    var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
                    var saved = SaveScreenshot(Path.Combine(folder, name))
                                ?? (options.ScreenshotFallbackFolder is { } fallback ? SaveScreenshot(Path.Combine(fallback, name)) : null);
                    if (saved != null) options.ScreenshotSaved?.Invoke(saved);
                    shot = true;
                }
                if (f12) EndDrawingAwayFromWorkingFolder();
                else RL.EndDrawing();
                // Encoding a PNG is not a frame the player waits for.
                timer.End(excluded: shot);
                if (frame % 600 == 0) cache.Sweep();
                if (last) break;
            }
        }
        catch (Exception e)
        {
            engine.Log.Error($"The window loop stopped: {e}");
            Failure = e;
            exitCode = 1;
        }
        finally
        {
            engine.Shutdown();
            FrameTimeSummary = timer.Summary();
            if (options.ReportFrameTime) Console.WriteLine($"Frame time: {FrameTimeSummary}");
            ui?.Dispose();
            screen?.Dispose();
            scene?.Dispose();
            cache?.Dispose();
            audio?.Dispose();
            RL.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Multisampling can only be asked for when the window opens; a preset without it turns it off for the run.</summary>
    private void ApplyMultisample(QualitySettings quality, int windowSamples)
    {
        if (windowSamples > 0) GlDriver.SetMultisample(quality.Msaa > 0);
        else if (quality.Msaa > 0) engine.Log.Info($"Quality {RenderQuality.Name(quality.Preset)}: multisampling starts with the next start of the game.");
    }

    private void OpenWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // The driver is only known once the window is open: Auto goes by what it chose on the last start (High's multisampling the first time).
        if (RenderQuality.Of(engine).Current.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        if (WantsVSync()) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (options.IconPath is { } icon && File.Exists(icon))
        {
            var image = RL.LoadImage(icon);
            if (image.Width > 0) RL.SetWindowIcon(image);
            RL.UnloadImage(image);
        }
    }

    // The window's own option can only turn it off (benchmarks); otherwise the player's setting decides.
    private bool WantsVSync() => options.VSync && options.Frames is null && engine.Pacing.VSync;

    private void TrackWindowState()
    {
        // A window that never had focus (a bare X server without a window manager) is not losing it.
        var focused = RL.IsWindowFocused();
        if (focused) hadFocus = true;
        if (hadFocus) engine.App.SetFocus(focused);
        var minimised = RL.IsWindowMinimized();
        if (minimised != wasMinimised)
        {
            wasMinimised = minimised;
            engine.App.SetPaused(minimised);
        }
    }

    /// <summary>
    /// Raylib answers F12 on its own with a screenshot in the working folder; for that one frame the working
    /// folder is a scratch folder that is emptied right after, so only the game's own screenshot remains.
    /// </summary>
    private static void EndDrawingAwayFromWorkingFolder()
    {
        var working = Directory.GetCurrentDirectory();
        var scratch = Path.Combine(Path.GetTempPath(), $"armory-f12-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RL.EndDrawing();
            return;
        }
        try
        {
            RL.EndDrawing();
        }
        finally
        {
            Directory.SetCurrentDirectory(working);
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Reads the back buffer before it is presented and writes it as a PNG; the full path, or null when it failed.</summary>
    private string? SaveScreenshot(string path)
    {
        // Whatever is still queued in Raylib's batch must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok) engine.Log.Info($"Screenshot saved: {full}");
            else engine.Log.Warning($"Could not save the screenshot to {full}.");
            return ok ? full : null;
        }
        catch (Exception e)
        {
            engine.Log.Warning($"Could not save the screenshot to {path}: {e.Message}");
            return null;
        }
    }
}
