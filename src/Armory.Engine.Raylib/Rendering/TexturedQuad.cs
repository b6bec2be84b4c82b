using Raylib_cs;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// One textured rectangle from the target's corner, in whatever shader is bound: a whole pass laid over the
/// window or a target, or the 2×2 pixels a warm-up draws so that the driver builds that state's pixel code
/// while a scene loads (the first real frame draws over them).
/// </summary>
internal static class TexturedQuad
{
    /// <summary>The size a warm-up draws.</summary>
    public const float Warm = 2;

    /// <param name="textureId">The texture to sample.</param>
    /// <param name="renderTarget">Sampled as a render target is (GL's bottom-up rows) rather than as an image.</param>
    public static void Draw(uint textureId, bool renderTarget, float width = Warm, float height = Warm)
    {
        float top = renderTarget ? 1 : 0, bottom = 1 - top;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, top); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, bottom); Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, bottom); Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, top); Rlgl.Vertex2f(width, 0);
        Rlgl.End();
    }
}
