namespace Armory.Engine.UI.Fonts;

/// <summary>What a text layout depends on; equal settings give the same layout.</summary>
public readonly record struct TextSettings(
    string Value,
    FontFamily Family,
    float FontSize,
    bool Bold,
    bool RichText,
    TextAnchor Alignment,
    float LineSpacing,
    bool Wrap,
    bool TruncateVertically,
    float Width,
    float Height);
