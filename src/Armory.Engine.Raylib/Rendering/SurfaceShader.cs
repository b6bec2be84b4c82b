using System.Numerics;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Armory.Engine.Core.Color;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>The lit/unlit/emissive surface shader and its uniform locations.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int baseColor, shading, smoothness, metallic, emission, uvTransform, depthPull, viewPos;
    private readonly int skyColor, groundColor, lightCount, lightPosition, lightDirection, lightColor, fog;
    private readonly int shadowStrength, shadowMap, shadowMatrix, shadowLight;

    public SurfaceShader()
    {
        Shader = RL.LoadShaderFromMemory(ShaderSource.SurfaceVertex, ShaderSource.SurfaceFragment);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The surface shader did not compile (GLSL 330 is required).");
        baseColor = Loc("baseColor");
        shading = Loc("shading");
        smoothness = Loc("smoothness");
        metallic = Loc("metallic");
        emission = Loc("emission");
        uvTransform = Loc("uvTransform");
        depthPull = Loc("depthPull");
        viewPos = Loc("viewPos");
        skyColor = Loc("skyColor");
        groundColor = Loc("groundColor");
        lightCount = Loc("lightCount");
        lightPosition = Loc("lightPosition");
        lightDirection = Loc("lightDirection");
        lightColor = Loc("lightColor");
        fog = Loc("fog");
        shadowStrength = Loc("shadowStrength");
        shadowMap = Loc("shadowMap");
        shadowMatrix = Loc("shadowMatrix");
        shadowLight = Loc("shadowLight");
        // The shadow map rides on the specular map's slot, so that DrawMesh binds it to texture unit 1.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = shadowMap;
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material;

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 eye, EngineColor sky, EngineColor ground, Vector4 fogValue)
    {
        Set(viewPos, eye);
        Set(skyColor, sky.Linear);
        Set(groundColor, ground.Linear);
        RL.SetShaderValue(Shader, fog, fogValue, ShaderUniformDataType.Vec4);
    }

    /// <summary>The lights that reach the next object drawn.</summary>
    public void SetLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> directions, ReadOnlySpan<Vector4> colors, int count)
    {
        RL.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (count <= 0) return;
        fixed (Vector4* p = positions) RL.SetShaderValueV(Shader, lightPosition, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = directions) RL.SetShaderValueV(Shader, lightDirection, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = colors) RL.SetShaderValueV(Shader, lightColor, p, ShaderUniformDataType.Vec4, count);
    }

    public void SetShadow(float strength, int light, Matrix4x4 matrix, Raylib_cs.Texture2D depth)
    {
        RL.SetShaderValue(Shader, shadowStrength, strength, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, shadowLight, light, ShaderUniformDataType.Int);
        if (strength <= 0) return;
        RL.SetShaderValueMatrix(Shader, shadowMatrix, matrix);
        Material.Maps[1].Texture = depth;
    }

    public void SetMaterial(Armory.Engine.Rendering.Material m, Raylib_cs.Texture2D texture, float pull)
    {
        var c = m.Color;
        RL.SetShaderValue(Shader, baseColor, new Vector4(c.Linear, c.A), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, shading, (int)m.Shading, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, smoothness, m.Smoothness, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, metallic, m.Metallic, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, emission, m.Emission, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, uvTransform, new Vector4(m.Tiling.X, m.Tiling.Y, m.Offset.X, m.Offset.Y), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, depthPull, pull, ShaderUniformDataType.Float);
        Material.Maps[0].Texture = texture;
        Material.Maps[0].Color = Raylib_cs.Color.White;
    }

    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material owns the shader; unloading it also unloads the shader (its textures are not owned).
        Material.Maps[0].Texture = default;
        Material.Maps[1].Texture = default;
        RL.UnloadShader(Shader);
    }
}
