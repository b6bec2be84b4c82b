using System.Numerics;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// One directional shadow map: an orthographic depth picture of the opaque casters around the camera's view,
/// seen from the main directional light. The box is snapped to whole texels so shadows do not shimmer.
/// Two maps take turns: a frame draws one and lights with the one drawn the frame before, so that the driver
/// rasterises the new map while the lit pass is being submitted instead of holding the frame until it is
/// done. Casters' shadows thus trail them by one frame; after a cut (a new view, light or box) the frame
/// lights with the map it has just drawn.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private readonly Map[] maps = new Map[2];
    private int drawing;
    private int sampled;

    private struct Map
    {
        public RenderTexture2D Target;
        public Matrix4x4 WorldToShadow;
        public ShadowBox Box;
    }

    public ShadowPass(int size)
    {
        Size = size;
        depthShader = RL.LoadShaderFromMemory(ShaderSource.DepthVertex, ShaderSource.DepthFragment);
        depthMaterial = RL.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        Ready = true;
        for (var i = 0; i < maps.Length; i++) maps[i] = new Map { Target = Load(size), Box = ShadowBox.None };
    }

    private RenderTexture2D Load(int size)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready &= Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    public int Size { get; }
    public bool Ready { get; private set; }

    /// <summary>The map the lit pass reads this frame (see the class summary).</summary>
    public Raylib_cs.Texture2D DepthTexture => maps[sampled].Target.Depth;

    /// <summary>World to shadow-map clip space (Raylib layout) of <see cref="DepthTexture"/>, valid after <see cref="Render"/>.</summary>
    public Matrix4x4 WorldToShadow => maps[sampled].WorldToShadow;

    /// <summary>
    /// Draws the casters' depth for engine frame <paramref name="frame"/>; <paramref name="focus"/> and
    /// <paramref name="radius"/> bound what gets shadows.
    /// </summary>
    public void Render(Vector3 lightDirection, Vector3 focus, float radius, IReadOnlyList<DrawItem> casters, GpuCache cache, long frame)
    {
        var dir = Vector3.Normalize(lightDirection);
        var rotation = Armory.Engine.Scenes.Transform.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // Snap the focus to the texel grid in the light's frame.
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(focus, inverse);
        var texel = 2 * radius / Size;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        var center = Vector3.Transform(local, rotation);
        var eye = center - dir * radius * 3;
        var view = RlMatrix.View(eye, rotation);
        var projection = Ortho(-radius, radius, -radius, radius, 0.05f, radius * 6);

        ref var map = ref maps[drawing];
        map.WorldToShadow = projection * view;
        map.Box = new ShadowBox(frame, dir, focus, radius);
        var other = 1 - drawing;
        sampled = maps[other].Box.Serves(map.Box) ? other : drawing;
        var target = map.Target;
        drawing = other;

        RL.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        // Back faces into the map: the lit side's own depth then never shadows itself.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        for (var i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (cache.Mesh(caster.Mesh) is not { } mesh) continue;
            var model = RlMatrix.Model(caster.World, out var mirrored);
            Rlgl.SetCullFace(mirrored ? 1 : 0);
            foreach (var part in mesh.Parts) RL.DrawMesh(part, depthMaterial, model);
        }
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        RL.EndTextureMode();
    }

    private static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2 / (r - l);
        m.M22 = 2 / (t - b);
        m.M33 = -2 / (f - n);
        m.M14 = -(r + l) / (r - l);
        m.M24 = -(t + b) / (t - b);
        m.M34 = -(f + n) / (f - n);
        return m;
    }

    public void Dispose()
    {
        foreach (var map in maps)
        {
            Rlgl.UnloadFramebuffer(map.Target.Id);
            Rlgl.UnloadTexture(map.Target.Depth.Id);
        }
        RL.UnloadShader(depthShader);
    }
}
