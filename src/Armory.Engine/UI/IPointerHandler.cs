namespace Armory.Engine.UI;

/// <summary>
/// A component that takes pointer events on its object. An event goes to the nearest object, from the hit
/// element up through its parents, with a handler for that kind; every handler there for it is called.
/// </summary>
public interface IPointerHandler
{
    PointerEventKind HandledKinds { get; }
    void OnPointerEvent(PointerEvent e);
}
