/*
 * Supplies the UI tests with a running headless engine and short ways to build elements and feed
 * input. The constructor fixes the screen size and loads an empty scene, after which the tests add
 * a canvas and hang rectangles or images under it. Drag runs the frames it needs itself, while the
 * building helpers and Draw run none, so a test that depends on a frame has to ask for it.
 * Disposing this object disposes the host beneath it.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

/// <summary>A headless engine on a loaded scene with helpers that build UI the way scene builders do.</summary>
internal sealed class UiHost : IDisposable
{
    /// <summary>
    /// Host has to be set first because Engine reads through it. The scene's builder does nothing,
    /// so tests start without objects of their own making.
    /// </summary>
    public UiHost(int width = 1920, int height = 1080)
    {
        Host = HeadlessHost.ForTests();
        Engine.Screen.Resize(width, height);
        Engine.Scenes.Register(0, "ui", _ => { });
        Scene = Engine.Scenes.LoadScene(0);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Scene Scene { get; }
    public EventSystem Events => EventSystem.Of(Engine);

    public Canvas Canvas(string name = "canvas", int sortingOrder = 0, float match = 0)
    {
        var obj = Scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A rectangle with both anchors at one point.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = parent.SceneObject.CreateUiChild(name);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Anchored at the parent's centre, so a position of zero puts it in the middle.
    /// </summary>
    public static Image Image(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Rect(parent, name, new Vector2(0.5f), position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Records every pointer event an element's streams deliver.</summary>
    public static List<PointerEvent> Record(Component element, PointerEventKind kinds)
    {
        // The list is returned while still empty and fills as frames deliver events, in order of
        // arrival. Only the kinds asked for are subscribed, so the others leave no trace in it.
        var list = new List<PointerEvent>();
        var s = element.PointerStreams();
        if (kinds.HasFlag(PointerEventKind.Down)) s.Down.Subscribe(list.Add);
        if (kinds.HasFlag(PointerEventKind.Up)) s.Up.Subscribe(list.Add);
        if (kinds.HasFlag(PointerEventKind.Click)) s.Click.Subscribe(list.Add);
        if (kinds.HasFlag(PointerEventKind.BeginDrag)) s.BeginDrag.Subscribe(list.Add);
        if (kinds.HasFlag(PointerEventKind.Drag)) s.Drag.Subscribe(list.Add);
        if (kinds.HasFlag(PointerEventKind.EndDrag)) s.EndDrag.Subscribe(list.Add);
        return list;
    }

    /// <summary>
    /// Collects from the engine's present state and runs no frame of its own.
    /// </summary>
    public IReadOnlyList<UiDrawCommand> Draw() => UiRenderer.Collect(Engine);

    /// <summary>Presses, moves in steps of at most 4 px, and releases, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int id = 0, bool touch = false)
    {
        Host.PointerDown(from, id, touch: touch);
        Host.Frame();
        // At least one step, so a drag that ends where it began still sends a move. A distance of
        // 100 px gives 25 steps, which with press and release makes 27 frames.
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 4));
        for (var i = 1; i <= steps; i++)
        {
            // Dividing as a float keeps the fraction, and the last one is exactly 1, so the
            // pointer ends on the target before the release.
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps), id);
            Host.Frame();
        }
        Host.PointerUp(to, id);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
