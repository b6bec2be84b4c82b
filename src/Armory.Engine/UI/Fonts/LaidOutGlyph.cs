using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// A glyph placed by <see cref="TextLayouter"/>: pen position on the baseline relative to the lower-left
/// corner of the text's rectangle, in the text's own units, at em size <see cref="Size"/>.
/// </summary>
public readonly record struct LaidOutGlyph(int Codepoint, FontFace Face, float Size, bool Bold, bool SyntheticBold, Vector2 Baseline, float Advance, Color? Color);
