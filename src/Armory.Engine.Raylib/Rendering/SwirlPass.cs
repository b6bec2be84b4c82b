using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// The full-screen swirl: the 3D pass goes into a render texture that is then drawn warped. Nothing of this
/// runs while no swirl is visible, and the render texture is made on first use and on resize.
/// </summary>
internal sealed class SwirlPass : IDisposable
{
    private Shader shader;
    private RenderTexture2D target;
    private bool loaded;
    private int sizeLoc, centerLoc, radiusLoc, angleLoc;

    public static SwirlEffect? Visible(GameEngine engine)
    {
        foreach (var s in engine.Objects.FindInScenes<SwirlEffect>())
            if (s.IsVisible) return s;
        return null;
    }

    /// <summary>The render texture the 3D pass draws into while a swirl is visible.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (!loaded)
        {
            shader = RL.LoadShaderFromMemory(null, ShaderSource.SwirlFragment);
            sizeLoc = RL.GetShaderLocation(shader, "size");
            centerLoc = RL.GetShaderLocation(shader, "center");
            radiusLoc = RL.GetShaderLocation(shader, "radius");
            angleLoc = RL.GetShaderLocation(shader, "angle");
            loaded = true;
        }
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        return target;
    }

    /// <summary>Draws the captured 3D pass to the window, warped.</summary>
    public void Present(SwirlEffect effect, int width, int height)
    {
        RL.SetShaderValue(shader, sizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, centerLoc, effect.Center, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, radiusLoc, Vector2.Max(effect.Radius, new Vector2(1e-3f)), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, angleLoc, effect.Angle * MathF.PI / 180f, ShaderUniformDataType.Float);
        RL.BeginShaderMode(shader);
        // Screen quad with GL texture coordinates: the bottom of the window samples v = 0.
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        if (loaded) RL.UnloadShader(shader);
    }
}
