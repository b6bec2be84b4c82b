using System.Numerics;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>One variant of the surface shader, its uniform locations and the Raylib material that draws with it.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int baseColor, smoothness, shininess, specNorm, metallic, emission, uvTransform, depthPull, viewPos, ambientBoost;
    private readonly int skyColor, groundColor, lightPosition, lightDirection, lightColor;
    private readonly int shadowStrength, shadowMap, shadowMatrix, envMap, envLastLevel;
    private ulong lastLightMask = ulong.MaxValue;

    public SurfaceShader(SurfaceVariant variant)
    {
        Variant = variant;
        Shader = RL.LoadShaderFromMemory(ShaderSource.SurfaceVertex(variant), ShaderSource.SurfaceFragment(variant));
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The surface shader {variant} did not compile (GLSL 330 is required).");
        baseColor = Loc("baseColor");
        smoothness = Loc("smoothness");
        shininess = Loc("shininess");
        specNorm = Loc("specNorm");
        metallic = Loc("metallic");
        emission = Loc("emission");
        uvTransform = Loc("uvTransform");
        depthPull = Loc("depthPull");
        viewPos = Loc("viewPos");
        ambientBoost = Loc("ambientBoost");
        skyColor = Loc("skyColor");
        groundColor = Loc("groundColor");
        lightPosition = Loc("lightPosition");
        lightDirection = Loc("lightDirection");
        lightColor = Loc("lightColor");
        shadowStrength = Loc("shadowStrength");
        shadowMap = Loc("shadowMap");
        shadowMatrix = Loc("shadowMatrix");
        envMap = Loc("envMap");
        envLastLevel = Loc("envLastLevel");
        // The shadow map rides on the specular map's slot, so that DrawMesh binds it to texture unit 1, and
        // the environment on the occlusion map's, unit 4.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = shadowMap;
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = envMap;
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public SurfaceVariant Variant { get; }
    /// <summary>The renderer's count of the frame this variant last got its per-frame values in.</summary>
    public int FrameStamp { get; set; } = -1;
    public Shader Shader { get; }
    public Raylib_cs.Material Material;

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>What stays the same for every object of a frame.</summary>
    public void SetFrame(RenderFrame frame)
    {
        Set(viewPos, frame.Eye);
        Set(skyColor, frame.AmbientSky);
        Set(groundColor, frame.AmbientGround);
        lastLightMask = ulong.MaxValue;
    }

    /// <summary>The environment this variant reflects (it is only chosen when there is one).</summary>
    public void SetEnvironment(Raylib_cs.Texture2D texture, int levels)
    {
        if (envMap < 0) return;
        RL.SetShaderValue(Shader, envLastLevel, (float)Math.Max(0, levels - 1), ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Occlusion].Texture = texture;
    }

    public void SetShadow(float strength, Matrix4x4 matrix, Raylib_cs.Texture2D depth)
    {
        if (shadowMap < 0) return;
        RL.SetShaderValue(Shader, shadowStrength, strength, ShaderUniformDataType.Float);
        RL.SetShaderValueMatrix(Shader, shadowMatrix, matrix);
        Material.Maps[1].Texture = depth;
    }

    /// <summary>
    /// The lights an object is shaded with, in the engine's order; the same set as the last object drawn
    /// with this variant is not sent again.
    /// </summary>
    public void SetLights(RenderFrame frame, in DrawItem item, Span<Vector4> positions, Span<Vector4> directions, Span<Vector4> colors)
    {
        Set(ambientBoost, item.AmbientBoost);
        if (item.LightMask == lastLightMask) return;
        lastLightMask = item.LightMask;
        var slots = frame.LightsOf(item);
        var slotsUsed = Math.Min(positions.Length, Math.Max(1, Variant.MaxLights));
        var count = Math.Min(slots.Length, slotsUsed);
        for (var i = 0; i < count; i++) Slot(frame.Lights[slots[i]], out positions[i], out directions[i], out colors[i]);
        // The shader shades every slot: the rest get a black directional light, which adds nothing.
        for (var i = count; i < slotsUsed; i++)
        {
            positions[i] = new Vector4(0, 1, 0, 0);
            directions[i] = Vector4.Zero;
            colors[i] = Vector4.Zero;
        }
        fixed (Vector4* p = positions) RL.SetShaderValueV(Shader, lightPosition, p, ShaderUniformDataType.Vec4, slotsUsed);
        fixed (Vector4* p = directions) RL.SetShaderValueV(Shader, lightDirection, p, ShaderUniformDataType.Vec4, slotsUsed);
        fixed (Vector4* p = colors) RL.SetShaderValueV(Shader, lightColor, p, ShaderUniformDataType.Vec4, slotsUsed);
    }

    /// <summary>
    /// One light as the shader's slot holds it: position (a directional light: minus its direction, w 0),
    /// the cone as a slope along the direction and an offset, 1 / range, and the colour.
    /// </summary>
    internal static void Slot(in FrameLight l, out Vector4 position, out Vector4 direction, out Vector4 color)
    {
        var directional = l.Type == LightType.Directional;
        position = directional ? new Vector4(-l.Direction, 0) : new Vector4(l.Position, 1);
        // The cone eases in over the outer fifth of its cosine range; without a cone the edge lies beyond any direction.
        var cosOuter = l.Type == LightType.Spot ? l.CosOuter : -2f;
        var edge = 0.2f * (1 - cosOuter);
        direction = new Vector4(-l.Direction / edge, directional ? 0 : 1 / l.Range);
        color = new Vector4(l.Color, -cosOuter / edge);
    }

    public void SetMaterial(Armory.Engine.Rendering.Material m, Raylib_cs.Texture2D texture, float pull)
    {
        var c = m.Color;
        RL.SetShaderValue(Shader, baseColor, new Vector4(c.Linear, c.A), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, smoothness, m.Smoothness, ShaderUniformDataType.Float);
        // Constant over a draw: worked out once here, not once per pixel.
        var exponent = MathF.Pow(2, 1 + 11 * Math.Clamp(m.Smoothness, 0, 1));
        RL.SetShaderValue(Shader, shininess, exponent, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, specNorm, (exponent + 8) / 8, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, metallic, m.Metallic, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, emission, m.Emission, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, uvTransform, new Vector4(m.Tiling.X, m.Tiling.Y, m.Offset.X, m.Offset.Y), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, depthPull, pull, ShaderUniformDataType.Float);
        Material.Maps[0].Texture = texture;
        Material.Maps[0].Color = Raylib_cs.Color.White;
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // Unloading the shader is enough; the material's textures are not owned.
        Material.Maps[0].Texture = default;
        Material.Maps[1].Texture = default;
        Material.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
    }
}
