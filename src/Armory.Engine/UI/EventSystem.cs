using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// The engine's UI module at frame step 2: brings layout up to date if something changed since the last
/// pass, takes the draw items of the canvas set, and hands them to pointer routing and hover. Hit-testing
/// goes from the top canvas down (higher sorting order first, then later siblings first). A hit inside a
/// UI group that does not block raycasts is passed through; a hit inside a non-interactable group stops
/// the pointer but delivers nothing. Layout itself runs in <see cref="UiLayoutDriver"/>, drawing in
/// <see cref="UiRenderer"/>; both read the <see cref="CanvasSet"/>.
/// </summary>
public sealed class EventSystem
{
    private readonly GameEngine engine;
    private readonly CanvasSet canvases;
    private readonly UiLayoutDriver layout;
    private readonly PointerRouter router;
    private readonly HoverTracker hover;
    private readonly List<ScrollRect> scrollRects = new();
    private readonly List<UiDrawItem> items = new();
    private bool routing;

    private EventSystem(GameEngine engine)
    {
        this.engine = engine;
        layout = UiLayoutDriver.Of(engine);
        canvases = CanvasSet.Of(engine);
        router = new PointerRouter(engine, this);
        hover = new HoverTracker(engine, router);
        engine.AddPhase(FramePhase.PointerEvents, PhaseOrder.Pointers, _ => ProcessPointers());
        engine.AddPhase(FramePhase.EndOfFrame, PhaseOrder.ScrollViews, _ => StepScrollViews());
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
    public SceneObject? HoveredObject => hover.Hovered;

    /// <summary>Root canvases from the bottom up.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases.Sorted;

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
        var list = new List<SceneObject>();
        var all = Items();
        for (var i = all.Count - 1; i >= 0; i--)
            if (Hits(all[i], screenPoint)) list.Add(all[i].Graphic.SceneObject);
        return list;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>Whether some pointer holds a press on the object.</summary>
    public bool IsPressed(SceneObject obj) => router.IsPressed(obj);

    /// <summary>Applies size fitters and layout groups and writes back changed rectangles now (it also runs once per frame).</summary>
    public void UpdateLayout() => layout.Run();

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
        if (PointerRouter.FindHandler(target, PointerEventKind.Down) is { } down) router.Deliver(down, Make(PointerEventKind.Down, down));
        if (PointerRouter.FindHandler(target, PointerEventKind.Up) is { } up) router.Deliver(up, Make(PointerEventKind.Up, up));
        if (PointerRouter.FindHandler(target, PointerEventKind.Click) is { } click) router.Deliver(click, Make(PointerEventKind.Click, click));
    }

    /// <summary>A copy of the draw items as the UI stands now, back to front (navigation and layout checks read it).</summary>
    internal List<UiDrawItem> ItemsNow() => new(Items());

    /// <summary>The UI draw list of this frame, back to front (same as <see cref="UiRenderer.Collect"/>).</summary>
    public IReadOnlyList<UiDrawCommand> DrawList() => UiRenderer.Collect(engine);

    private void ProcessPointers()
    {
        if (layout.HasPendingWork) layout.Run();
        if (!Enabled)
        {
            router.Clear();
            return;
        }
        canvases.BuildItems(items);
        routing = true;
        try
        {
            router.Route(items);
            var input = engine.Input;
            hover.Update(input.MousePresent ? RaycastItem(items, input.MousePosition)?.Graphic.SceneObject : null, input.MousePosition, TouchCount);
            router.Scroll(hover.Hovered);
        }
        finally
        {
            routing = false;
        }
    }

    private void StepScrollViews()
    {
        for (var i = scrollRects.Count - 1; i >= 0; i--)
            if (i < scrollRects.Count && scrollRects[i] is { IsActive: true } s) s.Step(engine.Clock.UnscaledDeltaTime);
    }

    // During the pointer step every hit-test reads the items as the step began (handlers that change the
    // UI are seen from the next frame on); outside it a query sees the UI as it is now.
    private List<UiDrawItem> Items()
    {
        if (!routing) canvases.BuildItems(items);
        return items;
    }

    internal static UiDrawItem? RaycastItem(List<UiDrawItem> items, Vector2 p)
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
}
