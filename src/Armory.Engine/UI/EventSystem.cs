using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// The engine's UI module: knows the canvases, runs layout, hit-tests from the top canvas down (higher
/// sorting order first, then later siblings first) and delivers pointer events to the topmost hit at frame
/// step 2. A hit inside a UI group that does not block raycasts is passed through; a hit inside a
/// non-interactable group stops the pointer but delivers nothing.
/// </summary>
public sealed class EventSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<(int, PointerButton), Press> presses = new();
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<ScrollRect> scrollRects = new();
    private readonly List<UiDrawItem> itemsBuffer = new();
    private readonly List<Canvas> sortedBuffer = new();
    private readonly List<SceneObject> chainBuffer = new();
    private List<UiDrawItem>? frameItems;

    private EventSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhase(FramePhase.PointerEvents, PhaseOrder.Pointers, _ => ProcessPointers());
        engine.AddPhase(FramePhase.EndOfFrame, PhaseOrder.Layout, _ => EndOfFrame());
    }

    public static EventSystem Of(GameEngine engine) => engine.Service(e => new EventSystem(e));

    /// <summary>When false, no pointer events are delivered (layout and drawing go on).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Movement before a press turns into a drag, in pixels of a 1080-pixel-high screen.</summary>
    public float DragThreshold { get; set; } = 10f;

    public float DragThresholdPixels => MathF.Max(1f, DragThreshold * engine.Screen.Height / 1080f);

    /// <summary>Fingers on the screen (the mouse's left button counts as one).</summary>
    public int TouchCount => engine.Input.TouchCount;

    /// <summary>The element under the mouse after this frame's pointer step.</summary>
    public SceneObject? HoveredObject => hoverChain.Count > 0 ? hoverChain[0] : null;

    /// <summary>Root canvases from the bottom up.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddScrollRect(ScrollRect s)
    {
        if (!scrollRects.Contains(s)) scrollRects.Add(s);
    }

    internal void RemoveScrollRect(ScrollRect s) => scrollRects.Remove(s);

    /// <summary>The topmost element that takes the pointer at a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint) => RaycastItem(Items(), screenPoint)?.Graphic.SceneObject;

    /// <summary>Every element that takes the pointer at a point, topmost first (UI groups that pass the pointer excluded).</summary>
    public List<SceneObject> RaycastAll(Vector2 screenPoint)
    {
        var items = Items();
        var list = new List<SceneObject>();
        for (var i = items.Count - 1; i >= 0; i--)
            if (Hits(items[i], screenPoint)) list.Add(items[i].Graphic.SceneObject);
        return list;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>Whether some pointer holds a press on the object.</summary>
    public bool IsPressed(SceneObject obj)
    {
        foreach (var p in presses.Values)
            if (p.PressTarget == obj) return true;
        return false;
    }

    /// <summary>Applies size fitters and layout groups on every canvas now (it also runs at frame steps 2 and 9).</summary>
    public void UpdateLayout()
    {
        foreach (var c in SortedCanvases()) UiLayout.Run(c.SceneObject);
        frameItems = null;
    }

    /// <summary>
    /// Presses an element as a click at its centre would: down, up and click to its own handlers (keyboard
    /// and pad navigation). Nothing happens inside a group that is not interactable.
    /// </summary>
    public void Submit(SceneObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy || !UiGroup.IsInteractable(target)) return;
        var at = target.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        PointerEvent Make(PointerEventKind kind, SceneObject to) =>
            new(kind, 0, PointerButton.Left, false, at, Vector2.Zero, at, to, target, TouchCount, 0, Submitted: true);
        if (FindHandler(target, PointerEventKind.Down) is { } down) Deliver(down, Make(PointerEventKind.Down, down));
        if (FindHandler(target, PointerEventKind.Up) is { } up) Deliver(up, Make(PointerEventKind.Up, up));
        if (FindHandler(target, PointerEventKind.Click) is { } click) Deliver(click, Make(PointerEventKind.Click, click));
    }

    /// <summary>The UI draw list of this frame, back to front (same as <see cref="UiRenderer.Collect"/>).</summary>
    public IReadOnlyList<UiDrawCommand> DrawList() => UiRenderer.Collect(engine);

    private void ProcessPointers()
    {
        UpdateLayout();
        frameItems = BuildItems();
        if (!Enabled)
        {
            presses.Clear();
            return;
        }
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
                press = Begin(p);
                presses[key] = press;
            }
            if (p.Position != press.Position) Move(press, p.Position);
            if (p.Phase == PointerPhase.Ended)
            {
                Release(press, p.Position);
                presses.Remove(key);
            }
        }
        if (presses.Count > 0)
        foreach (var (key, press) in presses.ToArray())
        {
            if (input.TryGetPointer(key.Item1, out _, key.Item2)) continue;
            Release(press, press.Position);
            presses.Remove(key);
        }
        UpdateHover(input.MousePresent ? Raycast(input.MousePosition) : null, input.MousePosition);
        engine.App.Cursor = HoverIsClickable() ? CursorShape.Hand : CursorShape.Arrow;
        if (input.Wheel != 0 && input.MousePresent && HoveredObject is { } hovered &&
            FindHandler(hovered, PointerEventKind.Scroll) is { } scrollTarget && UiGroup.IsInteractable(hovered))
        {
            var e = new PointerEvent(PointerEventKind.Scroll, 0, PointerButton.Left, false, input.MousePosition, Vector2.Zero,
                input.MousePosition, scrollTarget, hovered, TouchCount, input.Wheel);
            Deliver(scrollTarget, e);
        }
    }

    private void EndOfFrame()
    {
        UpdateLayout();
        for (var i = scrollRects.Count - 1; i >= 0; i--)
            if (i < scrollRects.Count && scrollRects[i] is { IsActive: true } s) s.Step(engine.Clock.UnscaledDeltaTime);
        frameItems = null;
    }

    private Press Begin(Pointer p)
    {
        var press = new Press(p.Id, p.Button, p.IsTouch, p.Position);
        var item = RaycastItem(Items(), p.Position);
        var hit = item?.Graphic.SceneObject;
        press.Hit = hit;
        if (hit == null || !item!.Value.Interactable) return press;
        press.ClickTarget = FindHandler(hit, PointerEventKind.Click);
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
        if (!press.Dragging && press.DragTarget != null &&
            Vector2.Distance(position, press.PressPosition) >= DragThresholdPixels)
        {
            press.Dragging = true;
            press.EligibleForClick = false;
            Deliver(press.DragTarget, Event(PointerEventKind.BeginDrag, press, press.DragTarget, delta));
            if (press.PressTarget != null && press.PressTarget != press.DragTarget)
            {
                // The drag takes the pointer over from the pressed element, which is released now.
                var released = press.PressTarget;
                press.PressTarget = null;
                Deliver(released, Event(PointerEventKind.Up, press, released, delta));
            }
        }
        if (press.Dragging && press.DragTarget != null && delta != Vector2.Zero)
            Deliver(press.DragTarget, Event(PointerEventKind.Drag, press, press.DragTarget, delta));
    }

    private void Release(Press press, Vector2 position)
    {
        if (press.PressTarget is { } pressed)
        {
            press.PressTarget = null;
            Deliver(pressed, Event(PointerEventKind.Up, press, pressed, Vector2.Zero));
        }
        if (press.EligibleForClick && press.ClickTarget is { } clickTarget)
        {
            var item = RaycastItem(Items(), position);
            if (item is { Interactable: true } && FindHandler(item.Value.Graphic.SceneObject, PointerEventKind.Click) == clickTarget)
                Deliver(clickTarget, Event(PointerEventKind.Click, press, clickTarget, Vector2.Zero));
        }
        if (press.Dragging && press.DragTarget is { } dragTarget)
        {
            press.Dragging = false;
            Deliver(dragTarget, Event(PointerEventKind.EndDrag, press, dragTarget, Vector2.Zero));
        }
    }

    private void UpdateHover(SceneObject? hit, Vector2 position)
    {
        var chain = chainBuffer;
        chain.Clear();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        if (SameChain(chain)) return;
        var left = hoverChain.Where(o => !chain.Contains(o)).ToList();
        var entered = chain.Where(o => !hoverChain.Contains(o)).ToList();
        hoverChain.Clear();
        hoverChain.AddRange(chain);
        foreach (var o in left)
            if (!o.IsDestroyed) DeliverOwn(o, HoverEvent(PointerEventKind.Exit, o, hit, position));
        for (var i = entered.Count - 1; i >= 0; i--)
            DeliverOwn(entered[i], HoverEvent(PointerEventKind.Enter, entered[i], hit, position));
    }

    // A hand over anything that takes a click or a press: buttons, toggles, and the game's own clickable images.
    private bool HoverIsClickable()
    {
        if (HoveredObject is not { } hovered || !UiGroup.IsInteractable(hovered)) return false;
        for (var o = hovered; o != null; o = o.Parent)
            foreach (var c in o.Components)
            {
                if (!c.IsActive) continue;
                if (c is Selectable s) return s.IsInteractable();
                if (c is IPointerHandler h && (h.HandledKinds & (PointerEventKind.Click | PointerEventKind.Down)) != 0 && c is not ScrollRect) return true;
            }
        return false;
    }

    private bool SameChain(List<SceneObject> chain)
    {
        if (chain.Count != hoverChain.Count) return false;
        for (var i = 0; i < chain.Count; i++)
            if (!ReferenceEquals(chain[i], hoverChain[i])) return false;
        return true;
    }

    private PointerEvent HoverEvent(PointerEventKind kind, SceneObject target, SceneObject? hit, Vector2 position) =>
        new(kind, 0, PointerButton.Left, false, position, Vector2.Zero, position, target, hit, TouchCount);

    private PointerEvent Event(PointerEventKind kind, Press press, SceneObject target, Vector2 delta) =>
        new(kind, press.Id, press.Button, press.IsTouch, press.Position, delta, press.PressPosition, target, press.Hit, TouchCount);

    /// <summary>The nearest object from <paramref name="from"/> upwards with an active handler for the kind.</summary>
    internal static SceneObject? FindHandler(SceneObject from, PointerEventKind kind)
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IPointerHandler h && c.IsActive && (h.HandledKinds & kind) != 0) return o;
        return null;
    }

    private void Deliver(SceneObject target, PointerEvent e) => DeliverOwn(target, e);

    private void DeliverOwn(SceneObject target, PointerEvent e)
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not IPointerHandler h || !c.IsActive || (h.HandledKinds & e.Kind) == 0) continue;
            try { h.OnPointerEvent(e); }
            catch (Exception ex) when (!engine.RethrowComponentErrors)
            {
                engine.Log.Error($"{c.GetType().Name} on '{target.Name}' failed on {e.Kind}: {ex}");
            }
        }
    }

    private List<UiDrawItem> Items() => frameItems ??= BuildItems();

    private static UiDrawItem? RaycastItem(List<UiDrawItem> items, Vector2 p)
    {
        for (var i = items.Count - 1; i >= 0; i--)
            if (Hits(items[i], p)) return items[i];
        return null;
    }

    private static bool Hits(in UiDrawItem item, Vector2 p)
    {
        var g = item.Graphic;
        if (!g.RaycastTarget || !item.BlocksRaycasts || !g.IsActive) return false;
        if (!item.Clip.Contains(p)) return false;
        return g.HitTest(p);
    }

    /// <summary>Every live graphic of every root canvas in draw order (back to front).</summary>
    /// <summary>The list is reused: it stays valid until the next build.</summary>
    internal List<UiDrawItem> BuildItems()
    {
        var list = itemsBuffer;
        list.Clear();
        foreach (var c in SortedCanvases())
            Visit(c.SceneObject, UiRect.Infinite, 1f, true, true, list);
        return list;
    }

    private static void Visit(SceneObject obj, UiRect clip, float alpha, bool blocks, bool interactable, List<UiDrawItem> list)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
        {
            if (c is not UiGroup g || !g.IsActive) continue;
            var a = Math.Clamp(g.Alpha, 0, 1);
            if (g.IgnoreParentGroups)
            {
                alpha = a;
                blocks = g.BlocksRaycasts;
                interactable = g.Interactable;
            }
            else
            {
                alpha *= a;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
        var childClip = clip;
        var show = true;
        if (obj.GetComponent<RectClip>() is { IsActive: true } rc)
        {
            childClip = clip.Intersect(obj.Rect().ScreenRect);
            show = rc.ShowGraphic;
        }
        foreach (var c in obj.Components)
            if (c is Graphic gr && gr.IsActive)
                list.Add(new UiDrawItem(gr, clip, alpha, blocks, interactable, show));
        foreach (var child in obj.Children)
            Visit(child, childClip, alpha, blocks, interactable, list);
    }

    private List<Canvas> SortedCanvases()
    {
        var roots = sortedBuffer;
        roots.Clear();
        foreach (var c in canvases)
            if (c.IsActive && c.IsRootCanvas) roots.Add(c);
        if (roots.Count < 2 || IsSorted(roots)) return roots;
        var keys = roots.ToDictionary(c => c, c => HierarchyKey(c.SceneObject));
        roots.Sort((a, b) =>
        {
            var s = a.SortingOrder.CompareTo(b.SortingOrder);
            return s != 0 ? s : CompareKeys(keys[a], keys[b]);
        });
        return roots;
    }

    // Canvases rarely change order, so a sorted list needs no keys and no allocation.
    private bool IsSorted(List<Canvas> roots)
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var a = roots[i - 1];
            var b = roots[i];
            var s = a.SortingOrder.CompareTo(b.SortingOrder);
            if (s > 0 || (s == 0 && CompareKeys(HierarchyKey(a.SceneObject), HierarchyKey(b.SceneObject)) > 0)) return false;
        }
        return true;
    }

    private List<int> HierarchyKey(SceneObject obj)
    {
        var key = new List<int>();
        for (var o = obj; o != null; o = o.Parent) key.Add(o.SiblingIndex);
        key.Add(obj.Scene == engine.Scenes.Kept ? 1 : 0);
        key.Reverse();
        return key;
    }

    private static int CompareKeys(List<int> a, List<int> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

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
