namespace Armory.Engine.UI;

/// <summary>Pointer events an element can take; a handler states which ones it wants.</summary>
[Flags]
public enum PointerEventKind
{
    None = 0,
    Down = 1,
    Up = 2,
    /// <summary>Down and up on the same element with no drag in between.</summary>
    Click = 4,
    /// <summary>The pointer moved past the drag threshold while pressed.</summary>
    BeginDrag = 8,
    Drag = 16,
    EndDrag = 32,
    Enter = 64,
    Exit = 128,
    /// <summary>The mouse wheel over the element.</summary>
    Scroll = 256,
    AnyDrag = BeginDrag | Drag | EndDrag,
}
