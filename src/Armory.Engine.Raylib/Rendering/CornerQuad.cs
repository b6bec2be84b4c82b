using Raylib_cs;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// A 2×2-pixel textured quad in the target's corner: enough for the driver to build the pixel code of a state
/// while a scene loads, and drawn over by the first real frame.
/// </summary>
internal static class CornerQuad
{
    /// <param name="textureId">The texture to sample.</param>
    /// <param name="renderTarget">Sampled as a render target is (GL's bottom-up rows) rather than as an image.</param>
    public static void Draw(uint textureId, bool renderTarget)
    {
        float top = renderTarget ? 1 : 0, bottom = 1 - top;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, top); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, bottom); Rlgl.Vertex2f(0, 2);
        Rlgl.TexCoord2f(1, bottom); Rlgl.Vertex2f(2, 2);
        Rlgl.TexCoord2f(1, top); Rlgl.Vertex2f(2, 0);
        Rlgl.End();
    }
}
