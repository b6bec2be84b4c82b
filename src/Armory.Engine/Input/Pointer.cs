using System.Numerics;

namespace Armory.Engine.Input;

public enum PointerPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// One pointer this frame. Screen positions are pixels with the origin at the bottom-left, y up.
/// The mouse is pointer 0 (its button says which); touches are pointers 0, 1, …
/// </summary>
public readonly record struct Pointer(int Id, PointerButton Button, Vector2 Position, Vector2 Delta, PointerPhase Phase, bool IsTouch);
