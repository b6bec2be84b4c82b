using System.Numerics;
using System.Runtime.InteropServices;
using Armory.Engine.Core;
using Armory.Engine.Effects;

namespace Armory.Engine.Rendering;

/// <summary>
/// One frame's draw plan, decided here so that a headless test sees it: what the main camera sees (opaque
/// front to back, then transparent and decals back to front), the lights each lit object is shaded with
/// and what the rest add to its ambient, the shadow light, the shadow map's box and its casters, and the
/// particle systems far to near. A backend submits it as it stands. Built into the same lists every frame.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>Without a subject in view, shadows cover this far in front of the camera (scene units).</summary>
    public const float FallbackShadowDistance = 24f;

    /// <summary>Most lights one frame considers (they are told apart by a 64-bit mask).</summary>
    public const int MaxFrameLights = 64;

    private static readonly Vector3 DefaultSky = new Color(0.35f, 0.37f, 0.4f).Linear;
    private static readonly Vector3 DefaultGround = new Color(0.15f, 0.14f, 0.13f).Linear;

    private static readonly Comparison<DrawItem> FrontToBack = (a, b) =>
    {
        var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : a.Distance.CompareTo(b.Distance);
    };

    // Decals sit on surfaces, so they go before blended things at the same queue; then far to near.
    private static readonly Comparison<DrawItem> BackToFront = (a, b) =>
    {
        var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (q != 0) return q;
        var d = b.Material.IsDecal.CompareTo(a.Material.IsDecal);
        return d != 0 ? d : b.Distance.CompareTo(a.Distance);
    };

    private static readonly Comparison<(ParticleSystem System, float Distance)> FarToNear = (a, b) => b.Distance.CompareTo(a.Distance);

    // Sized for a busy range (a few hundred holes and shells), so that they rarely grow during play.
    private readonly List<DrawItem> opaque = new(256);
    private readonly List<DrawItem> transparent = new(512);
    private readonly DecalBatches decals = new();
    private readonly List<DrawItem> candidates = new(256);
    private readonly List<DrawItem> casters = new(256);
    private readonly List<FrameLight> lights = new(MaxFrameLights);
    private readonly List<int> lightSlots = new(2048);
    private readonly List<(ParticleSystem System, float Distance)> particles = new(32);
    private readonly (float Reach, int Index)[] best = new (float, int)[QualitySettings.MaxLightsPerObject];

    internal RenderFrame() { }

    /// <summary>The camera the frame is seen from; null when no camera is live (the backend clears to black).</summary>
    /// <summary>The engine frame the plan was made in.</summary>
    public long EngineFrame { get; private set; }
    public Camera? Camera { get; private set; }
    public Vector3 Eye { get; private set; }
    public Quaternion Rotation { get; private set; }
    public Vector3 Forward { get; private set; }
    public float FieldOfView { get; private set; }
    public float Aspect { get; private set; }
    public float Near { get; private set; }
    public float Far { get; private set; }
    /// <summary>The camera's focus distance where the quality draws depth of field, else 0 (all sharp).</summary>
    public float FocusDistance { get; private set; }
    public QualitySettings Quality { get; private set; } = QualitySettings.High;

    public IReadOnlyList<DrawItem> Opaque => opaque;
    public IReadOnlyList<DrawItem> Transparent => transparent;
    public IReadOnlyList<DrawItem> ShadowCasters => casters;
    public IReadOnlyList<FrameLight> Lights => lights;

    /// <summary>Live particle systems with particles, far to near.</summary>
    public int ParticleSystemCount => particles.Count;
    public ParticleSystem ParticleSystemAt(int i) => particles[i].System;

    /// <summary>Index into <see cref="Lights"/> of the light that casts the shadow map, or -1 for no shadows.</summary>
    public int ShadowLight { get; private set; } = -1;
    public Vector3 ShadowFocus { get; private set; }
    public float ShadowRadius { get; private set; }

    /// <summary>Hemisphere ambient in linear light.</summary>
    public Vector3 AmbientSky { get; private set; }
    public Vector3 AmbientGround { get; private set; }
    /// <summary>The scene's reflected surroundings, or null (reflections of the hemisphere tints only).</summary>
    public EnvironmentMap? Environment { get; private set; }

    /// <summary>Indices into <see cref="Lights"/> of the lights an item is shaded with.</summary>
    public ReadOnlySpan<int> LightsOf(in DrawItem item) => CollectionsMarshal.AsSpan(lightSlots).Slice(item.FirstLight, item.LightCount);

    internal void Build(RenderList list, Camera? camera, float aspect, QualitySettings quality, long engineFrame)
    {
        EngineFrame = engineFrame;
        opaque.Clear();
        transparent.Clear();
        candidates.Clear();
        casters.Clear();
        lights.Clear();
        lightSlots.Clear();
        particles.Clear();
        ShadowLight = -1;
        Quality = quality;
        Camera = camera;
        FocusDistance = 0;
        if (camera == null) return;

        Eye = camera.Transform.Position;
        Rotation = camera.Transform.Rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        FieldOfView = Math.Clamp(camera.FieldOfView, 1f, 179f);
        Aspect = aspect;
        Near = MathF.Max(0.001f, camera.NearClip);
        Far = MathF.Max(Near + 0.01f, camera.FarClip);
        FocusDistance = quality.DepthOfField ? Math.Max(0, camera.FocusDistance) : 0;

        var ambient = list.Ambient;
        AmbientSky = ambient != null ? ambient.Sky.Linear : DefaultSky;
        AmbientGround = ambient != null ? ambient.Ground.Linear : DefaultGround;
        Environment = ambient?.Environment;

        CollectLights(list, quality);
        CollectRenderers(list);
        opaque.Sort(FrontToBack);
        transparent.Sort(BackToFront);
        if (ShadowLight >= 0) FrameShadows();
        ChooseLights(opaque, quality);
        ChooseLights(transparent, quality);
        CollectParticles(list);
    }

    private void CollectLights(RenderList list, QualitySettings quality)
    {
        var brightest = 0f;
        var live = list.Lights;
        for (var i = 0; i < live.Count; i++)
        {
            var l = live[i];
            if (l.Intensity <= 0 || lights.Count == MaxFrameLights) continue;
            var fl = FrameLight.Of(l);
            lights.Add(fl);
            // The brightest directional light casts the shadow map.
            if (quality.Shadows && fl.Type == LightType.Directional && fl.Strength > brightest)
            {
                brightest = fl.Strength;
                ShadowLight = lights.Count - 1;
            }
        }
    }

    private void CollectRenderers(RenderList list)
    {
        var cone = new ViewCone(Eye, Rotation, FieldOfView, Aspect, Near, Far);
        var shadows = ShadowLight >= 0;
        var simple = Quality.SimpleMeshes;
        var live = list.Renderers;
        decals.Begin();
        for (var i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (!r.Visible || r.Mesh is not { } mesh || mesh.VertexCount == 0 || mesh.Indices.Length < 3) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var (localCenter, localRadius) = mesh.BoundingSphere;
            var center = Vector3.Transform(localCenter, world);
            var scale = r.Transform.LossyScale;
            var radius = localRadius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var material = r.Material;
            var drawn = simple && mesh.Simpler is { VertexCount: > 0 } simpler ? simpler : mesh;
            var item = new DrawItem(r, drawn, world, center, radius, Vector3.Dot(center - Eye, Forward), 0, 0, 0, Vector3.Zero, false);
            if (shadows && r.CastShadows && !material.IsTransparent && material.Shading == ShadingModel.Lit) candidates.Add(item);
            if (!cone.Sees(center, radius)) continue;
            if (DecalBatches.Takes(drawn, material, world)) decals.Add(item);
            else (material.IsTransparent ? transparent : opaque).Add(item);
        }
        decals.End(transparent, Eye, Forward);
    }

    /// <summary>
    /// Where the shadow map looks: around the subject (the visible caster nearest the middle of the view
    /// that is small beside its distance, not a wall or floor), wide enough to cover the view at that depth,
    /// so that whatever the scene's units the shadows land where the camera looks. Floors, walls and other
    /// pieces larger than that box only receive: as casters they would fill the map for nothing.
    /// </summary>
    private void FrameShadows()
    {
        var bestOffAxis = float.MaxValue;
        var depth = 0f;
        var subjectRadius = 0f;
        foreach (var item in opaque)
        {
            if (!item.Renderer.CastShadows || item.Distance <= 0 || item.Radius > item.Distance * 0.5f) continue;
            var offAxis = Vector3.Cross(item.Center - Eye, Forward).Length() / item.Distance;
            if (offAxis >= bestOffAxis) continue;
            bestOffAxis = offAxis;
            depth = item.Distance;
            subjectRadius = item.Radius;
        }
        if (depth <= 0)
        {
            var r = MathF.Min(FallbackShadowDistance, Far) / 2;
            ShadowFocus = Eye + Forward * r;
            ShadowRadius = r;
        }
        else
        {
            var halfView = depth * MathF.Tan(FieldOfView * MathF.PI / 360f) * MathF.Max(1f, Aspect);
            ShadowFocus = Eye + Forward * depth;
            ShadowRadius = Math.Clamp(halfView * 1.3f + subjectRadius, 1e-3f, Far / 2);
        }
        // Where the preset asks for simpler meshes, casters draw their corners welded to the map's resolution.
        var cellInWorld = Quality.SimpleMeshes ? 2 * ShadowRadius / Math.Max(1, Quality.ShadowMapSize) * ShadowShape.TexelsPerCell : 0f;
        foreach (var c in candidates)
        {
            if (!(c.Radius < ShadowRadius * 1.5f && Vector3.Distance(c.Center, ShadowFocus) - c.Radius < ShadowRadius * 1.8f)) continue;
            if (cellInWorld <= 0) casters.Add(c);
            else
            {
                // The mesh's units per world unit, from its bounds against the renderer's.
                var meshRadius = c.Mesh.BoundingSphere.Radius;
                var toMesh = c.Radius > 0 ? meshRadius / c.Radius : 1f;
                casters.Add(c with { Mesh = ShadowShape.For(c.Mesh, cellInWorld * toMesh) });
            }
        }
    }

    /// <summary>
    /// The engine's light rule: each lit object is shaded with the lights that reach it most (at most the
    /// preset's count; ties go to the earlier light), the shadow light first when it is among them and the
    /// rest in light order, so that objects with the same set share it. Every other light that reaches the
    /// object is folded into its ambient.
    /// </summary>
    // Compiled optimised once (by the background warm-up): its loops run long enough in the first frames that a
    // quickly compiled copy is compiled again on the frame's thread, 3-5 ms.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void ChooseLights(List<DrawItem> items, QualitySettings quality)
    {
        var max = Math.Clamp(quality.LightsPerObject, 0, QualitySettings.MaxLightsPerObject);
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];
            if (item.Material.Shading != ShadingModel.Lit) continue;
            var chosen = 0;
            for (var l = 0; l < lights.Count; l++)
            {
                var reach = lights[l].Reach(item.Center, item.Radius);
                if (reach <= 0) continue;
                // Insertion into the few best so far, strongest first.
                var at = chosen;
                while (at > 0 && best[at - 1].Reach < reach) at--;
                if (at >= max) continue;
                for (var k = Math.Min(chosen, max - 1); k > at; k--) best[k] = best[k - 1];
                best[at] = (reach, l);
                if (chosen < max) chosen++;
            }
            ulong mask = 0;
            for (var k = 0; k < chosen; k++) mask |= 1UL << best[k].Index;
            var first = lightSlots.Count;
            var shadowed = ShadowLight >= 0 && (mask & (1UL << ShadowLight)) != 0;
            if (shadowed) lightSlots.Add(ShadowLight);
            for (var l = 0; l < lights.Count; l++)
                if ((mask & (1UL << l)) != 0 && l != ShadowLight) lightSlots.Add(l);
            var boost = Vector3.Zero;
            for (var l = 0; l < lights.Count; l++)
                if ((mask & (1UL << l)) == 0) boost += lights[l].Folded(item.Center, item.Radius);
            item = item with { FirstLight = first, LightCount = chosen, LightMask = mask, AmbientBoost = boost, Shadowed = shadowed };
        }
    }

    private void CollectParticles(RenderList list)
    {
        var live = list.ParticleSystems;
        for (var i = 0; i < live.Count; i++)
            if (live[i] is { ParticleCount: > 0 } ps) particles.Add((ps, Vector3.Dot(ps.Transform.Position - Eye, Forward)));
        particles.Sort(FarToNear);
    }
}
