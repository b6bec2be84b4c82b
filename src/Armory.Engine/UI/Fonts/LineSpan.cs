namespace Armory.Engine.UI.Fonts;

/// <summary>A line while text is broken into lines: its characters (<see cref="Start"/>, <see cref="Count"/>) and width without trailing spaces.</summary>
internal readonly record struct LineSpan(int Start, int Count, float Width);
