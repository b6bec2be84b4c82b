/*
 * Turns placed quads and glyphs into draw commands, appended to Commands in call order. Clip has
 * to be set before the shapes it governs, because each command stores the value in force when it
 * is added. Fully transparent shapes and those wholly outside Clip are dropped.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;

namespace Armory.Engine.UI;

/// <summary>Gathers draw commands for one graphic at a time, applying the current clip and culling what it hides.</summary>
internal sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public UiRect Clip = UiRect.Infinite;

    public void AddQuad(in UiQuad quad, Texture2D? texture, Color color)
    {
        if (color.A <= 0) return;
        if (!quad.Bounds.Overlaps(Clip)) return;
        Commands.Add(new UiDrawCommand(UiDrawKind.Quad, quad, default, texture, color, Clip));
    }

    public void AddRect(UiRect rect, UiRect uv, Texture2D? texture, Color color)
    {
        if (rect.IsEmpty) return;
        AddQuad(UiQuad.FromRect(rect, uv), texture, color);
    }

    /// <summary>
    /// Stored as a quad with its third corner repeated, so triangles need no draw kind of their
    /// own.
    /// </summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Texture2D? texture, Color color) =>
        AddQuad(new UiQuad(a, b, c, c, ua, ub, uc, uc), texture, color);

    public void AddGlyph(in UiGlyph glyph, Color color)
    {
        if (color.A <= 0) return;
        // Built before the clip test because the glyph's box comes from the command's Bounds.
        var cmd = new UiDrawCommand(UiDrawKind.Glyph, default, glyph, null, color, Clip);
        if (!cmd.Bounds.Overlaps(Clip)) return;
        Commands.Add(cmd);
    }
}
