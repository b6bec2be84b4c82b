namespace Armory.Engine.UI;

/// <summary>How a button or toggle shows its state on its target graphic.</summary>
public enum SelectableTransition { None, ColorTint, SpriteSwap }
