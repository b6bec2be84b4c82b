using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Keyboard and pad navigation of whatever is clickable on screen: Tab and Shift+Tab walk in reading
/// order, the arrows, the d-pad and the left stick move to the nearest element that way, Enter and A press
/// it as a click would. Only elements the pointer could click now count, so a modal over a screen keeps the
/// focus inside it. The focus shows (<see cref="Visible"/>) from the first navigation key until the mouse moves.
/// </summary>
public sealed class FocusNavigator
{
    private const float StickPoint = 0.6f;
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    // A surface bigger than this share of the screen is a play area, not a control to focus.
    private const float LargestShare = 0.5f;

    private readonly GameEngine engine;
    private readonly List<(SceneObject Target, UiRect Rect)> candidates = new();
    private Vector2 lastMouse;
    private Vector2 stickHeld;
    private double stickNext;

    private FocusNavigator(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhase(FramePhase.PointerEvents, PhaseOrder.Navigation, _ => Step());
    }

    public static FocusNavigator Of(GameEngine engine) => engine.Service(e => new FocusNavigator(e));

    public SceneObject? Focused { get; private set; }

    /// <summary>Whether the focus ring should show: after a navigation key, until the pointer is used.</summary>
    public bool Visible { get; private set; }

    /// <summary>When false, the navigation keys are left to the game (a key is being bound).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The focused element's rectangle in screen pixels, when something is focused.</summary>
    public UiRect? FocusedRect => Focused is { IsDestroyed: false } f && f.GetComponent<RectTransform>() is { } rt ? rt.ScreenRect : null;

    /// <summary>Elements that could take the focus now, in reading order (top to bottom, left to right).</summary>
    public IReadOnlyList<SceneObject> Candidates()
    {
        Collect();
        return candidates.Select(c => c.Target).ToList();
    }

    public void Focus(SceneObject? target)
    {
        Focused = target;
        if (target != null) Visible = true;
    }

    private void Step()
    {
        var input = engine.Input;
        var pad = input.Gamepad;
        if (input.MousePresent && input.MousePosition != lastMouse || input.MouseWasPressed(PointerButton.Left))
        {
            if (input.MousePosition != lastMouse) Visible = false;
            lastMouse = input.MousePosition;
        }
        if (!Enabled) return;

        var dir = Vector2.Zero;
        var tab = 0;
        if (input.WasPressed(Key.Tab)) tab = input.IsHeld(Key.LeftShift) ? -1 : 1;
        if (input.WasPressed(Key.Up) || pad.WasPressed(GamepadButton.DPadUp)) dir = Vector2.UnitY;
        else if (input.WasPressed(Key.Down) || pad.WasPressed(GamepadButton.DPadDown)) dir = -Vector2.UnitY;
        else if (input.WasPressed(Key.Left) || pad.WasPressed(GamepadButton.DPadLeft)) dir = -Vector2.UnitX;
        else if (input.WasPressed(Key.Right) || pad.WasPressed(GamepadButton.DPadRight)) dir = Vector2.UnitX;
        else dir = StickStep(pad);
        var submit = input.WasPressed(Key.Enter) || pad.WasPressed(GamepadButton.A);
        if (tab == 0 && dir == Vector2.Zero && !submit) return;

        Collect();
        if (candidates.Count == 0) { Focused = null; return; }
        var current = candidates.FindIndex(c => c.Target == Focused);
        if (current < 0)
        {
            // The first key only shows where the focus is, on the first element.
            Focused = candidates[0].Target;
            Visible = true;
            Consume(input, submit);
            return;
        }
        Visible = true;
        if (submit)
        {
            Consume(input, true);
            EventSystem.Of(engine).Submit(Focused!);
            return;
        }
        if (tab != 0)
        {
            Focused = candidates[(current + tab + candidates.Count) % candidates.Count].Target;
            input.ConsumePress(Key.Tab);
            return;
        }
        if (dir.Y == 0 && Focused!.Components.OfType<IFocusAdjustable>().FirstOrDefault() is { } adjustable &&
            adjustable.Adjust(dir.X > 0 ? 1 : -1))
            return;
        if (Nearest(candidates[current].Rect, dir) is { } next) Focused = next;
    }

    // Enter and A belong to the focus while it shows; they do not also reach the game.
    private static void Consume(InputState input, bool submit)
    {
        if (!submit) return;
        input.ConsumePress(Key.Enter);
        input.Gamepad.ConsumePress(GamepadButton.A);
    }

    // The left stick moves one step when pushed, then repeats while held.
    private Vector2 StickStep(Gamepad pad)
    {
        var v = new Vector2(pad.Axis(GamepadAxis.LeftX), pad.Axis(GamepadAxis.LeftY));
        Vector2 d = MathF.Abs(v.X) >= StickPoint && MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new(MathF.Sign(v.X), 0)
            : MathF.Abs(v.Y) >= StickPoint ? new(0, MathF.Sign(v.Y)) : Vector2.Zero;
        var now = engine.Clock.RealTime;
        if (d == Vector2.Zero) { stickHeld = d; return d; }
        if (d != stickHeld)
        {
            stickHeld = d;
            stickNext = now + RepeatDelay;
            return d;
        }
        if (now < stickNext) return Vector2.Zero;
        stickNext = now + RepeatEvery;
        return d;
    }

    private SceneObject? Nearest(UiRect from, Vector2 dir)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        var c0 = from.Center;
        foreach (var (target, rect) in candidates)
        {
            if (target == Focused) continue;
            var d = rect.Center - c0;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = target; }
        }
        return best;
    }

    private void Collect()
    {
        candidates.Clear();
        var events = EventSystem.Of(engine);
        var screenArea = (float)engine.Screen.Width * engine.Screen.Height;
        var seen = new HashSet<SceneObject>();
        foreach (var item in events.ItemsNow())
        {
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.BlocksRaycasts || !item.Interactable || !g.IsActive) continue;
            if (PointerRouter.FindHandler(g.SceneObject, PointerEventKind.Click) is not { } target || !seen.Add(target)) continue;
            if (target.GetComponent<RectTransform>() is not { } rt || target.GetComponent<NoFocus>() != null) continue;
            var rect = rt.ScreenRect.Intersect(item.Clip);
            if (rect.IsEmpty || rect.Width * rect.Height > screenArea * LargestShare) continue;
            if (target.Components.OfType<Selectable>().FirstOrDefault() is { } s && !s.IsInteractable()) continue;
            // Only what the pointer could click at its centre: covered elements wait behind their modal.
            if (events.Raycast(rect.Center) is not { } hit || PointerRouter.FindHandler(hit, PointerEventKind.Click) != target) continue;
            candidates.Add((target, rect));
        }
        candidates.Sort((a, b) =>
        {
            // Rows first (top down, within a few pixels counting as one row), then left to right.
            var dy = b.Rect.Center.Y - a.Rect.Center.Y;
            if (MathF.Abs(dy) > 8) return dy > 0 ? 1 : -1;
            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }
}
