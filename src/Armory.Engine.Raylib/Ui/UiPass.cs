using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Raylib.Rendering;
using Armory.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI draw list after the 3D pass, in its order: textured quads and glyphs, each clipped to its
/// rectangle with a scissor. Screen pixels come bottom-left origin, y up; Raylib's 2D space is y down.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private readonly GpuCache cache;
    private readonly FontAtlases fonts;
    private UiRect currentClip = UiRect.Infinite;
    private int screenHeight;

    public UiPass(GpuCache cache, Log log)
    {
        this.cache = cache;
        fonts = new FontAtlases(log);
    }

    /// <summary>
    /// Builds the glyph atlases that the scene's texts will ask for, shown or not yet (the range's texts
    /// behind the bench), so that opening a screen does not rasterise a font in the middle of play.
    /// </summary>
    public void Warm(GameEngine engine)
    {
        foreach (var c in engine.Objects.OfExactType(typeof(Text)))
        {
            var text = (Text)c;
            if (text.IsDestroyed || text.SceneObject.IsTemplate || text.Canvas is not { } canvas) continue;
            var scale = canvas.ScaleFactor * MathF.Abs(text.Transform.LossyScale.Y);
            var family = text.Family;
            var em = (text.BestFit ? text.ResolvedFontSize : text.FontSize) * scale;
            Warm(family.Face(text.Bold), em);
            if (text.RichText && !text.Bold && text.Value.Contains("<b>", StringComparison.Ordinal)) Warm(family.Face(true), em);
        }
    }

    private void Warm(Armory.Engine.UI.Fonts.FontFace face, float em)
    {
        if (face.File == null || face.UnitsPerEm <= 0) return;
        fonts.Get(face.File, (face.Ascender - face.Descender) * em / face.UnitsPerEm);
    }

    public void Render(GameEngine engine, int width, int height)
    {
        if (engine.TryGetService<CanvasSet>() == null) return;
        Draw(Armory.Engine.UI.UiRenderer.Collect(engine), height);
    }

    public void Draw(IReadOnlyList<UiDrawCommand> commands, int height)
    {
        if (commands.Count == 0) return;
        screenHeight = height;
        currentClip = UiRect.Infinite;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        // By index: an interface enumerator here would be garbage every frame.
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            SetClip(cmd.Clip);
            if (cmd.Kind == UiDrawKind.Quad) DrawQuad(cmd);
            else DrawGlyph(cmd);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.DisableScissorTest();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(UiRect clip)
    {
        if (clip == currentClip) return;
        Rlgl.DrawRenderBatchActive();
        currentClip = clip;
        if (clip == UiRect.Infinite)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // glScissor counts from the bottom-left, like our screen.
        var x0 = (int)MathF.Floor(clip.X);
        var y0 = (int)MathF.Floor(clip.Y);
        var x1 = (int)MathF.Ceiling(clip.XMax);
        var y1 = (int)MathF.Ceiling(clip.YMax);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawQuad(in UiDrawCommand cmd)
    {
        var q = cmd.Quad;
        var tex = cache.Texture(cmd.Texture);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Color(cmd.Color);
        Vertex(q.P0, q.Uv0);
        Vertex(q.P1, q.Uv1);
        Vertex(q.P2, q.Uv2);
        Vertex(q.P3, q.Uv3);
        Rlgl.End();
    }

    private void DrawGlyph(in UiDrawCommand cmd)
    {
        var g = cmd.Glyph;
        if (g.Codepoint <= 32 || g.RasterSize <= 0) return;
        if (fonts.Get(g.FontFile, g.RasterSize) is not { } font)
        {
            if (fonts.Get(null, g.RasterSize) is not { } fallback) return;
            font = fallback;
        }
        var index = RL.GetGlyphIndex(font, g.Codepoint);
        if (index < 0 || index >= font.GlyphCount) return;
        GlyphPlacement(font, index, g.RasterSize, out var src, out var offset, out var size);
        // The atlas lays glyphs out from the top of the line (baseline + ascent), y down.
        var top = new Vector2(g.Baseline.X, g.Baseline.Y + g.Ascent);
        var p0 = new Vector2(top.X + offset.X, top.Y - offset.Y - size.Y);
        DrawAtlasRect(font.Texture, src, p0, size, cmd.Color);
        if (g.SyntheticBold)
            DrawAtlasRect(font.Texture, src, p0 + new Vector2(MathF.Max(0.6f, g.RasterSize / 22f), 0), size, cmd.Color);
    }

    private static unsafe void GlyphPlacement(Font font, int index, float pixels, out Raylib_cs.Rectangle src, out Vector2 offset, out Vector2 size)
    {
        var scale = pixels / Math.Max(1, font.BaseSize);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var pad = font.GlyphPadding;
        src = new Raylib_cs.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad) * scale;
        size = new Vector2(src.Width, src.Height) * scale;
    }

    /// <summary>A rectangle of the atlas (y down in the image) onto a screen rectangle given by its lower-left corner.</summary>
    private void DrawAtlasRect(Raylib_cs.Texture2D atlas, Raylib_cs.Rectangle src, Vector2 lowerLeft, Vector2 size, Core.Color color)
    {
        float w = atlas.Width, h = atlas.Height;
        var u0 = src.X / w;
        var u1 = (src.X + src.Width) / w;
        var vTop = src.Y / h;
        var vBottom = (src.Y + src.Height) / h;
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Color(color);
        Vertex(lowerLeft, new Vector2(u0, vBottom));
        Vertex(lowerLeft + new Vector2(size.X, 0), new Vector2(u1, vBottom));
        Vertex(lowerLeft + size, new Vector2(u1, vTop));
        Vertex(lowerLeft + new Vector2(0, size.Y), new Vector2(u0, vTop));
        Rlgl.End();
    }

    private static void Color(Core.Color c) => Rlgl.Color4f(c.R, c.G, c.B, c.A);

    private void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    public void Dispose() => fonts.Dispose();
}
