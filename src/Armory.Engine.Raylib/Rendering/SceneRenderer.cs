using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Armory.Engine.Core.Color;
using EngineCamera = Armory.Engine.Rendering.Camera;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass: the main camera's view of every visible mesh renderer, opaque first, then transparent ones
/// (decals, blended surfaces) back to front, then camera-facing particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuCache cache;
    private readonly SurfaceShader surface;
    private readonly List<Item> opaque = new();
    private readonly List<Item> transparent = new();
    private readonly List<Light> lights = new();
    private readonly Vector4[] lightPositions = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] lightDirections = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] lightColors = new Vector4[ShaderSource.MaxLights];

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        surface = new SurfaceShader();
        particles = new ParticleRenderer(cache);
    }

    /// <summary>Exponential fog: linear colour and density per metre (0 = off).</summary>
    public Vector4 Fog { get; set; }

    public int DrawnLastFrame { get; private set; }

    private readonly List<(GpuCache.GpuMesh Mesh, Matrix4x4 World, Vector3 Center, float Radius)> candidates = new();
    private readonly List<(GpuCache.GpuMesh Mesh, Matrix4x4 World)> casters = new();
    private ShadowPass? shadows;
    private readonly ParticleRenderer particles;

    private readonly List<FrameLight> frameLights = new();
    private ulong lastLightMask = ulong.MaxValue;

    private readonly record struct FrameLight(Vector4 Position, Vector4 Direction, Vector4 Color, bool Directional);

    private readonly record struct Item(MeshRenderer Renderer, GpuCache.GpuMesh Mesh, Matrix4x4 World, float Distance, Vector3 Center, float Radius);

    /// <summary>Shadows from the brightest directional light, within this distance of the camera (0 = none).</summary>
    public float ShadowDistance { get; set; } = 24f;

    /// <summary>Clears with the camera's background and draws the scene into the window or a render texture.</summary>
    public void Render(GameEngine engine, int width, int height, RenderTexture2D? target)
    {
        var camera = EngineCamera.Main(engine);
        if (camera == null)
        {
            if (target is { } t0) RL.BeginTextureMode(t0);
            RL.ClearBackground(Raylib_cs.Color.Black);
            if (target != null) RL.EndTextureMode();
            DrawnLastFrame = 0;
            return;
        }

        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var aspect = width / (float)Math.Max(1, height);
        var near = Math.Max(0.001f, camera.NearClip);
        var far = Math.Max(near + 0.01f, camera.FarClip);
        var view = RlMatrix.View(eye, rotation);
        var projection = RlMatrix.Perspective(Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, near, far);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var culler = new ViewCone(eye, rotation, camera.FieldOfView, aspect, near, far);

        Collect(engine, eye, forward, culler);
        SetLights(engine, eye);
        RenderShadows(eye, forward, far, camera.FieldOfView, aspect);

        if (target is { } t) RL.BeginTextureMode(t);
        RL.ClearBackground(ToRl(camera.Background));

        RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);

        foreach (var item in opaque) Draw(item);

        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            RL.BeginBlendMode(item.Renderer.Material.Blend == Armory.Engine.Rendering.BlendMode.Additive
                ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Draw(item);
            RL.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        particles.Draw(engine, eye, rotation);

        RL.EndMode3D();
        if (target != null) RL.EndTextureMode();
        DrawnLastFrame = opaque.Count + transparent.Count + particles.DrawnLastFrame;
    }

    private void RenderShadows(Vector3 eye, Vector3 forward, float far, float fovY, float aspect)
    {
        var sun = lights.Count > 0 && lights[0].Type == LightType.Directional ? lights[0] : null;
        if (sun == null || ShadowDistance <= 0)
        {
            surface.SetShadow(0, -1, Matrix4x4.Identity, default);
            return;
        }
        shadows ??= new ShadowPass();
        if (!shadows.Ready)
        {
            surface.SetShadow(0, -1, Matrix4x4.Identity, default);
            return;
        }
        var (focus, radius) = ShadowBox(eye, forward, far, fovY, aspect);
        casters.Clear();
        // Floors, walls and other pieces larger than the shadowed area only receive: as casters they would
        // fill the whole map for nothing (a floor has nothing under it to shade).
        foreach (var c in candidates)
            if (c.Radius < radius * 1.5f && Vector3.Distance(c.Center, focus) - c.Radius < radius * 1.8f) casters.Add((c.Mesh, c.World));
        shadows.Render(sun.Transform.Forward, focus, radius, casters);
        surface.SetShadow(0.85f, 0, shadows.WorldToShadow, shadows.DepthTexture);
    }

    /// <summary>
    /// Where the shadow map looks: around the subject, the visible caster nearest the middle of the view that
    /// is small beside its distance (not a wall or floor), wide enough to cover the view at that depth.
    /// Whatever the scene's units, the shadows land where the camera looks. Without a subject, the first
    /// <see cref="ShadowDistance"/> in front of the camera.
    /// </summary>
    private (Vector3 Focus, float Radius) ShadowBox(Vector3 eye, Vector3 forward, float far, float fovY, float aspect)
    {
        var bestOffAxis = float.MaxValue;
        var depth = 0f;
        var subjectRadius = 0f;
        foreach (var item in opaque)
        {
            if (!item.Renderer.CastShadows || item.Distance <= 0 || item.Radius > item.Distance * 0.5f) continue;
            var offAxis = Vector3.Cross(item.Center - eye, forward).Length() / item.Distance;
            if (offAxis >= bestOffAxis) continue;
            bestOffAxis = offAxis;
            depth = item.Distance;
            subjectRadius = item.Radius;
        }
        if (depth <= 0)
        {
            var r = MathF.Min(ShadowDistance, far) / 2;
            return (eye + forward * r, r);
        }
        var halfView = depth * MathF.Tan(fovY * MathF.PI / 360f) * MathF.Max(1f, aspect);
        var radius = Math.Clamp(halfView * 1.3f + subjectRadius, 1e-3f, far / 2);
        return (eye + forward * depth, radius);
    }

    private void Collect(GameEngine engine, Vector3 eye, Vector3 forward, ViewCone culler)
    {
        opaque.Clear();
        transparent.Clear();
        candidates.Clear();
        foreach (var r in engine.Objects.FindInScenes<MeshRenderer>())
        {
            if (!r.Visible || r.Mesh == null) continue;
            var gpu = cache.Mesh(r.Mesh);
            if (gpu == null) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(gpu.Center, world);
            var scale = r.Transform.LossyScale;
            var radius = gpu.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (r.CastShadows && !r.Material.IsTransparent && r.Material.Shading == ShadingModel.Lit)
                candidates.Add((gpu, world, center, radius));
            if (!culler.Sees(center, radius)) continue;
            var distance = Vector3.Dot(center - eye, forward);
            var item = new Item(r, gpu, world, distance, center, radius);
            (r.Material.IsTransparent ? transparent : opaque).Add(item);
        }
        opaque.Sort((a, b) =>
        {
            var q = a.Renderer.Material.RenderQueue.CompareTo(b.Renderer.Material.RenderQueue);
            return q != 0 ? q : a.Distance.CompareTo(b.Distance);
        });
        // Decals sit on surfaces, so they go before blended things at the same queue; then far to near.
        transparent.Sort((a, b) =>
        {
            var q = a.Renderer.Material.RenderQueue.CompareTo(b.Renderer.Material.RenderQueue);
            if (q != 0) return q;
            var d = b.Renderer.Material.IsDecal.CompareTo(a.Renderer.Material.IsDecal);
            return d != 0 ? d : b.Distance.CompareTo(a.Distance);
        });
    }

    private void SetLights(GameEngine engine, Vector3 eye)
    {
        lights.Clear();
        foreach (var l in engine.Objects.FindInScenes<Light>())
            if (l.Intensity > 0) lights.Add(l);
        // Directional lights first (brightest first), then the nearest point and spot lights.
        lights.Sort((a, b) =>
        {
            var da = a.Type == LightType.Directional;
            var db = b.Type == LightType.Directional;
            if (da != db) return da ? -1 : 1;
            if (da) return b.Intensity.CompareTo(a.Intensity);
            var ka = Vector3.Distance(a.Transform.Position, eye) - a.Range;
            var kb = Vector3.Distance(b.Transform.Position, eye) - b.Range;
            return ka.CompareTo(kb);
        });
        frameLights.Clear();
        foreach (var l in lights)
        {
            if (frameLights.Count == 64) break;
            var c = l.Color.Linear * l.Intensity;
            frameLights.Add(new FrameLight(
                new Vector4(l.Transform.Position, (int)l.Type),
                new Vector4(l.Transform.Forward, l.Range),
                new Vector4(c, MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f)),
                l.Type == LightType.Directional));
        }
        lastLightMask = ulong.MaxValue;
        var ambient = engine.Objects.FindFirstInScenes<AmbientLight>();
        var sky = ambient is { Enabled: true } ? ambient.Sky : new EngineColor(0.35f, 0.37f, 0.4f);
        var ground = ambient is { Enabled: true } ? ambient.Ground : new EngineColor(0.15f, 0.14f, 0.13f);
        surface.SetFrame(eye, sky, ground, Fog);
    }

    private void Draw(in Item item)
    {
        var material = item.Renderer.Material;
        var texture = cache.Texture(material.MainTexture);
        surface.SetMaterial(material, texture, material.IsDecal ? 0.002f : 0f);
        if (material.Shading == ShadingModel.Lit) SetLightsFor(item);
        var model = RlMatrix.Model(item.World, out var mirrored);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? 0 : 1);
        }
        foreach (var part in item.Mesh.Parts) RL.DrawMesh(part, surface.Material, model);
    }

    /// <summary>
    /// Only the lights whose range reaches the object go to the shader (directional ones always, first, so
    /// the shadow light keeps index 0); the same set as the last object is not sent again.
    /// </summary>
    private void SetLightsFor(in Item item)
    {
        ulong mask = 0;
        var count = 0;
        for (var i = 0; i < frameLights.Count && count < ShaderSource.MaxLights; i++)
        {
            var l = frameLights[i];
            if (!l.Directional)
            {
                var reach = l.Direction.W + item.Radius;
                if (Vector3.DistanceSquared(new Vector3(l.Position.X, l.Position.Y, l.Position.Z), item.Center) > reach * reach) continue;
            }
            mask |= 1UL << i;
            lightPositions[count] = l.Position;
            lightDirections[count] = l.Direction;
            lightColors[count] = l.Color;
            count++;
        }
        if (mask == lastLightMask) return;
        lastLightMask = mask;
        surface.SetLights(lightPositions, lightDirections, lightColors, count);
    }

    public static Raylib_cs.Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public void Dispose()
    {
        shadows?.Dispose();
        surface.Dispose();
    }
}
