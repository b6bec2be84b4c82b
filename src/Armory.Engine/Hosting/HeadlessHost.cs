using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;

namespace Armory.Engine.Hosting;

/// <summary>
/// Runs an engine without a window: frames are stepped with a fixed step, pointers, keys and the wheel
/// are injected at screen positions (pixels, origin bottom-left). Tests, benchmarks and --headless use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<Action<InputState>> queued = new();
    private readonly bool ownsDataDirectory;

    public HeadlessHost(EngineOptions? options = null, float step = 1f / 60f)
    {
        options ??= new EngineOptions();
        if (options.DataDirectory is null && !options.InMemorySettings)
        {
            options = options with { DataDirectory = Path.Combine(Path.GetTempPath(), "armory-test-" + Guid.NewGuid().ToString("N")) };
            ownsDataDirectory = true;
        }
        Options = options;
        Step = step;
        Engine = new GameEngine(options);
        Engine.App.LaunchLinks = false;
    }

    /// <summary>A quiet host for tests: own temporary data folder, no console log, component errors thrown.</summary>
    public static HeadlessHost ForTests(string? dataDirectory = null, string language = "en", int seed = 1) =>
        new(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Language = language,
            Seed = seed,
            WriteLogToConsole = false,
            RethrowComponentErrors = true,
        });

    public EngineOptions Options { get; }
    public GameEngine Engine { get; }
    public float Step { get; set; }
    /// <summary>A pad the test drives; it reads as connected.</summary>
    public SimulatedGamepad Gamepad { get; } = new();
    public string? DataDirectory => Engine.DataDirectory;

    /// <summary>Runs one frame: pending injected input is applied at its start.</summary>
    public void Frame(float? step = null)
    {
        Engine.Input.BeginFrame();
        foreach (var q in queued) q(Engine.Input);
        queued.Clear();
        Gamepad.Apply(Engine.Input);
        Engine.Frame(step ?? Step);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Steps frames until the given seconds of real time have passed.</summary>
    public void Run(float seconds)
    {
        var n = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        Frames(Math.Max(1, n));
    }

    public void PointerDown(Vector2 at, int id = 0, PointerButton button = PointerButton.Left, bool touch = false) =>
        queued.Add(i => i.PointerDown(id, at, button, touch));

    public void PointerMove(Vector2 to, int id = 0, PointerButton button = PointerButton.Left) =>
        queued.Add(i => i.PointerMove(id, to, button));

    public void PointerUp(Vector2 at, int id = 0, PointerButton button = PointerButton.Left) =>
        queued.Add(i => i.PointerUp(id, at, button));

    public void MouseMove(Vector2 to) => queued.Add(i => i.SetMouse(to));

    /// <summary>Down in one frame, up in the next.</summary>
    public void Click(Vector2 at, int id = 0)
    {
        PointerDown(at, id);
        Frame();
        PointerUp(at, id);
        Frame();
    }

    public void KeyDown(Key key) => queued.Add(i => i.SetKey(key, true));
    public void KeyUp(Key key) => queued.Add(i => i.SetKey(key, false));

    public void PressKey(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    public void Back() => PressKey(Key.Escape);

    /// <summary>A pad button down in one frame, up in the next.</summary>
    public void PressPad(GamepadButton button)
    {
        Gamepad.Down(button);
        Frame();
        Gamepad.Up(button);
        Frame();
    }

    public void Wheel(float delta) => queued.Add(i => i.AddWheel(delta));

    /// <summary>Quits the engine (components hear it, settings are written).</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        if (ownsDataDirectory && Engine.DataDirectory is { } dir && Directory.Exists(dir))
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
