using System.Numerics;

namespace Armory.Engine.UI;

/// <summary>
/// A glyph placed by the text layout. <see cref="RasterSize"/> is the pixel height (ascent minus descent)
/// to rasterise the font file at; the line's top is <see cref="Baseline"/>.Y + <see cref="Ascent"/> (screen
/// pixels, y up) and the glyph's pen starts at <see cref="Baseline"/>.X. <see cref="FontFile"/> is null
/// for the built-in fallback font. <see cref="SyntheticBold"/> asks for a thickened regular face (no bold file).
/// </summary>
public readonly record struct UiGlyph(
    int Codepoint,
    string? FontFile,
    float RasterSize,
    bool Bold,
    bool SyntheticBold,
    Vector2 Baseline,
    float Ascent,
    float Descent,
    float Advance);
