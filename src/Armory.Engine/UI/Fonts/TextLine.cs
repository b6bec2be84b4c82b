namespace Armory.Engine.UI.Fonts;

/// <summary>A laid-out line: its glyphs (<see cref="FirstGlyph"/>, <see cref="GlyphCount"/>), width without trailing spaces, baseline height.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Baseline);
