namespace Armory.Engine.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A textured (or white) quad: <see cref="UiDrawCommand.Quad"/>.</summary>
    Quad,
    /// <summary>One glyph of a laid-out text: <see cref="UiDrawCommand.Glyph"/>.</summary>
    Glyph,
}
