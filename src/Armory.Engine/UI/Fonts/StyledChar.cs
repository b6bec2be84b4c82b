using Armory.Engine.Core;

namespace Armory.Engine.UI.Fonts;

/// <summary>A character of a text after mark-up: its code point, bold flag and mark-up colour, if any.</summary>
public readonly record struct StyledChar(int Codepoint, bool Bold, Color? Color);
