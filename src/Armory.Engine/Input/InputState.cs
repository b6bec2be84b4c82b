using System.Numerics;

namespace Armory.Engine.Input;

/// <summary>This frame's input, filled by the backend (or a test) at frame step 1.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly HashSet<Key> swallowed = new();
    private readonly List<Pointer> pointers = new();
    private readonly Dictionary<(int, PointerButton), Vector2> down = new();
    private readonly HashSet<PointerButton> mouseHeld = new();
    private readonly HashSet<PointerButton> mousePressed = new();
    private readonly HashSet<PointerButton> mouseReleased = new();

    public IReadOnlyList<Pointer> Pointers => pointers;
    /// <summary>Mouse position, also while no button is held (for hover).</summary>
    public Vector2 MousePosition { get; private set; }
    public bool MousePresent { get; private set; }
    public float Wheel { get; private set; }
    public int TouchCount { get; private set; }

    /// <summary>
    /// Whether the pad, rather than the keyboard or mouse, was the last thing the player touched (key hints
    /// name its controls then). Noted at the start of each frame, from that frame's input.
    /// </summary>
    public bool PadLastUsed { get; private set; }

    private bool keyboardOrMouseUsed;

    public bool IsHeld(Key key) => held.Contains(key);
    public bool WasPressed(Key key) => pressed.Contains(key);
    public bool WasReleased(Key key) => released.Contains(key);
    /// <summary>The back key: Escape, or B or Start on the pad.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || Gamepad.WasPressed(GamepadButton.B) || Gamepad.WasPressed(GamepadButton.Start);
    public bool BackReleased => WasReleased(Key.Escape);

    /// <summary>The first game pad (not connected when there is none).</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>Takes this frame's back press, from whichever key or button made it, away from later readers.</summary>
    public void ConsumeBack()
    {
        ConsumePress(Key.Escape);
        Gamepad.ConsumePress(GamepadButton.B);
        Gamepad.ConsumePress(GamepadButton.Start);
    }

    /// <summary>
    /// Marks this frame's press of a key as handled, so later readers see none (a modal over the game took it).
    /// The release that ends the same stroke is handled with it: a screen that acts on the release never
    /// sees half of a stroke that something else took.
    /// </summary>
    public void ConsumePress(Key key)
    {
        if (!pressed.Remove(key)) return;
        if (held.Contains(key)) swallowed.Add(key);
        else released.Remove(key);
    }

    public bool IsMouseHeld(PointerButton b) => mouseHeld.Contains(b);
    public bool MouseWasPressed(PointerButton b) => mousePressed.Contains(b);
    public bool MouseWasReleased(PointerButton b) => mouseReleased.Contains(b);

    /// <summary>Starts a new frame: one-frame flags clear, held state carries over.</summary>
    public void BeginFrame()
    {
        keyboardOrMouseUsed = false;
        pressed.Clear();
        released.Clear();
        mousePressed.Clear();
        mouseReleased.Clear();
        Gamepad.BeginFrame();
        Wheel = 0;
        // Ended pointers leave; the others become stationary until moved.
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Phase == PointerPhase.Ended) pointers.RemoveAt(i);
            else pointers[i] = p with { Phase = PointerPhase.Stationary, Delta = Vector2.Zero };
        }
        RecountTouches();
    }

    /// <summary>Called by the engine once the frame's input is in: which device the player used last.</summary>
    public void NoteDevice()
    {
        if (Gamepad.AnyActivity) PadLastUsed = true;
        else if (keyboardOrMouseUsed) PadLastUsed = false;
    }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && held.Add(key))
        {
            pressed.Add(key);
            keyboardOrMouseUsed = true;
        }
        else if (!isDown && held.Remove(key) && !swallowed.Remove(key)) released.Add(key);
    }

    public void SetMouse(Vector2 position, bool present = true)
    {
        // The backend reports the mouse every frame; only a real move counts as using it.
        if (present && Vector2.DistanceSquared(position, MousePosition) > 4) keyboardOrMouseUsed = true;
        MousePosition = position;
        MousePresent = present;
    }

    public void AddWheel(float delta)
    {
        Wheel += delta;
        keyboardOrMouseUsed = true;
    }

    public void PointerDown(int id, Vector2 position, PointerButton button = PointerButton.Left, bool isTouch = false)
    {
        var i = IndexOf(id, button);
        var p = new Pointer(id, button, position, Vector2.Zero, PointerPhase.Began, isTouch);
        if (i >= 0) pointers[i] = p; else pointers.Add(p);
        if (!isTouch)
        {
            keyboardOrMouseUsed = true;
            mouseHeld.Add(button);
            mousePressed.Add(button);
            MousePosition = position;
            MousePresent = true;
        }
        RecountTouches();
    }

    public void PointerMove(int id, Vector2 position, PointerButton button = PointerButton.Left)
    {
        var i = IndexOf(id, button);
        if (i < 0) return;
        var p = pointers[i];
        var delta = p.Delta + (position - p.Position);
        pointers[i] = p with
        {
            Position = position,
            Delta = delta,
            Phase = p.Phase == PointerPhase.Began ? PointerPhase.Began : PointerPhase.Moved,
        };
        if (!p.IsTouch) MousePosition = position;
    }

    public void PointerUp(int id, Vector2 position, PointerButton button = PointerButton.Left)
    {
        var i = IndexOf(id, button);
        if (i < 0) return;
        var p = pointers[i];
        pointers[i] = p with { Position = position, Delta = p.Delta + (position - p.Position), Phase = PointerPhase.Ended };
        if (!p.IsTouch)
        {
            mouseHeld.Remove(button);
            mouseReleased.Add(button);
            MousePosition = position;
        }
    }

    public bool TryGetPointer(int id, out Pointer pointer, PointerButton button = PointerButton.Left)
    {
        var i = IndexOf(id, button);
        pointer = i >= 0 ? pointers[i] : default;
        return i >= 0;
    }

    private int IndexOf(int id, PointerButton button)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id && pointers[i].Button == button) return i;
        return -1;
    }

    private void RecountTouches()
    {
        var n = 0;
        foreach (var p in pointers)
            if (p.Phase != PointerPhase.Ended && (p.IsTouch || p.Button == PointerButton.Left)) n++;
        TouchCount = n;
    }
}
