/*
 * Follows each pointer and button from press to release and calls the handlers concerned. Route
 * runs the steps in order for each pointer: Begin picks the targets and sends Down, Move updates
 * the position and may start a drag, Release sends the closing events. A Press object carries the
 * state between frames, and its targets are fixed at the start, so later events go to the elements
 * first pressed even when the pointer has left them. Scroll works apart from presses. Handlers are
 * found by FindHandler and called through Deliver, which hover events use as well.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Turns this frame's pointers into UI events on the topmost hit: down, up, click, drag begin, drag and
/// drag end, per pointer and button. A drag that begins cancels the click; a press and release within
/// one frame is still a tap.
/// </summary>
internal sealed class PointerRouter
{
    private readonly GameEngine engine;
    private readonly EventSystem events;
    /// <summary>
    /// Holds an entry from Begin until Release, including presses that hit nothing.
    /// </summary>
    private readonly Dictionary<(int, PointerButton), Press> presses = new();
    private readonly List<(int, PointerButton)> gone = new();

    public PointerRouter(GameEngine engine, EventSystem events)
    {
        this.engine = engine;
        this.events = events;
    }

    public int PressCount => presses.Count;

    /// <summary>
    /// Turns false as soon as a drag takes the pointer from the element or the release begins,
    /// since both clear PressTarget.
    /// </summary>
    public bool IsPressed(SceneObject obj)
    {
        foreach (var p in presses.Values)
            if (p.PressTarget == obj) return true;
        return false;
    }

    /// <summary>
    /// Drops the presses silently: no Up, Click or EndDrag is sent for them.
    /// </summary>
    public void Clear() => presses.Clear();

    public void Route(List<UiDrawItem> items)
    {
        var input = engine.Input;
        var pointers = input.Pointers;
        for (var pi = 0; pi < pointers.Count; pi++)
        {
            var p = pointers[pi];
            var key = (p.Id, p.Button);
            presses.TryGetValue(key, out var press);
            if (press == null)
            {
                // An Ended pointer without a press went down and up within one frame: still a tap.
                if (p.Phase is not (PointerPhase.Began or PointerPhase.Ended)) continue;
                press = Begin(items, p);
                presses[key] = press;
            }
            // Movement is handled before the release, so a pointer that ends beyond the drag
            // threshold counts as a drag and not as a click.
            if (p.Position != press.Position) Move(press, p.Position);
            if (p.Phase == PointerPhase.Ended)
            {
                Release(items, press, p.Position);
                presses.Remove(key);
            }
        }
        if (presses.Count == 0) return;
        // A press whose pointer vanished without an Ended phase (focus lost, device gone) is released where it was.
        gone.Clear();
        // Keys are collected first because Release runs handlers and entries are removed, neither
        // of which should happen while the dictionary is being enumerated.
        foreach (var key in presses.Keys)
            if (!input.TryGetPointer(key.Item1, out _, key.Item2)) gone.Add(key);
        foreach (var key in gone)
        {
            Release(items, presses[key], presses[key].Position);
            presses.Remove(key);
        }
    }

    private Press Begin(List<UiDrawItem> items, Pointer p)
    {
        var press = new Press(p.Id, p.Button, p.IsTouch, p.Position);
        var item = EventSystem.RaycastItem(items, p.Position);
        var hit = item?.Graphic.SceneObject;
        press.Hit = hit;
        // A press on nothing, or on a disabled element, is still recorded but without targets. It
        // sends no events, and moving onto a button later does not press that button.
        if (hit == null || !item!.Value.Interactable) return press;
        press.ClickTarget = FindHandler(hit, PointerEventKind.Click);
        // An element that handles only clicks still becomes the press target, so IsPressed reports
        // it.
        press.PressTarget = FindHandler(hit, PointerEventKind.Down) ?? press.ClickTarget;
        press.DragTarget = FindHandler(hit, PointerEventKind.AnyDrag);
        if (press.DragTarget is { } candidate)
            foreach (var c in candidate.Components.ToArray())
                if (c is IDragCandidate d && c.IsActive) d.OnPotentialDrag(Event(PointerEventKind.Down, press, candidate, Vector2.Zero));
        if (press.PressTarget != null) Deliver(press.PressTarget, Event(PointerEventKind.Down, press, press.PressTarget, Vector2.Zero));
        return press;
    }

    private void Move(Press press, Vector2 position)
    {
        var delta = position - press.Position;
        press.Position = position;
        // Distance is measured from where the press began, not from the last position, so slow
        // movement adds up to a drag too.
        if (!press.Dragging && press.DragTarget != null &&
            Vector2.Distance(position, press.PressPosition) >= events.DragThresholdPixels)
        {
            press.Dragging = true;
            // This is not undone: returning to the starting point does not bring the click back.
            press.EligibleForClick = false;
            Deliver(press.DragTarget, Event(PointerEventKind.BeginDrag, press, press.DragTarget, delta));
            if (press.PressTarget != null && press.PressTarget != press.DragTarget)
            {
                // The drag takes the pointer over from the pressed element, which is released now.
                var released = press.PressTarget;
                // Cleared before the call, so the handler already sees the element as not pressed
                // and Release sends no second Up.
                press.PressTarget = null;
                Deliver(released, Event(PointerEventKind.Up, press, released, delta));
            }
        }
        // The move that starts the drag also sends a Drag. With a threshold of 10 and a jump of 12
        // to the right, BeginDrag, any Up, and Drag all carry a delta of 12.
        if (press.Dragging && press.DragTarget != null && delta != Vector2.Zero)
            Deliver(press.DragTarget, Event(PointerEventKind.Drag, press, press.DragTarget, delta));
    }

    /// <summary>
    /// The order is Up, then Click, then EndDrag. Click and EndDrag exclude each other, because
    /// starting a drag ends eligibility for the click.
    /// </summary>
    private void Release(List<UiDrawItem> items, Press press, Vector2 position)
    {
        if (press.PressTarget is { } pressed)
        {
            press.PressTarget = null;
            Deliver(pressed, Event(PointerEventKind.Up, press, pressed, Vector2.Zero));
        }
        if (press.EligibleForClick && press.ClickTarget is { } clickTarget)
        {
            // The hit is tested again where the pointer was released. Pressing a button's label
            // and releasing on its icon still clicks, since both lead up to the same handler;
            // releasing elsewhere does not.
            var item = EventSystem.RaycastItem(items, position);
            if (item is { Interactable: true } && FindHandler(item.Value.Graphic.SceneObject, PointerEventKind.Click) == clickTarget)
                Deliver(clickTarget, Event(PointerEventKind.Click, press, clickTarget, Vector2.Zero));
        }
        if (press.Dragging && press.DragTarget is { } dragTarget)
        {
            // The drag is marked as over before its handler runs.
            press.Dragging = false;
            Deliver(dragTarget, Event(PointerEventKind.EndDrag, press, dragTarget, Vector2.Zero));
        }
    }

    /// <summary>A wheel turn over the hovered element goes to the nearest scroll handler above it.</summary>
    public void Scroll(SceneObject? hovered)
    {
        var input = engine.Input;
        if (input.Wheel == 0 || !input.MousePresent || hovered == null) return;
        // Whether scrolling is allowed is asked of the hovered element, not of the scroll handler
        // found above it.
        if (FindHandler(hovered, PointerEventKind.Scroll) is not { } target || !UiGroup.IsInteractable(hovered)) return;
        var e = new PointerEvent(PointerEventKind.Scroll, 0, PointerButton.Left, false, input.MousePosition, Vector2.Zero,
            input.MousePosition, target, hovered, events.TouchCount, input.Wheel);
        Deliver(target, e);
    }

    private PointerEvent Event(PointerEventKind kind, Press press, SceneObject target, Vector2 delta) =>
        new(kind, press.Id, press.Button, press.IsTouch, press.Position, delta, press.PressPosition, target, press.Hit, events.TouchCount);

    /// <summary>The nearest object from <paramref name="from"/> upwards with an active handler for the kind.</summary>
    internal static SceneObject? FindHandler(SceneObject from, PointerEventKind kind)
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IPointerHandler h && c.IsActive && (h.HandledKinds & kind) != 0) return o;
        return null;
    }

    /// <summary>Hands an event to every active handler on the target that takes its kind; a failing one is logged.</summary>
    internal void Deliver(SceneObject target, PointerEvent e)
    {
        // Works on a copy, since handlers may change the component list. Activity is checked when
        // each turn comes, so a handler switched off by an earlier one is skipped.
        foreach (var c in target.Components.ToArray())
        {
            if (c is not IPointerHandler h || !c.IsActive || (h.HandledKinds & e.Kind) == 0) continue;
            // A caught failure does not keep the remaining handlers from the event; with
            // RethrowComponentErrors set, the exception reaches the caller instead.
            try { h.OnPointerEvent(e); }
            catch (Exception ex) when (!engine.RethrowComponentErrors)
            {
                engine.Log.Error($"{c.GetType().Name} on '{target.Name}' failed on {e.Kind}: {ex}");
            }
        }
    }

    /// <summary>
    /// Position follows the pointer while PressPosition stays put, which is what the drag threshold
    /// is measured against. Hit remains the element first struck and is reported in each event of
    /// the press.
    /// </summary>
    private sealed class Press(int id, PointerButton button, bool isTouch, Vector2 position)
    {
        public int Id { get; } = id;
        public PointerButton Button { get; } = button;
        public bool IsTouch { get; } = isTouch;
        public Vector2 PressPosition { get; } = position;
        public Vector2 Position { get; set; } = position;
        public SceneObject? Hit { get; set; }
        public SceneObject? PressTarget { get; set; }
        public SceneObject? ClickTarget { get; set; }
        public SceneObject? DragTarget { get; set; }
        public bool Dragging { get; set; }
        public bool EligibleForClick { get; set; } = true;
    }
}
