using System.Numerics;

namespace Armory.Engine.UI;

/// <summary>
/// Narrows where a graphic takes the pointer inside its rectangle. Components on the graphic's object that
/// implement it are asked too. Answering false lets the pointer pass to what lies below.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
