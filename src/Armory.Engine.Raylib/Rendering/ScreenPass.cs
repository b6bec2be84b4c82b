using System.Numerics;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass drawn off screen and then onto the window: at a lower resolution than the window (scaled up
/// bilinearly), and warped while a swirl is visible. The UI is drawn after, at the window's resolution.
/// </summary>
internal sealed class ScreenPass : IDisposable
{
    private Shader swirl;
    private RenderTexture2D target;
    private bool loaded;
    private int sizeLoc, centerLoc, radiusLoc, angleLoc;

    /// <summary>Size of the 3D pass for a window and a render scale (at least 1×1).</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, float scale)
    {
        var s = Math.Clamp(scale, 0.25f, 1f);
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }

    /// <summary>
    /// Builds the swirl shader and a target of the size the next frames need, before they need it, and draws
    /// a corner of the window through the swirl once, so that the driver has built that state too.
    /// </summary>
    public void Warm(int width, int height)
    {
        LoadShader();
        Target(width, height);
        RL.BeginShaderMode(swirl);
        TexturedQuad.Draw(target.Texture.Id, renderTarget: true);
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }

    /// <summary>The render texture the 3D pass draws into, made again when the size changes.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        return target;
    }

    /// <summary>Draws the captured 3D pass over the whole window, warped when a swirl is given.</summary>
    public void Present(SwirlEffect? effect, int width, int height)
    {
        if (effect != null)
        {
            LoadShader();
            RL.SetShaderValue(swirl, sizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(swirl, centerLoc, effect.Center, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(swirl, radiusLoc, Vector2.Max(effect.Radius, new Vector2(1e-3f)), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(swirl, angleLoc, effect.Angle * MathF.PI / 180f, ShaderUniformDataType.Float);
            RL.BeginShaderMode(swirl);
        }
        // GL texture coordinates: the bottom of the window samples v = 0.
        TexturedQuad.Draw(target.Texture.Id, renderTarget: true, width, height);
        Rlgl.SetTexture(0);
        if (effect != null) RL.EndShaderMode();
        else Rlgl.DrawRenderBatchActive();
    }

    private void LoadShader()
    {
        if (loaded) return;
        swirl = RL.LoadShaderFromMemory(null, ShaderSource.SwirlFragment);
        sizeLoc = RL.GetShaderLocation(swirl, "size");
        centerLoc = RL.GetShaderLocation(swirl, "center");
        radiusLoc = RL.GetShaderLocation(swirl, "radius");
        angleLoc = RL.GetShaderLocation(swirl, "angle");
        loaded = true;
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        if (loaded) RL.UnloadShader(swirl);
    }
}
