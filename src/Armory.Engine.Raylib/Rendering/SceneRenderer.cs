using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Armory.Engine.Core.Color;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass: submits the engine's <see cref="RenderFrame"/> as it stands (the shadow map, then opaque
/// front to back, transparent and decals back to front, then particles), each surface with the shader
/// variant cut for it. Decides nothing about what is drawn or how it is lit.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuCache cache;
    private readonly SurfaceShaderSet shaders = new();
    private readonly ParticleRenderer particles;
    private readonly Vector4[] lightPositions = new Vector4[QualitySettings.MaxLightsPerObject];
    private readonly Vector4[] lightDirections = new Vector4[QualitySettings.MaxLightsPerObject];
    private readonly Vector4[] lightColors = new Vector4[QualitySettings.MaxLightsPerObject];
    private ShadowPass? shadows;
    private bool shadowsDrawn;
    private int stamp;

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        particles = new ParticleRenderer(cache);
    }

    public int MeshDrawsLastFrame { get; private set; }
    /// <summary>Mesh triangles submitted by the last pass (particles and the shadow map not counted).</summary>
    public int TrianglesLastFrame { get; private set; }
    public int ParticlesLastFrame => particles.DrawnLastFrame;

    /// <summary>The shadow map waits for the driver to finish it, so that its time can be told apart (benchmarks only).</summary>
    public bool FinishShadows { get; set; }
    /// <summary>Wall time of the last shadow map, measured with <see cref="FinishShadows"/>.</summary>
    public double ShadowMillisecondsLastFrame { get; private set; }

    /// <summary>
    /// Makes ready before a scene's first frame everything its draws will ask for: the preset's shader
    /// variants and shadow map, the GPU copies of every mesh and texture of the scene's renderers and
    /// particle systems, inactive ones and templates included (the range behind the bench, bullet holes,
    /// shells), and one small draw of every distinct state they can be drawn in into each of the given
    /// targets (null: the window), so that no switch or first shot uploads or compiles.
    /// </summary>
    public WarmDraws Warm(GameEngine engine, QualitySettings quality, IReadOnlyList<RenderTexture2D?> targets)
    {
        shaders.Warm(quality);
        cache.NearestMipLevel = quality.NearestMipLevel;
        var shadowPass = Shadows(quality);
        foreach (var c in engine.Objects.OfExactType(typeof(MeshRenderer)))
        {
            var r = (MeshRenderer)c;
            if (r.IsDestroyed) continue;
            cache.Mesh(r.Mesh);
            if (quality.SimpleMeshes && r.Mesh?.Simpler is { } simpler) cache.Mesh(simpler);
            cache.Texture(r.Material.MainTexture);
            // The shadow map's welded shapes, made and uploaded now rather than at the first view that asks.
            if (quality.SimpleMeshes && quality.Shadows && r.CastShadows && r.Mesh is { } m && !r.Material.IsTransparent && r.Material.Shading == ShadingModel.Lit)
            {
                var drawn = m.Simpler is { VertexCount: > 0 } s ? s : m;
                ShadowShape.Warm(drawn);
                foreach (var shape in ShadowShape.Kept(drawn)) cache.Mesh(shape);
            }
        }
        var environment = quality.Reflections ? RenderList.Of(engine).Ambient?.Environment : null;
        if (environment != null) cache.Environment(environment);
        foreach (var c in engine.Objects.OfExactType(typeof(ParticleSystem)))
            particles.Warm((ParticleSystem)c);
        var draws = WarmDraws.Of(engine, quality);
        foreach (var target in targets) WarmInto(target, draws, shadowPass is { Ready: true } ? shadowPass : null, environment);
        return draws;
    }

    // The driver builds its pixel code per state on a state's first draw, wherever it lands: a corner of the
    // target is enough, and the frame that follows draws over it.
    private const int WarmSize = 8;

    private void WarmInto(RenderTexture2D? target, WarmDraws draws, ShadowPass? shadowPass, EnvironmentMap? environment)
    {
        if (target is { } t) RL.BeginTextureMode(t);
        Rlgl.Viewport(0, 0, WarmSize, WarmSize);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, WarmSize, WarmSize);
        Rlgl.ClearScreenBuffers();
        RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(WarmProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (var (renderer, drawn, variant) in draws.Surfaces)
        {
            if (variant.ShadowTaps > 0 && shadowPass == null) continue;
            if (cache.Mesh(drawn) is not { } mesh) continue;
            var material = renderer.Material;
            var shader = shaders.Get(variant);
            if (variant.ShadowTaps > 0) shader.SetShadow(0.85f, Matrix4x4.Identity, shadowPass!.DepthTexture);
            if (variant.Reflections && environment != null) shader.SetEnvironment(cache.Environment(environment), environment.LevelCount);
            shader.SetMaterial(material, cache.Texture(material.MainTexture), material.IsDecal ? 0.002f : 0f);
            if (material.IsTransparent)
            {
                Rlgl.DisableDepthMask();
                RL.BeginBlendMode(material.Blend == Armory.Engine.Rendering.BlendMode.Additive
                    ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
            }
            var model = RlMatrix.Model(InView(drawn), out _);
            foreach (var part in mesh.Parts) RL.DrawMesh(part, shader.Material, model);
            if (material.IsTransparent)
            {
                RL.EndBlendMode();
                Rlgl.EnableDepthMask();
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        foreach (var ps in draws.Particles) particles.WarmDraw(ps);
        RL.EndMode3D();
        Rlgl.DisableScissorTest();
        if (target != null) RL.EndTextureMode();
        else Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    // Eye space straight ahead: x and y from -1 to 1, depth from 0.1 to 10 (Raylib's layout).
    private static readonly Matrix4x4 WarmProjection = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, -2 / 9.9f, -10.1f / 9.9f,
        0, 0, 0, 1);

    /// <summary>A mesh's bounds moved to the middle of the warm view and scaled to fill it.</summary>
    private static Matrix4x4 InView(Armory.Engine.Rendering.Mesh mesh)
    {
        var (center, radius) = mesh.BoundingSphere;
        return Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(1 / MathF.Max(radius, 1e-4f))
            * Matrix4x4.CreateTranslation(0, 0, -5);
    }

    /// <summary>Clears with the camera's background and draws the frame into the window or a render texture.</summary>
    public void Render(RenderFrame frame, RenderTexture2D? target)
    {
        if (frame.Camera is not { } camera)
        {
            if (target is { } t0) RL.BeginTextureMode(t0);
            RL.ClearBackground(Raylib_cs.Color.Black);
            if (target != null) RL.EndTextureMode();
            MeshDrawsLastFrame = 0;
            TrianglesLastFrame = 0;
            return;
        }
        var quality = frame.Quality;
        var view = RlMatrix.View(frame.Eye, frame.Rotation);
        var projection = RlMatrix.Perspective(frame.FieldOfView, frame.Aspect, frame.Near, frame.Far);
        RenderShadows(frame);

        if (target is { } t) RL.BeginTextureMode(t);
        RL.ClearBackground(ToRl(camera.Background));
        RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        stamp++;

        var triangles = 0;
        for (var i = 0; i < frame.Opaque.Count; i++) triangles += Draw(frame, frame.Opaque[i], quality);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < frame.Transparent.Count; i++)
        {
            var item = frame.Transparent[i];
            RL.BeginBlendMode(item.Material.Blend == Armory.Engine.Rendering.BlendMode.Additive
                ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            triangles += Draw(frame, item, quality);
            RL.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        particles.Draw(frame);

        RL.EndMode3D();
        if (target != null) RL.EndTextureMode();
        MeshDrawsLastFrame = frame.Opaque.Count + frame.Transparent.Count;
        TrianglesLastFrame = triangles;
    }

    private ShadowPass? Shadows(QualitySettings quality)
    {
        if (!quality.Shadows) return null;
        if (shadows != null && shadows.Size == quality.ShadowMapSize) return shadows;
        shadows?.Dispose();
        shadows = new ShadowPass(quality.ShadowMapSize);
        return shadows;
    }

    private void RenderShadows(RenderFrame frame)
    {
        shadowsDrawn = false;
        ShadowMillisecondsLastFrame = 0;
        if (frame.ShadowLight < 0 || Shadows(frame.Quality) is not { Ready: true } pass) return;
        var start = FinishShadows ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        pass.Render(frame.Lights[frame.ShadowLight].Direction, frame.ShadowFocus, frame.ShadowRadius, frame.ShadowCasters, cache, frame.EngineFrame);
        shadowsDrawn = true;
        if (!FinishShadows) return;
        GlDriver.Finish();
        ShadowMillisecondsLastFrame = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private int Draw(RenderFrame frame, in DrawItem item, QualitySettings quality)
    {
        if (cache.Mesh(item.Mesh) is not { } mesh) return 0;
        var material = item.Material;
        // Without a drawn shadow map the shadowed variant has nothing to read.
        var environment = quality.Reflections ? frame.Environment : null;
        var shader = shaders.For(shadowsDrawn ? item : item with { Shadowed = false }, quality, environment != null);
        if (shader.FrameStamp != stamp)
        {
            // Per-frame values go to a variant when it first draws in the frame.
            shader.FrameStamp = stamp;
            shader.SetFrame(frame);
            if (shadowsDrawn) shader.SetShadow(0.85f, shadows!.WorldToShadow, shadows.DepthTexture);
            if (environment != null && shader.Variant.Reflections) shader.SetEnvironment(cache.Environment(environment), environment.LevelCount);
        }
        shader.SetMaterial(material, cache.Texture(material.MainTexture), material.IsDecal ? 0.002f : 0f);
        if (material.Shading == ShadingModel.Lit) shader.SetLights(frame, item, lightPositions, lightDirections, lightColors);
        var model = RlMatrix.Model(item.World, out var mirrored);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? 0 : 1);
        }
        if (item.Mesh.DrawnTriangles is { } drawn && mesh.Parts.Count == 1)
        {
            // A merged mesh with room to spare: only its filled part.
            var part = mesh.Parts[0];
            part.TriangleCount = Math.Min(drawn, part.TriangleCount);
            RL.DrawMesh(part, shader.Material, model);
            return part.TriangleCount;
        }
        foreach (var part in mesh.Parts) RL.DrawMesh(part, shader.Material, model);
        return item.Mesh.TriangleCount;
    }

    public static Raylib_cs.Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public void Dispose()
    {
        shadows?.Dispose();
        shaders.Dispose();
    }
}
