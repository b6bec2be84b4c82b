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
        Resolve(commands);
        if (quadCount == 0) return;
        batches.Sort();
        currentClip = UiRect.Infinite;
        Begin();
        var order = batches.Order;
        for (var i = 0; i < order.Length; i++)
        {
            ref readonly var q = ref quads[order[i]];
            SetClip(clips[q.Clip]);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Vertex(q.P0, q.Uv0);
            Vertex(q.P1, q.Uv1);
            Vertex(q.P2, q.Uv2);
            Vertex(q.P3, q.Uv3);
            Rlgl.End();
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

    /// <summary>A quad ready to send: the GPU texture, screen corners (y up) and texture coordinates.</summary>
    private struct SendQuad
    {
        public uint Texture;
        public int Clip;
        public byte R, G, B, A;
        /// <summary>An axis-aligned rectangle drawn from white: one colour throughout.</summary>
        public bool Flat;
        public Vector2 P0, P1, P2, P3, Uv0, Uv1, Uv2, Uv3;

        // The vertex colour as the batch stores it (bytes, truncated from the float).
        public void SetColor(Core.Color c)
        {
            R = ToByte(c.R);
            G = ToByte(c.G);
            B = ToByte(c.B);
            A = ToByte(c.A);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

        /// <summary>
        /// Folds one texel colour into the vertex colour: the bytes the shader's product of the two would be
        /// written as (rounded), so that drawing from white gives the same pixels.
        /// </summary>
        public void Fold(uint rgba)
        {
            R = Times(R, (byte)rgba);
            G = Times(G, (byte)(rgba >> 8));
            B = Times(B, (byte)(rgba >> 16));
            A = Times(A, (byte)(rgba >> 24));
        }

        private static byte Times(byte a, byte b) => (byte)((a * b + 127) / 255);
    }

    private readonly UiBatchOrder batches = new();
    private readonly UiFlatRegions flat = new();
    private readonly List<UiRect> clips = new();
    private SendQuad[] quads = new SendQuad[256];
    private int quadCount;

    // Every command becomes the quads it draws (a synthetic bold glyph two), in list order, with the bounds the
    // batching needs: a glyph's drawn box comes from its atlas, not from its advance box.
    private void Resolve(IReadOnlyList<UiDrawCommand> commands)
    {
        quadCount = 0;
        clips.Clear();
        batches.Clear();
        var lastClip = -1;
        // By index: an interface enumerator here would be garbage every frame.
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (lastClip < 0 || clips[lastClip] != cmd.Clip)
            {
                lastClip = clips.IndexOf(cmd.Clip);
                if (lastClip < 0) { lastClip = clips.Count; clips.Add(cmd.Clip); }
            }
            if (cmd.Kind == UiDrawKind.Quad) ResolveQuad(cmd, lastClip);
            else ResolveGlyph(cmd, lastClip);
        }
    }

    private void ResolveQuad(in UiDrawCommand cmd, int clip)
    {
        var q = cmd.Quad;
        ref var s = ref Next();
        var gpu = cache.Texture(cmd.Texture);
        s.Texture = gpu.Id;
        s.Clip = clip;
        s.SetColor(cmd.Color);
        (s.P0, s.P1, s.P2, s.P3, s.Uv0, s.Uv1, s.Uv2, s.Uv3) = (q.P0, q.P1, q.P2, q.P3, q.Uv0, q.Uv1, q.Uv2, q.Uv3);
        // A quad that samples one colour only is drawn from white with that colour (mip levels would blend in
        // texels from outside the region, so mipmapped textures keep theirs).
        if (cmd.Texture is { } texture && gpu.Mipmaps <= 1 && flat.TryFlat(texture, UvBounds(q), out var rgba))
        {
            if (rgba >> 24 == 0)
            {
                quadCount--;
                return;
            }
            s.Fold(rgba);
            s.Texture = cache.White.Id;
        }
        s.Flat = s.Texture == cache.White.Id && q.IsAxisAlignedRect;
        if (s.Flat && quadCount >= 2 && JoinPrevious(quads[quadCount - 1], ref quads[quadCount - 2]))
        {
            quadCount--;
            return;
        }
        batches.Add(q.Bounds, Key(s.Texture, clip));
    }

    // A flat rectangle beside the previous one (a panel's middle row: edge, centre, edge) of the same colour
    // widens it instead: the pixels of the two are exactly the pixels of their union.
    private bool JoinPrevious(in SendQuad next, ref SendQuad previous)
    {
        if (!previous.Flat || previous.Clip != next.Clip || previous.R != next.R || previous.G != next.G
            || previous.B != next.B || previous.A != next.A)
            return false;
        Vector2 a0 = previous.P0, a1 = previous.P2, b0 = next.P0, b1 = next.P2;
        var beside = a0.Y == b0.Y && a1.Y == b1.Y && (a1.X == b0.X || b1.X == a0.X);
        var above = a0.X == b0.X && a1.X == b1.X && (a1.Y == b0.Y || b1.Y == a0.Y);
        if (!beside && !above) return false;
        var min = Vector2.Min(a0, b0);
        var max = Vector2.Max(a1, b1);
        (previous.P0, previous.P1, previous.P2, previous.P3) = (min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));
        batches.ReplaceLast(UiRect.FromMinMax(min, max));
        return true;
    }

    private static UiRect UvBounds(in UiQuad q) => UiRect.FromMinMax(
        Vector2.Min(Vector2.Min(q.Uv0, q.Uv1), Vector2.Min(q.Uv2, q.Uv3)),
        Vector2.Max(Vector2.Max(q.Uv0, q.Uv1), Vector2.Max(q.Uv2, q.Uv3)));

    private static int Key(uint texture, int clip) => (int)texture | (clip << 20);

    private ref SendQuad Next()
    {
        if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        return ref quads[quadCount++];
    }

    private void ResolveGlyph(in UiDrawCommand cmd, int clip)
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
        AddAtlasRect(font.Texture, src, p0, size, cmd.Color, clip);
        if (g.SyntheticBold)
            AddAtlasRect(font.Texture, src, p0 + new Vector2(MathF.Max(0.6f, g.RasterSize / 22f), 0), size, cmd.Color, clip);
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
    private void AddAtlasRect(Raylib_cs.Texture2D atlas, Raylib_cs.Rectangle src, Vector2 lowerLeft, Vector2 size, Core.Color color, int clip)
    {
        float w = atlas.Width, h = atlas.Height;
        var u0 = src.X / w;
        var u1 = (src.X + src.Width) / w;
        var vTop = src.Y / h;
        var vBottom = (src.Y + src.Height) / h;
        ref var s = ref Next();
        s.Flat = false;
        s.Texture = atlas.Id;
        s.Clip = clip;
        s.SetColor(color);
        s.P0 = lowerLeft;
        s.P1 = lowerLeft + new Vector2(size.X, 0);
        s.P2 = lowerLeft + size;
        s.P3 = lowerLeft + new Vector2(0, size.Y);
        (s.Uv0, s.Uv1, s.Uv2, s.Uv3) = (new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop));
        batches.Add(UiRect.FromMinMax(s.P0, s.P2), Key(atlas.Id, clip));
    }


    private void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    public void Dispose() => fonts.Dispose();
}
