/*
 * Pictures the enabled, visible meshes under a root object, entirely on the CPU. Draw hands the
 * meshes to a raster, builds camera axes from the root's rotation, sets the lights, frames the
 * view and only then has the raster fill a float buffer. Halos, the background and the conversion
 * to bytes follow in that order. Until the last loop divides it out, the buffer's linear colour is
 * already multiplied by alpha. The raster gets its decoded textures through SamplerOf, whose cache
 * outlives a single Draw.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>
/// Draws an object and its active children into a texture on the CPU, lit by a studio of three lights and
/// framed to fit, so pictures of models exist without a window. The background stays transparent. An
/// instance keeps the textures it has decoded, for drawing several pictures of models that share them.
/// </summary>
public sealed class SnapshotRenderer
{
    /// <summary>
    /// Keyed by reference, with the Version seen at decoding to tell stale entries. The keys keep
    /// their textures in memory until Clear.
    /// </summary>
    private readonly Dictionary<Texture2D, (int Version, SnapshotSampler Sampler)> samplers = new(ReferenceEqualityComparer.Instance);

    /// <summary>A one-off picture of <paramref name="root"/>.</summary>
    public static Texture2D Render(SceneObject root, SnapshotOptions? options = null) => new SnapshotRenderer().Draw(root, options);

    /// <summary>Forgets the decoded textures.</summary>
    public void Clear() => samplers.Clear();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D Draw(SceneObject root, SnapshotOptions? options = null)
    {
        var o = options ?? new SnapshotOptions();
        var width = Math.Max(1, o.Width);
        var height = Math.Max(1, o.Height);
        var raster = new SnapshotRaster(width, height, Math.Clamp(o.Supersampling, 1, 4), SamplerOf);

        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled && r.Visible && r.Mesh is { TriangleCount: > 0 } mesh)
                raster.AddMesh(mesh, r.Transform.LocalToWorldMatrix, r.Material);

        // The view is given in the root's axes, so a model is pictured alike wherever it stands.
        var turn = root.Transform.Rotation;
        var forward = Direction(Vector3.Transform(o.ViewDirection, turn), Vector3.UnitZ);
        var upHint = Direction(Vector3.Transform(o.Up, turn), Vector3.UnitY);
        var right = Vector3.Cross(upHint, forward);
        // An up hint parallel to the view gives a zero cross product, which Normalize cannot turn
        // into a direction. Looking along Y with Y up, the Z axis gives (-1, 0, 0); if view and
        // hint both run along Z, X is taken outright.
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);

        var exposure = MathF.Max(0f, o.Exposure);
        Span<(Vector3, Vector3)> lights =
        [
            ToWorld(o.KeyLight, right, up, forward),
            ToWorld(o.FillLight, right, up, forward),
            ToWorld(o.RimLight, right, up, forward),
        ];
        raster.SetLights(upHint, lights, Linear(o.AmbientSky), Linear(o.AmbientGround), exposure);

        var halo = MathF.Max(Reach(o.Outline), Reach(o.Shadow));
        // For 512 x 256 and a margin of 0.1 the base is 25.6 pixels, and a halo reaching 40 raises
        // it to 40. A halo can raise it to a fifth of the shorter side at most, 51.2 here, which
        // leaves room for the model.
        var margin = MathF.Max(Math.Clamp(o.Margin, 0f, 0.45f) * Math.Min(width, height), MathF.Min(halo, Math.Min(width, height) * 0.2f));
        raster.Frame(right, up, forward, o.FieldOfView, margin);
        var picture = new float[width * height * 4];
        raster.Draw(picture);

        if (o.Outline is { } || o.Shadow is { })
        {
            var coverage = new float[width * height];
            // Copied before either halo pass, so both are given the model's own alpha.
            for (var i = 0; i < coverage.Length; i++) coverage[i] = picture[i * 4 + 3];
            if (o.Outline is { } outline) SnapshotHaloPass.Under(picture, coverage, width, height, outline);
            if (o.Shadow is { } shadow) SnapshotHaloPass.Under(picture, coverage, width, height, shadow);
        }
        if (o.Background.A > 0f)
        {
            var bg = Linear(o.Background);
            var a = Math.Clamp(o.Background.A, 0f, 1f);
            for (var i = 0; i < width * height; i++)
            {
                // The background fills only what is still uncovered: alpha 0.25 over a background
                // of 0.8 gives keep 0.6 and a final alpha of 0.85.
                var keep = (1f - picture[i * 4 + 3]) * a;
                picture[i * 4] += bg.X * keep;
                picture[i * 4 + 1] += bg.Y * keep;
                picture[i * 4 + 2] += bg.Z * keep;
                picture[i * 4 + 3] += keep;
            }
        }

        var texture = new Texture2D(width, height, o.Name ?? root.Name + "_snapshot") { Repeat = false };
        var px = texture.Pixels;
        for (var i = 0; i < width * height; i++)
        {
            var alpha = Math.Clamp(picture[i * 4 + 3], 0f, 1f);
            // Empty pixels keep the zero bytes of the new array, and the division below never
            // meets zero.
            if (alpha <= 0f) continue;
            var inv = 1f / alpha;
            px[i * 4] = SnapshotSampler.ToSrgbByte(picture[i * 4] * inv);
            px[i * 4 + 1] = SnapshotSampler.ToSrgbByte(picture[i * 4 + 1] * inv);
            px[i * 4 + 2] = SnapshotSampler.ToSrgbByte(picture[i * 4 + 2] * inv);
            px[i * 4 + 3] = Byte(alpha);
        }
        texture.Apply();
        return texture;
    }

    private SnapshotSampler SamplerOf(Texture2D texture)
    {
        // Pixels edited without Apply leave Version unchanged, so the old sampler is still
        // returned.
        if (samplers.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Sampler;
        var sampler = new SnapshotSampler(texture);
        samplers[texture] = (texture.Version, sampler);
        return sampler;
    }

    private static (Vector3, Vector3) ToWorld(SnapshotLight light, Vector3 right, Vector3 up, Vector3 forward)
    {
        // Toward is given in camera axes, so the lights turn with the view. A zero vector becomes
        // -forward, and a negative intensity counts as none.
        var d = right * light.Toward.X + up * light.Toward.Y + forward * light.Toward.Z;
        return (Direction(d, -forward), Linear(light.Color) * MathF.Max(0f, light.Intensity));
    }

    // Halos wider than the margin would be cut at the picture's edge.
    private static float Reach(SnapshotHalo? halo) =>
        halo is { } h ? h.Spread + h.Blur + MathF.Max(MathF.Abs(h.Offset.X), MathF.Abs(h.Offset.Y)) + 1f : 0f;

    private static Vector3 Direction(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Vector3 Linear(Color c) =>
        new(SnapshotSampler.ToLinear(c.R), SnapshotSampler.ToLinear(c.G), SnapshotSampler.ToLinear(c.B));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
