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
    /// Makes ready what the scene's screens will draw, shown or not yet (the range's texts behind the bench, an
    /// advert's overlay): the glyph atlases their texts ask for, the GPU copies of their images (and of the
    /// sprites their buttons swap in), and one corner draw in every way those are sampled, so that the driver
    /// has built that state before a screen opens in the middle of play. The frame that follows draws over it.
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
        warmTextures.Clear();
        foreach (var c in engine.Objects.OfExactType(typeof(Armory.Engine.UI.Image)))
            if (c is Armory.Engine.UI.Image { IsDestroyed: false } image) Add(image.Sprite?.Texture);
        foreach (var type in (ReadOnlySpan<Type>)[typeof(Button), typeof(Toggle)])
            foreach (var c in engine.Objects.OfExactType(type))
                if (c is Selectable { IsDestroyed: false, SpriteState: var swap })
                    foreach (var sprite in (ReadOnlySpan<Sprite?>)[swap.Highlighted, swap.Pressed, swap.Selected, swap.Disabled])
                        if (sprite?.Texture is { } t) Add(t);
        foreach (var atlas in fonts.Textures()) warmTextures.Add((atlas, true, false));
        var drawn = false;
        foreach (var (texture, smooth, repeat) in warmTextures)
        {
            if (!warmedStates.Add((texture.Format, IsPowerOfTwo(texture.Width), IsPowerOfTwo(texture.Height), texture.Mipmaps > 1, smooth, repeat)))
                continue;
            if (!drawn) Begin();
            drawn = true;
            Armory.Engine.Raylib.Rendering.TexturedQuad.Draw(texture.Id, renderTarget: false);
            // One state per draw: the batch would otherwise hold them all in one submission.
            Rlgl.DrawRenderBatchActive();
        }
        if (drawn) End();
    }

    private readonly List<(Raylib_cs.Texture2D Texture, bool Smooth, bool Repeat)> warmTextures = new();
    // The ways of sampling the driver has been shown, for the whole run: it keeps what it built. Format,
    // power-of-two sides, mipmaps, filtering and wrapping each change its texture fetch.
    private readonly HashSet<(PixelFormat, bool, bool, bool, bool, bool)> warmedStates = new();

    private void Add(Armory.Engine.Rendering.Texture2D? texture) =>
        warmTextures.Add((cache.Texture(texture), texture?.Smooth ?? false, texture?.Repeat ?? false));

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    private void Warm(Armory.Engine.UI.Fonts.FontFace face, float em)
    {
        if (face.File == null || face.UnitsPerEm <= 0) return;
        fonts.Get(face.File, (face.Ascender - face.Descender) * em / face.UnitsPerEm);
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Render(GameEngine engine, int width, int height) => Draw(Collect(engine), height);

    /// <summary>The frame's UI draw list, made ready before it is drawn (none without canvases).</summary>
    public IReadOnlyList<UiDrawCommand> Collect(GameEngine engine) =>
        engine.TryGetService<CanvasSet>() == null ? Array.Empty<UiDrawCommand>() : Armory.Engine.UI.UiRenderer.Collect(engine);

    public void Draw(IReadOnlyList<UiDrawCommand> commands, int height)
    {
        if (commands.Count == 0) return;
        screenHeight = height;
        currentClip = UiRect.Infinite;
        Begin();
        // By index: an interface enumerator here would be garbage every frame.
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            SetClip(cmd.Clip);
            if (cmd.Kind == UiDrawKind.Quad) DrawQuad(cmd);
            else DrawGlyph(cmd);
        }
        Rlgl.DisableScissorTest();
        End();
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
