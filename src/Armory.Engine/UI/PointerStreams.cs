using System.Reactive.Subjects;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Per-element event streams for pointer down, up, click, drag begin, drag, drag end, enter, exit and wheel.
/// Only observed streams count as handled, so an unobserved drag stream leaves drags to the parents
/// (a scroll view around a tappable card still scrolls).
/// </summary>
public sealed class PointerStreams : Component, IPointerHandler
{
    private readonly Subject<PointerEvent> down = new();
    private readonly Subject<PointerEvent> up = new();
    private readonly Subject<PointerEvent> click = new();
    private readonly Subject<PointerEvent> beginDrag = new();
    private readonly Subject<PointerEvent> drag = new();
    private readonly Subject<PointerEvent> endDrag = new();
    private readonly Subject<PointerEvent> enter = new();
    private readonly Subject<PointerEvent> exit = new();
    private readonly Subject<PointerEvent> scroll = new();

    public IObservable<PointerEvent> Down => down;
    public IObservable<PointerEvent> Up => up;
    public IObservable<PointerEvent> Click => click;
    public IObservable<PointerEvent> BeginDrag => beginDrag;
    public IObservable<PointerEvent> Drag => drag;
    public IObservable<PointerEvent> EndDrag => endDrag;
    public IObservable<PointerEvent> Enter => enter;
    public IObservable<PointerEvent> Exit => exit;
    public IObservable<PointerEvent> Scroll => scroll;

    public PointerEventKind HandledKinds
    {
        get
        {
            var k = PointerEventKind.None;
            if (down.HasObservers) k |= PointerEventKind.Down;
            if (up.HasObservers) k |= PointerEventKind.Up;
            if (click.HasObservers) k |= PointerEventKind.Click;
            // A drag is taken whole: any observed drag stream claims all three.
            if (beginDrag.HasObservers || drag.HasObservers || endDrag.HasObservers) k |= PointerEventKind.AnyDrag;
            if (enter.HasObservers) k |= PointerEventKind.Enter;
            if (exit.HasObservers) k |= PointerEventKind.Exit;
            if (scroll.HasObservers) k |= PointerEventKind.Scroll;
            return k;
        }
    }

    public void OnPointerEvent(PointerEvent e)
    {
        var subject = e.Kind switch
        {
            PointerEventKind.Down => down,
            PointerEventKind.Up => up,
            PointerEventKind.Click => click,
            PointerEventKind.BeginDrag => beginDrag,
            PointerEventKind.Drag => drag,
            PointerEventKind.EndDrag => endDrag,
            PointerEventKind.Enter => enter,
            PointerEventKind.Exit => exit,
            PointerEventKind.Scroll => scroll,
            _ => null,
        };
        subject?.OnNext(e);
    }
}
