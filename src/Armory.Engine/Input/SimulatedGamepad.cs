namespace Armory.Engine.Input;

/// <summary>
/// A pad for tests and headless runs: presses, releases and axis moves are queued and land at the start of
/// the next frame, exactly where a backend would copy a real pad in.
/// </summary>
public sealed class SimulatedGamepad
{
    private readonly List<Action<Gamepad>> queued = new();
    private readonly Dictionary<GamepadAxis, float> axes = new();
    private readonly HashSet<GamepadButton> held = new();

    public bool Connected { get; set; } = true;

    public void Down(GamepadButton b) => queued.Add(p => { held.Add(b); p.SetButton(b, true); });
    public void Up(GamepadButton b) => queued.Add(p => { held.Remove(b); p.SetButton(b, false); });
    public void SetAxis(GamepadAxis a, float value) => queued.Add(_ => axes[a] = value);

    /// <summary>The last rumble the game asked for, taken from the pad as a backend would.</summary>
    public (float Strength, float Seconds)? LastRumble { get; private set; }

    /// <summary>Copies the simulated pad into this frame's input (frame step 1).</summary>
    public void Apply(InputState input)
    {
        var pad = input.Gamepad;
        pad.Connected = Connected;
        foreach (var q in queued) q(pad);
        queued.Clear();
        foreach (var (a, v) in axes) pad.SetAxis(a, v);
        if (pad.TakeRumble() is { } r) LastRumble = r;
    }
}
