using System.Numerics;
using Armory.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Copies the window's keys, mouse, touches and wheel into the engine's input state once per frame.
/// Raylib counts y down from the top; the engine's screen has its origin at the bottom-left.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly (PointerButton Button, MouseButton Raylib)[] Buttons =
    [
        (PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle),
    ];

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private readonly HashSet<int> touches = new();
    private readonly HashSet<int> seen = new();

    public void Read(InputState input, int screenHeight)
    {
        input.BeginFrame();
        foreach (var (key, rl) in Keys) input.SetKey(key, RL.IsKeyDown(rl));
        // A tap shorter than a frame is down and up again before we look; raylib still queues the press.
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if (!ByRaylib.TryGetValue((KeyboardKey)k, out var tapped) || RL.IsKeyDown((KeyboardKey)k)) continue;
            input.SetKey(tapped, true);
            input.SetKey(tapped, false);
        }

        var m = RL.GetMousePosition();
        var mouse = new Vector2(m.X, screenHeight - m.Y);
        input.SetMouse(mouse, RL.IsCursorOnScreen());
        if (MouseButtonEvents.Installed) ReplayButtons(input, mouse);
        else
            foreach (var (button, rl) in Buttons)
            {
                var held = input.IsMouseHeld(button);
                if (RL.IsMouseButtonPressed(rl) || (!held && RL.IsMouseButtonDown(rl))) input.PointerDown(0, mouse, button);
                else if (held && RL.IsMouseButtonDown(rl)) input.PointerMove(0, mouse, button);
                if (RL.IsMouseButtonReleased(rl) || (input.IsMouseHeld(button) && !RL.IsMouseButtonDown(rl))) input.PointerUp(0, mouse, button);
            }

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        ReadTouches(input, screenHeight);
        ReadGamepad(input.Gamepad);
    }

    private static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (Engine.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.Input.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Engine.Input.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    // The first pad; raylib's sticks count y down and its triggers run -1 (released) to 1.
    private static void ReadGamepad(Gamepad pad)
    {
        pad.Connected = RL.IsGamepadAvailable(0);
        if (!pad.Connected) return;
        foreach (var (button, rl) in PadButtons) pad.SetButton(button, RL.IsGamepadButtonDown(0, rl));
        pad.SetAxis(Engine.Input.GamepadAxis.LeftX, RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        pad.SetAxis(Engine.Input.GamepadAxis.LeftY, -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        pad.SetAxis(Engine.Input.GamepadAxis.RightX, RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        pad.SetAxis(Engine.Input.GamepadAxis.RightY, -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        pad.SetAxis(Engine.Input.GamepadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1) / 2);
        pad.SetAxis(Engine.Input.GamepadAxis.RightTrigger, (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1) / 2);
        if (pad.TakeRumble() is { } r) RL.SetGamepadVibration(0, r.Strength, r.Strength, r.Seconds);
    }

    /// <summary>
    /// The presses and releases since the last frame, in order: a press and its release within one frame
    /// arrive together, as a tap. A press that follows a release of the same button waits for the next
    /// frame, so that each frame sees at most one press per button and no press is swallowed by the next.
    /// </summary>
    private static void ReplayButtons(InputState input, Vector2 mouse)
    {
        var releasedThisFrame = 0;
        var pressedThisFrame = 0;
        while (MouseButtonEvents.Count > 0)
        {
            var (index, down) = MouseButtonEvents.Peek();
            var button = index switch { 0 => PointerButton.Left, 1 => PointerButton.Right, 2 => PointerButton.Middle, _ => (PointerButton?)null };
            if (button is not { } b) { MouseButtonEvents.Dequeue(); continue; }
            var bit = 1 << index;
            if (down && (releasedThisFrame & bit) != 0) break;
            MouseButtonEvents.Dequeue();
            if (down)
            {
                if (!input.IsMouseHeld(b)) input.PointerDown(0, mouse, b);
                pressedThisFrame |= bit;
            }
            else if (input.IsMouseHeld(b))
            {
                input.PointerUp(0, mouse, b);
                releasedThisFrame |= bit;
            }
        }
        for (var i = 0; i < Buttons.Length; i++)
            if (input.IsMouseHeld(Buttons[i].Button) && ((pressedThisFrame | releasedThisFrame) & (1 << i)) == 0)
                input.PointerMove(0, mouse, Buttons[i].Button);
    }

    /// <summary>
    /// Touch points beyond the first: on the desktop the first touch is the mouse (pointer 0), so further
    /// fingers become pointers 1, 2, … in the order the platform reports them.
    /// </summary>
    private void ReadTouches(InputState input, int screenHeight)
    {
        seen.Clear();
        var count = RL.GetTouchPointCount();
        for (var i = 1; i < count; i++)
        {
            var p = RL.GetTouchPosition(i);
            var at = new Vector2(p.X, screenHeight - p.Y);
            seen.Add(i);
            if (touches.Add(i)) input.PointerDown(i, at, PointerButton.Left, isTouch: true);
            else input.PointerMove(i, at);
        }
        foreach (var id in touches.ToArray())
        {
            if (seen.Contains(id)) continue;
            touches.Remove(id);
            if (input.TryGetPointer(id, out var last)) input.PointerUp(id, last.Position);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
