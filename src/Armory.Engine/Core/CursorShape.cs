namespace Armory.Engine.Core;

/// <summary>The mouse cursor the window shows: an arrow, or a hand over something that can be clicked.</summary>
public enum CursorShape { Arrow, Hand }
