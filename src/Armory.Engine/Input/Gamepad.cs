namespace Armory.Engine.Input;

/// <summary>
/// The first pad this frame: held buttons, this frame's presses and releases, stick and trigger axes, and
/// the rumble the game asks for (the backend plays it). Filled by the backend or a <see cref="SimulatedGamepad"/>.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel below this reads as rest, so a worn stick does not drift the camera.</summary>
    public const float DeadZone = 0.2f;
    /// <summary>A trigger counts as pressed past this travel.</summary>
    public const float TriggerPoint = 0.5f;

    private readonly HashSet<GamepadButton> held = new();
    private readonly HashSet<GamepadButton> pressed = new();
    private readonly HashSet<GamepadButton> released = new();
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] triggerHeld = new bool[2];
    private readonly bool[] triggerPressed = new bool[2];
    private readonly bool[] triggerReleased = new bool[2];

    public bool Connected { get; set; }

    public bool IsHeld(GamepadButton b) => held.Contains(b);
    public bool WasPressed(GamepadButton b) => pressed.Contains(b);
    public bool WasReleased(GamepadButton b) => released.Contains(b);

    /// <summary>The axis with the stick dead zone applied (triggers are read as they are).</summary>
    public float Axis(GamepadAxis a)
    {
        var v = axes[(int)a];
        if (a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return v;
        return MathF.Abs(v) < DeadZone ? 0 : v;
    }

    public bool TriggerHeld(bool right) => triggerHeld[right ? 1 : 0];
    public bool TriggerPressed(bool right) => triggerPressed[right ? 1 : 0];
    public bool TriggerReleased(bool right) => triggerReleased[right ? 1 : 0];

    /// <summary>Any press or stick movement this frame: the player is using the pad.</summary>
    public bool AnyActivity => pressed.Count > 0 || triggerPressed[0] || triggerPressed[1] ||
        Axis(GamepadAxis.LeftX) != 0 || Axis(GamepadAxis.LeftY) != 0 || Axis(GamepadAxis.RightX) != 0 || Axis(GamepadAxis.RightY) != 0;

    /// <summary>Motor strength 0..1 and seconds the game asked for since the backend last took it.</summary>
    public (float Strength, float Seconds)? RumbleRequest { get; private set; }

    public void Rumble(float strength, float seconds) => RumbleRequest = (Math.Clamp(strength, 0, 1), Math.Max(0, seconds));

    /// <summary>The backend plays the rumble and clears the request.</summary>
    public (float Strength, float Seconds)? TakeRumble()
    {
        var r = RumbleRequest;
        RumbleRequest = null;
        return r;
    }

    internal void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        triggerPressed[0] = triggerPressed[1] = false;
        triggerReleased[0] = triggerReleased[1] = false;
    }

    public void SetButton(GamepadButton b, bool isDown)
    {
        if (isDown && held.Add(b)) pressed.Add(b);
        else if (!isDown && held.Remove(b)) released.Add(b);
    }

    public void SetAxis(GamepadAxis a, float value)
    {
        axes[(int)a] = Math.Clamp(float.IsNaN(value) ? 0 : value, -1, 1);
        if (a is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)) return;
        var i = a == GamepadAxis.RightTrigger ? 1 : 0;
        var down = axes[(int)a] >= TriggerPoint;
        if (down && !triggerHeld[i]) triggerPressed[i] = true;
        if (!down && triggerHeld[i]) triggerReleased[i] = true;
        triggerHeld[i] = down;
    }

    /// <summary>Takes a press away from later readers (the back stack took B).</summary>
    public void ConsumePress(GamepadButton b) => pressed.Remove(b);
}
