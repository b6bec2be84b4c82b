using System.Numerics;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// One pointer event delivered to an element. Positions are screen pixels, origin bottom-left. The mouse
/// is pointer 0 with its button; touches are pointers 0, 1, … with the left button. A submitted event was
/// made by keyboard or pad navigation pressing the element, not by a pointer.
/// </summary>
public sealed record PointerEvent(
    PointerEventKind Kind,
    int PointerId,
    PointerButton Button,
    bool IsTouch,
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition,
    SceneObject Target,
    SceneObject? Hit,
    int TouchCount,
    float ScrollDelta = 0,
    bool Submitted = false)
{
    /// <summary>The first finger or the primary mouse button.</summary>
    public bool IsPrimary => PointerId == 0 || Button == PointerButton.Left;
}
