using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// Depth of field after the 3D pass: the pass is drawn into a target of its own whose depth can be read,
/// then each pixel is blurred by how far it lies from the focus distance, so the subject stays sharp and
/// the backdrop goes soft. Sharp pixels are kept out of the blur around them, so the subject does not bleed
/// into the backdrop.
/// </summary>
internal sealed class DepthOfFieldPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        uniform vec2 texel;        // one pixel in texture coordinates
        uniform vec2 clip;         // near, far
        uniform float focus;       // distance kept sharp
        uniform float radius;      // widest blur, pixels
        out vec4 finalColor;

        float blurOf(vec2 uv)
        {
            float z = texture(depthMap, uv).r * 2.0 - 1.0;
            float d = 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x));
            return clamp((abs(d - focus) - focus * 0.1) / (focus * 0.9), 0.0, 1.0);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            float own = blurOf(uv);
            vec3 sum = texture(texture0, uv).rgb;
            float weight = 1.0;
            if (own > 0.01)
            {
                // A golden-angle spiral of taps over a disc as wide as this pixel's blur.
                for (int i = 0; i < 28; i++)
                {
                    float r = sqrt((float(i) + 0.5) / 28.0);
                    float a = float(i) * 2.39996;
                    vec2 at = uv + vec2(cos(a), sin(a)) * r * own * radius * texel;
                    float w = blurOf(at);
                    sum += texture(texture0, at).rgb * w;
                    weight += w;
                }
            }
            finalColor = vec4(sum / weight, 1.0);
        }
        """;

    private Shader shader;
    private bool loaded;
    private int texelLoc, clipLoc, focusLoc, radiusLoc, depthLoc;
    private RenderTexture2D target;

    /// <summary>Where the 3D pass draws while depth of field is on: colour and a readable depth, made again when the size changes.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return target;
        Release();
        var fbo = Rlgl.LoadFramebuffer();
        var colour = LoadColour(width, height);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        RL.SetTextureFilter(target.Depth, TextureFilter.Point);
        RL.SetTextureWrap(target.Depth, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Draws the pass in <see cref="Target"/> blurred by depth into <paramref name="into"/> (the same size).</summary>
    public void Apply(RenderTexture2D into, float near, float far, float focus)
    {
        Load();
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        RL.BeginTextureMode(into);
        RL.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, clipLoc, new Vector2(near, far), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, focusLoc, focus, ShaderUniformDataType.Float);
        // About a hundredth of the picture's height at the most, whatever its size.
        RL.SetShaderValue(shader, radiusLoc, MathF.Max(3f, height / 90f), ShaderUniformDataType.Float);
        RL.BeginShaderMode(shader);
        RL.SetShaderValueTexture(shader, depthLoc, target.Depth);
        TexturedQuad.Draw(target.Texture.Id, renderTarget: true, width, height);
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    private static unsafe uint LoadColour(int width, int height) => Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);

    private void Load()
    {
        if (loaded) return;
        shader = RL.LoadShaderFromMemory(null, Fragment);
        texelLoc = RL.GetShaderLocation(shader, "texel");
        clipLoc = RL.GetShaderLocation(shader, "clip");
        focusLoc = RL.GetShaderLocation(shader, "focus");
        radiusLoc = RL.GetShaderLocation(shader, "radius");
        depthLoc = RL.GetShaderLocation(shader, "depthMap");
        loaded = true;
    }

    private void Release()
    {
        if (target.Id == 0) return;
        // The textures first: the framebuffer lets go of what is still attached to it.
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }

    public void Dispose()
    {
        Release();
        if (loaded) RL.UnloadShader(shader);
    }
}
