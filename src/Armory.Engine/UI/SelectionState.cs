namespace Armory.Engine.UI;

/// <summary>The state a button or toggle shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
