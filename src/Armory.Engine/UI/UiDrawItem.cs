namespace Armory.Engine.UI;

/// <summary>A graphic in draw order with what its ancestors impose on it this frame.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, UiRect Clip, float Alpha, bool BlocksRaycasts, bool Interactable, bool Show);
