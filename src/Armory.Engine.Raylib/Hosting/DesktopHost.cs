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
    private readonly FrameTimer timer;
    private readonly List<RenderTexture2D?> warmTargets = new(3);
    private bool hadFocus;
    private bool wasMinimised;

    public DesktopHost(GameEngine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
        // A run of a set number of frames keeps every one of them for its figures.
        timer = new FrameTimer(options.Frames is { } n ? Math.Max(FrameTimer.DefaultCapacity, n + 16) : FrameTimer.DefaultCapacity);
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
        Task? building = null;
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is { } why)
            {
                engine.Log.Error($"No display to open a window on: {why}. Run in a desktop session or under xvfb-run, or use --headless.");
                engine.Shutdown();
                return 2;
            }
            // Everything the window needs from the engine is read before the build starts using it.
            if (SoftwareDrawingGuess.Reason() is { } software) RenderQuality.Of(engine).ExpectSoftware(software);
            var flags = WindowFlags();
            if (options.BuildWhileOpening is { } build) building = Task.Run(build);
            OpenWindow(flags);
        }
        if (!RL.IsWindowReady())
        {
            try { building?.Wait(); } catch (AggregateException) { }
            engine.Log.Error("Could not open a window (is a display available?).");
            return 2;
        }
        // The first scene is built before anything else here uses the engine.
        Exception? buildFailure = null;
        try { building?.GetAwaiter().GetResult(); }
        catch (Exception e) { buildFailure = e; }

        RL.SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.TryInstall(engine.Log);
        RL.SetWindowMinSize(320, 200);
        ReportMonitors();
        PlaceWindow();
        if (options.Fullscreen) engine.Display.Mode = WindowMode.Borderless;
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
        BloomPass? bloom = null;
        DepthOfFieldPass? focus = null;
        UiPass? ui = null;
        var input = new WindowInput();
        var cursor = CursorShape.Arrow;
        try
        {
            cache = new GpuCache();
            scene = new SceneRenderer(cache);
            screen = new ScreenPass();
            bloom = new BloomPass();
            focus = new DepthOfFieldPass();
            ui = new UiPass(cache, engine.Log);
            if (buildFailure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(buildFailure);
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
            var canvases = Armory.Engine.UI.CanvasSet.Of(engine);
            var canvasArrivals = canvases.Arrivals;
            scene.FinishShadows = options.FinishPasses;
            // Scaling or warping the 3D pass onto the window, timed apart when the passes are finished one by one.
            void Present(SwirlEffect? swirl, int w, int h)
            {
                if (options.FinishPasses)
                {
                    FinishPass();
                    timer.BeginPresent();
                }
                screen.Present(swirl, w, h);
                if (!options.FinishPasses) return;
                FinishPass();
                timer.EndPresent();
            }
            long frame = 0;
            while (!engine.IsShutDown)
            {
                if (RL.WindowShouldClose() || engine.App.QuitRequested) break;
                timer.Begin();
                TrackWindowState();
                ApplyDisplay();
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
                    var started = System.Diagnostics.Stopwatch.GetTimestamp();
                    screen.Warm(viewWidth, viewHeight);
                    // Every target the 3D pass may draw into under this preset: the window at full scale, the
                    // off-screen one when scaled or while a swirl shows, depth of field's own.
                    var scaled = viewWidth != width || viewHeight != height;
                    warmTargets.Clear();
                    if (!scaled) warmTargets.Add(null);
                    if (scaled || settings.PostEffects) warmTargets.Add(screen.Target(viewWidth, viewHeight));
                    if (settings.DepthOfField) warmTargets.Add(focus.Target(viewWidth, viewHeight));
                    var draws = scene.Warm(engine, settings, warmTargets);
                    if (settings.DepthOfField) focus.Apply(screen.Target(viewWidth, viewHeight), 0.1f, 100f, 10f);
                    if (settings.Bloom) bloom.Warm(width, height);
                    ui.Warm(engine);
                    canvasArrivals = canvases.Arrivals;
                    engine.Log.Info($"Warm-up: {draws.Surfaces.Count} surface states and {draws.Particles.Count} particle states into " +
                        $"{warmTargets.Count} targets, {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
                }
                // A screen built in play (an advert's overlay) gets its glyphs when it is built, not when first shown.
                else if (canvases.Arrivals != canvasArrivals)
                {
                    canvasArrivals = canvases.Arrivals;
                    ui.Warm(engine);
                }
                // A picture at another size than the window's is drawn off screen from this frame's state.
                var capture = ScreenCapture.Of(engine);
                if (capture.Pending.Count > 0)
                    foreach (var sized in capture.DrainOffscreen(width, height))
                        SaveOffscreen(sized, renderList.Prepare(sized.RenderWidth / (float)sized.RenderHeight, settings), scene, focus, ui, width, height);
                RL.BeginDrawing();
                if (!RL.IsWindowMinimized())
                {
                    timer.BeginScene();
                    var plan = renderList.Prepare(viewWidth / (float)Math.Max(1, viewHeight), settings);
                    var swirl = settings.PostEffects ? renderList.VisibleSwirl : null;
                    // The UI's draw list is made while the driver still rasterises the 3D picture off screen: the
                    // present has to wait for that picture, and this work would otherwise come after the wait.
                    IReadOnlyList<Armory.Engine.UI.UiDrawCommand> overlay;
                    if (plan.FocusDistance > 0)
                    {
                        scene.Render(plan, focus.Target(viewWidth, viewHeight));
                        overlay = ui.Collect(engine);
                        focus.Apply(screen.Target(viewWidth, viewHeight), plan.Near, plan.Far, plan.FocusDistance);
                        Present(swirl, width, height);
                    }
                    else if (swirl != null || viewWidth != width || viewHeight != height)
                    {
                        scene.Render(plan, screen.Target(viewWidth, viewHeight));
                        overlay = ui.Collect(engine);
                        Present(swirl, width, height);
                    }
                    else
                    {
                        scene.Render(plan, null);
                        overlay = ui.Collect(engine);
                    }
                    if (settings.Bloom) bloom.Apply(width, height);
                    if (options.FinishPasses) FinishPass();
                    timer.Shadow(scene.ShadowMillisecondsLastFrame);
                    timer.EndScene();
                    timer.BeginUi();
                    ui.Draw(overlay, height);
                    if (options.FinishPasses) FinishPass();
                    timer.EndUi();
                    LastSceneLoad = (scene.MeshDrawsLastFrame, scene.TrianglesLastFrame, scene.ParticlesLastFrame);
                }
                TakeRequestedPictures(height);
                var last = options.Frames is { } n && frame >= n;
                var f12 = RL.IsKeyPressed(KeyboardKey.F12);
                var shot = false;
                if (last && options.ScreenshotPath is { } path) { SaveScreenshot(path); shot = true; }
                // The game asks for a picture through its screenshot key (F12 unless the player bound another).
                else if (engine.Display.ScreenshotRequested && options.ScreenshotFolder is { } folder)
                {
                    var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
                    var saved = SaveScreenshot(Path.Combine(folder, name))
                                ?? (options.ScreenshotFallbackFolder is { } fallback ? SaveScreenshot(Path.Combine(fallback, name)) : null);
                    if (saved != null) options.ScreenshotSaved?.Invoke(saved);
                    shot = true;
                }
                engine.Display.ScreenshotRequested = false;
                RL.EndDrawing();
                // Raylib wrote its own picture on F12 into the scratch folder the window opened from.
                if (f12) EmptyScratch(false);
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
            bloom?.Dispose();
            focus?.Dispose();
            scene?.Dispose();
            cache?.Dispose();
            audio?.Dispose();
            RL.CloseWindow();
            EmptyScratch(true);
        }
        return exitCode;
    }

    private static void FinishPass()
    {
        Rlgl.DrawRenderBatchActive();
        GlDriver.Finish();
    }

    /// <summary>Multisampling can only be asked for when the window opens; a preset without it turns it off for the run.</summary>
    private void ApplyMultisample(QualitySettings quality, int windowSamples)
    {
        if (windowSamples > 0) GlDriver.SetMultisample(quality.Msaa > 0);
        else if (quality.Msaa > 0) engine.Log.Info($"Quality {RenderQuality.Name(quality.Preset)}: multisampling starts with the next start of the game.");
    }

    private ConfigFlags WindowFlags()
    {
        var flags = ConfigFlags.ResizableWindow;
        // The driver is only known once the window is open: Auto goes by what it chose on the last start, else by
        // whether only software drawing can be had (High's multisampling when a graphics device may be there).
        if (RenderQuality.Of(engine).Current.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        if (WantsVSync()) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    // Touches nothing of the engine: the first scene may be building meanwhile.
    private void OpenWindow(ConfigFlags flags)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        InitWindowFromScratch(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (options.IconPath is { } icon && File.Exists(icon))
        {
            var image = RL.LoadImage(icon);
            if (image.Width > 0) RL.SetWindowIcon(image);
            RL.UnloadImage(image);
        }
    }

    private void ReportMonitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var p = RL.GetMonitorPosition(i);
            monitors.Add(((int)p.X, (int)p.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        engine.Display.Monitors = monitors;
        var m = RL.GetCurrentMonitor();
        var w = RL.GetMonitorWidth(m);
        var h = RL.GetMonitorHeight(m);
        engine.Display.Modes = w > 0 && h > 0 ? Display.ModesUpTo(w, h) : [];
    }

    // A remembered place that is on some monitor is kept; otherwise the window is centred on the current one.
    private void PlaceWindow()
    {
        var d = engine.Display;
        var size = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (Display.Placement(options.Position, size, d.Monitors) is { } p)
        {
            RL.SetWindowPosition(p.X, p.Y);
            return;
        }
        var m = RL.GetCurrentMonitor();
        var mp = RL.GetMonitorPosition(m);
        var mw = RL.GetMonitorWidth(m);
        var mh = RL.GetMonitorHeight(m);
        if (mw > 0 && mh > 0) RL.SetWindowPosition((int)mp.X + (mw - size.Item1) / 2, (int)mp.Y + (mh - size.Item2) / 2);
    }

    private int appliedDisplay = -1;
    private WindowMode shownMode = WindowMode.Windowed;
    private ((int X, int Y)? Position, (int Width, int Height)? Size) windowed;
    // Frames left to wait for the window to take the full-screen size before it goes full screen; 0 when not waiting.
    private int fullScreenWait;

    // Requests from the game reach the window here; what the window is gets reported back.
    private void ApplyDisplay()
    {
        var d = engine.Display;
        if (fullScreenWait > 0)
        {
            var m = RL.GetCurrentMonitor();
            var r = d.Resolution ?? (RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            if (d.Mode != WindowMode.FullScreen) fullScreenWait = 0;
            else if (--fullScreenWait == 0 || (RL.GetScreenWidth() == r.Width && RL.GetScreenHeight() == r.Height))
            {
                fullScreenWait = 0;
                RL.ToggleFullscreen();
                engine.Log.Info($"Window: {d.Mode}, {RL.GetScreenWidth()}×{RL.GetScreenHeight()}.");
            }
        }
        var changed = d.Version != appliedDisplay;
        if (changed)
        {
            appliedDisplay = d.Version;
            if (d.Mode != shownMode)
            {
                // Where the window was is kept when it leaves a window, so it comes back there and as big.
                if (shownMode == WindowMode.Windowed)
                {
                    var now = RL.GetWindowPosition();
                    windowed = (((int)now.X, (int)now.Y), d.WindowSize);
                }
                // Back to a window first, then into the new mode.
                if (shownMode == WindowMode.FullScreen && RL.IsWindowFullscreen()) RL.ToggleFullscreen();
                else if (shownMode == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
                if (d.Mode == WindowMode.FullScreen)
                {
                    // Full screen takes the window's size as its video mode: the chosen one, else the monitor's
                    // own. The window is made that size first and goes full screen once it is, a few frames on,
                    // or the picture would keep the old size inside a screen-sized window.
                    var m = RL.GetCurrentMonitor();
                    var r = d.Resolution ?? (RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
                    if (r.Width > 0 && r.Height > 0 && (RL.GetScreenWidth() != r.Width || RL.GetScreenHeight() != r.Height))
                    {
                        RL.SetWindowSize(r.Width, r.Height);
                        fullScreenWait = 30;
                    }
                    else RL.ToggleFullscreen();
                }
                else if (d.Mode == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
                else if (windowed is ({ } at, { } was))
                {
                    var back = d.Resolution ?? was;
                    RL.SetWindowSize(back.Width, back.Height);
                    RL.SetWindowPosition(at.X, at.Y);
                }
                shownMode = d.Mode;
                engine.Log.Info($"Window: {d.Mode}, {RL.GetScreenWidth()}×{RL.GetScreenHeight()}.");
            }
            if (d.Mode == WindowMode.Windowed && d.Resolution is { } size &&
                (RL.GetScreenWidth() != size.Width || RL.GetScreenHeight() != size.Height))
                RL.SetWindowSize(size.Width, size.Height);
        }
        if (shownMode == WindowMode.Windowed)
        {
            // Asking where the window is waits for the X server (about 0.1 ms); twice a second is enough to
            // remember it, and a requested change reads it at once.
            if (changed || --positionWait <= 0)
            {
                positionWait = PositionInterval;
                var p = RL.GetWindowPosition();
                d.WindowPosition = ((int)p.X, (int)p.Y);
            }
            d.WindowSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }

    private const int PositionInterval = 30;
    private int positionWait;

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

    /// <summary>Draws the scene and the interface at the asked size into a texture and writes it as a PNG.</summary>
    private void SaveOffscreen(ScreenCapture.Request request, RenderFrame plan, SceneRenderer scene, DepthOfFieldPass focus, UiPass ui,
        int width, int height)
    {
        var target = RL.LoadRenderTexture(request.RenderWidth, request.RenderHeight);
        try
        {
            engine.Screen.Resize(request.RenderWidth, request.RenderHeight);
            if (plan.FocusDistance > 0)
            {
                scene.Render(plan, focus.Target(request.RenderWidth, request.RenderHeight));
                focus.Apply(target, plan.Near, plan.Far, plan.FocusDistance);
            }
            else scene.Render(plan, target);
            RL.BeginTextureMode(target);
            ui.Render(engine, request.RenderWidth, request.RenderHeight);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image);
            var full = Path.GetFullPath(request.Path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok) engine.Log.Info($"Screenshot saved: {full}");
            else engine.Log.Warning($"Could not save the screenshot to {full}.");
        }
        catch (Exception e)
        {
            engine.Log.Warning($"Could not save the screenshot to {request.Path}: {e.Message}");
        }
        finally
        {
            RL.UnloadRenderTexture(target);
            engine.Screen.Resize(width, height);
        }
    }

    // Pictures the game asked for, and text it put on the clipboard.
    private int clipboardVersion;

    private void TakeRequestedPictures(int screenHeight)
    {
        var capture = ScreenCapture.Of(engine);
        capture.HasWindow = true;
        // Draining makes a list: only when something was asked for.
        if (capture.Pending.Count > 0)
        {
            foreach (var r in capture.Drain())
            {
                if (r.Width <= 0 || r.Height <= 0) { SaveScreenshot(r.Path); continue; }
                // The engine counts rows from the bottom; the image from the top.
                SaveScreenshot(r.Path, new Rectangle(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height));
            }
        }
        var clipboard = Clipboard.Of(engine);
        if (clipboard.Version != clipboardVersion)
        {
            clipboardVersion = clipboard.Version;
            RL.SetClipboardText(clipboard.Text);
        }
    }

    // Raylib answers F12 on its own with a screenshot in the folder that was the working folder when the
    // window opened; the window opens from this scratch folder, emptied after each F12 and at close, so only
    // the game's own screenshot remains.
    private readonly string scratch = Path.Combine(Path.GetTempPath(), $"armory-window-{Environment.ProcessId}");

    private void InitWindowFromScratch(int width, int height, string title)
    {
        var working = Directory.GetCurrentDirectory();
        var moved = false;
        try
        {
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"No scratch folder for the window ({e.Message}); F12 also leaves raylib's own screenshot in '{working}'.");
        }
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            if (moved) Directory.SetCurrentDirectory(working);
        }
    }

    private void EmptyScratch(bool remove)
    {
        try
        {
            if (!Directory.Exists(scratch)) return;
            foreach (var file in Directory.GetFiles(scratch)) File.Delete(file);
            if (remove) Directory.Delete(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover in the temporary folder is harmless.
        }
    }

    /// <summary>Reads the back buffer before it is presented and writes it as a PNG; the full path, or null when it failed.</summary>
    private string? SaveScreenshot(string path, Rectangle? crop = null)
    {
        // Whatever is still queued in Raylib's batch must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromScreen();
            if (crop is { } c) RL.ImageCrop(ref image, c);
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
