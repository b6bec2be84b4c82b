using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// A glow round the brightest pixels of the 3D pass (flashes, the laser, lamps), added over the window before
/// the UI is drawn: the window's picture is copied (resolving multisampling), its light above a threshold
/// kept at a quarter of the size, blurred there and again at an eighth, and both blurs added back.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBit = 0x4000;

    /// <summary>How strongly each blur is added back: the wide one softer, so a flash glows without a halo ring.</summary>
    public const float NearStrength = 0.55f, WideStrength = 0.4f;

    private Shader bright, blur;
    private bool loaded;
    private int brightTexel, blurTexel, blurDirection;
    private RenderTexture2D copy, quarter, quarterBlur, eighth, eighthBlur;

    /// <summary>Makes the shaders and the targets for a window size before a frame needs them.</summary>
    public void Warm(int width, int height)
    {
        Load();
        Targets(width, height);
    }

    /// <summary>Adds the glow of what the window shows now over it.</summary>
    public void Apply(int width, int height)
    {
        if (width < 8 || height < 8) return;
        Load();
        Targets(width, height);
        Rlgl.DrawRenderBatchActive();
        // The window's picture into a plain texture; a blit is what resolves a multisampled one.
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, copy.Id);
        GlDriver.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);

        Pass(copy, quarter, bright, brightTexel, new Vector2(1f / width, 1f / height), -1, default);
        Blur(quarter, quarterBlur);
        Pass(quarter, eighth, null, -1, default, -1, default);
        Blur(eighth, eighthBlur);

        RL.BeginBlendMode(BlendMode.Additive);
        Quad(quarter.Texture, 0, 0, width, height, NearStrength);
        Quad(eighth.Texture, 0, 0, width, height, WideStrength);
        RL.EndBlendMode();
    }

    private void Blur(RenderTexture2D target, RenderTexture2D scratch)
    {
        var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        Pass(target, scratch, blur, blurTexel, texel, blurDirection, Vector2.UnitX);
        Pass(scratch, target, blur, blurTexel, texel, blurDirection, Vector2.UnitY);
    }

    private static void Pass(RenderTexture2D from, RenderTexture2D to, Shader? shader, int texelLoc, Vector2 texel, int directionLoc, Vector2 direction)
    {
        RL.BeginTextureMode(to);
        RL.ClearBackground(Color.Black);
        if (shader is { } s)
        {
            RL.SetShaderValue(s, texelLoc, texel, ShaderUniformDataType.Vec2);
            if (directionLoc >= 0) RL.SetShaderValue(s, directionLoc, direction, ShaderUniformDataType.Vec2);
            RL.BeginShaderMode(s);
        }
        Quad(from.Texture, 0, 0, to.Texture.Width, to.Texture.Height, 1f);
        if (shader != null) RL.EndShaderMode();
        RL.EndTextureMode();
    }

    // Render textures keep GL's bottom-up rows: the top of the quad samples v = 1.
    private static void Quad(Texture2D texture, float x, float y, float w, float h, float strength)
    {
        var c = (byte)Math.Clamp((int)MathF.Round(strength * 255f), 0, 255);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c, c, c, 255);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void Targets(int width, int height)
    {
        Make(ref copy, width, height);
        Make(ref quarter, Math.Max(1, width / 4), Math.Max(1, height / 4));
        Make(ref quarterBlur, quarter.Texture.Width, quarter.Texture.Height);
        Make(ref eighth, Math.Max(1, width / 8), Math.Max(1, height / 8));
        Make(ref eighthBlur, eighth.Texture.Width, eighth.Texture.Height);
    }

    private static void Make(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private void Load()
    {
        if (loaded) return;
        bright = RL.LoadShaderFromMemory(null, ShaderSource.BloomBrightFragment);
        brightTexel = RL.GetShaderLocation(bright, "texel");
        blur = RL.LoadShaderFromMemory(null, ShaderSource.BloomBlurFragment);
        blurTexel = RL.GetShaderLocation(blur, "texel");
        blurDirection = RL.GetShaderLocation(blur, "direction");
        loaded = true;
    }

    public void Dispose()
    {
        foreach (var t in new[] { copy, quarter, quarterBlur, eighth, eighthBlur })
            if (t.Id != 0) RL.UnloadRenderTexture(t);
        if (!loaded) return;
        RL.UnloadShader(bright);
        RL.UnloadShader(blur);
    }
}
