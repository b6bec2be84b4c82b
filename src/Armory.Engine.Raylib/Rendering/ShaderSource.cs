using System.Globalization;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources. Colours and textures are authored in sRGB: the lit shader decodes them, lights in linear
/// space and encodes the result back to sRGB for the (non-sRGB) framebuffer.
/// </summary>
internal static class ShaderSource
{
    /// <summary>
    /// The surface vertex shader of one variant: a shadowed one also places each corner in the shadow map, and
    /// wear is passed on only where it is shown.
    /// </summary>
    public static string SurfaceVertex(SurfaceVariant variant) =>
        $"#version 330\n#define SHADOWED {(variant.ShadowTaps > 0 ? 1 : 0)}\n#define REFLECTIONS {(variant.Reflections ? 1 : 0)}\n" + SurfaceVertexBody;

    private const string SurfaceVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 uvTransform;   // xy tiling, zw offset
        uniform vec3 viewPos;
        uniform float depthPull;    // decals: fraction of the eye distance moved toward the eye

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #if SHADOWED
        // The shadow map's projection is orthographic, so its coordinates blend exactly across a triangle.
        uniform mat4 shadowMatrix;
        out vec3 fragShadow;
        #endif
        #if REFLECTIONS
        in vec2 vertexTexCoord2;    // x: wear
        out float fragWear;
        #endif

        void main()
        {
        #if REFLECTIONS
            fragWear = vertexTexCoord2.x;
        #endif
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
        #if SHADOWED
            fragShadow = (shadowMatrix * world).xyz * 0.5 + 0.5;
        #endif
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Vertex colours are authored in sRGB; decoding them here saves the fragment shader the work.
            vec3 c = vertexColor.rgb;
            fragColor = vec4(c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878), vertexColor.a);
            if (depthPull > 0.0)
            {
                world.xyz += (viewPos - world.xyz) * depthPull;
                gl_Position = matProjection * matView * world;
            }
            else
            {
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
        }
        """;

    /// <summary>
    /// The surface fragment shader of one variant. Software rasterisers run both sides of every branch, so
    /// the variants are cut at build time: unlit and emissive surfaces get no lighting code, the shadow
    /// lookup exists only with taps and runs once per pixel before the light loop, and the per-light code
    /// has no branches (a directional light is a local one at infinity with no falloff and no cone).
    /// </summary>
    public static string SurfaceFragment(SurfaceVariant variant)
    {
        var header = string.Create(CultureInfo.InvariantCulture, $"""
            #version 330
            #define SHADING {(int)variant.Shading}
            #define MAX_LIGHTS {Math.Max(1, variant.MaxLights)}
            #define SHADOW_TAPS {variant.ShadowTaps}
            #define SHADOW_SIZE {Math.Max(1, variant.ShadowMapSize)}
            #define REFLECTIONS {(variant.Reflections ? 1 : 0)}
            #define SERIES_HIGHLIGHTS {(variant.SeriesHighlights ? 1 : 0)}
            #define ENV_RANGE {Armory.Engine.Rendering.EnvironmentMap.Range:0.0###}

            """);
        return header + SurfaceFragmentBody;
    }

    private const string SurfaceFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;     // already linear
        uniform float emission;
        out vec4 finalColor;

        // Close fits of the sRGB curves without pow, which software rasterisers pay dearly for.
        vec3 toLinear(vec3 c) { return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878); }
        float pow5(float x) { float x2 = x * x; return x2 * x2 * x; }
        vec3 toSrgb(vec3 c)
        {
            vec3 s1 = sqrt(c);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            return max(0.585122381 * s1 + 0.783140355 * s2 - 0.368262736 * s3, 0.0);
        }
        // The one tone curve, applied where lit light becomes a pixel (where reflections are drawn): unchanged
        // up to the knee, then rolled off toward white, so a lamp's highlight keeps its shape instead of clipping flat.
        vec3 toneMap(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + over / (1.0 + over * 5.0);
        }

        #if SHADING == 0
        uniform float smoothness;
        uniform float metallic;
        uniform float shininess;                  // the highlight's exponent and its normalisation, per material
        uniform float specNorm;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 ambientBoost;                // linear light of the lights not shaded one by one
        uniform vec4 lightPosition[MAX_LIGHTS];   // xyz position (a directional light: minus its direction), w 1 local, 0 directional
        // The cone's soft edge as a line in dot(l, xyz) + a, clamped and eased: xyz is the direction the light
        // shines along over minus the edge's width, so that no pixel divides.
        uniform vec4 lightDirection[MAX_LIGHTS];  // xyz the cone's slope (above), w 1 / range (0: no falloff)
        uniform vec4 lightColor[MAX_LIGHTS];      // rgb linear colour times intensity, a the cone's offset

        #if REFLECTIONS
        in float fragWear;
        uniform sampler2D envMap;
        uniform float envLastLevel;

        // The environment's light along a direction, from a level blurred for the surface's roughness.
        vec3 environment(vec3 d, float level)
        {
            vec2 uv = vec2(atan(d.x, d.z) * 0.159154943 + 0.5, acos(clamp(d.y, -1.0, 1.0)) * 0.318309886);
            vec4 e = textureLod(envMap, uv, level);
            return e.rgb * (e.a * ENV_RANGE);
        }
        #endif

        #if SHADOW_TAPS > 0
        uniform float shadowStrength;
        uniform sampler2D shadowMap;
        in vec3 fragShadow;

        // The map is sampled nearest: one texel read straight, without the sampler's coordinate and filter work.
        // Clamping to the map's edge is what the sampler's clamp did.
        float lit(vec2 at, float z)
        {
            ivec2 texel = clamp(ivec2(at), ivec2(0), ivec2(SHADOW_SIZE - 1));
            return step(z, texelFetch(shadowMap, texel, 0).r);
        }

        // Light 0 is the shadow light (a directional one) whenever this variant is drawn.
        float shadowFactor(vec3 n)
        {
            vec3 s = fragShadow;
            float z = s.z - max(0.0025 * (1.0 - dot(n, lightPosition[0].xyz)), 0.0008);
            // In texels from here on: the taps' offsets are whole-texel fractions.
            vec2 at = s.xy * float(SHADOW_SIZE);
        #if SHADOW_TAPS == 1
            float light = lit(at, z);
        #elif SHADOW_TAPS == 4
            // Four taps on a rotated grid: soft edges at less than half the fetches of a 3×3 kernel.
            float light = 0.25 * (lit(at + vec2(-0.4, -1.2), z) + lit(at + vec2(1.2, -0.4), z)
                                + lit(at + vec2(0.4, 1.2), z) + lit(at + vec2(-1.2, 0.4), z));
        #else
            float light = 0.125 * (lit(at + vec2(-0.6, -1.8), z) + lit(at + vec2(1.8, -0.6), z)
                                 + lit(at + vec2(0.6, 1.8), z) + lit(at + vec2(-1.8, 0.6), z)
                                 + lit(at + vec2(0.3, -0.6), z) + lit(at + vec2(0.6, 0.3), z)
                                 + lit(at + vec2(-0.3, 0.6), z) + lit(at + vec2(-0.6, -0.3), z));
        #endif
            // Outside the map's box nothing is shadowed.
            vec3 inside = step(vec3(0.0), s) * step(s, vec3(1.0));
            return mix(1.0, light, shadowStrength * inside.x * inside.y * inside.z);
        }
        #endif

        #if SERIES_HIGHLIGHTS
        // x^e as exp(e ln x), ln x from its series about 1 to the cube: one exponential where pow takes a
        // logarithm too, and all but equal wherever a highlight shows.
        float highlight(float x, float e) { float t = 1.0 - x; return exp2(-1.442695 * e * t * (1.0 + t * (0.5 + t * 0.333333))); }
        #else
        float highlight(float x, float e) { return pow(x, e); }
        #endif

        // One light's diffuse and highlight, l toward the light, attenuation its falloff, cone and shadow.
        void addLight(inout vec3 result, vec3 l, float attenuation, vec3 n, vec3 v, vec3 albedo, vec3 f0, float norm, float exponent, vec3 color)
        {
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            vec3 fresnel = f0 + (1.0 - f0) * pow5(1.0 - max(dot(h, v), 0.0));
            result += (albedo + fresnel * (norm * highlight(ndh, exponent))) * (color * (ndl * attenuation));
        }
        #endif

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 surface = vec4(toLinear(tex.rgb), tex.a) * baseColor * fragColor;
        #if SHADING == 1
            vec3 result = surface.rgb;
        #elif SHADING == 2
            vec3 result = surface.rgb * emission;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            float gloss = smoothness;
            float exponent = shininess;
            float norm = specNorm;
        #if REFLECTIONS
            // Worn edges: the finish rubbed through to brighter, smoother bare metal, its highlight tighter.
            float wear = clamp(fragWear, 0.0, 1.0) * metallic;
            surface.rgb = mix(surface.rgb, vec3(0.36, 0.355, 0.35), wear * 0.75);
            gloss = mix(gloss, 0.8, wear);
            exponent = mix(exponent, exp2(1.0 + 11.0 * 0.8), wear);
            norm = (exponent + 8.0) / 8.0;
        #endif
            vec3 albedo = surface.rgb * (1.0 - metallic);
            vec3 f0 = mix(vec3(0.04), surface.rgb, metallic);
            // Hemisphere ambient: diffuse from the normal's side, a reflection of the room (or of sky and ground) for the specular part.
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + ambientBoost;
            vec3 r = reflect(-v, n);
        #if REFLECTIONS
            vec3 reflected = environment(r, (1.0 - gloss) * envLastLevel) + ambientBoost;
        #else
            vec3 reflected = mix(groundColor, skyColor, smoothstep(-0.2, 0.2, r.y)) + ambientBoost;
        #endif
            vec3 ambientFresnel = f0 + (max(vec3(gloss), f0) - f0) * pow5(1.0 - max(dot(n, v), 0.0));
            vec3 result = albedo * hemi + ambientFresnel * reflected * mix(0.35, 1.0, gloss);
        #if SHADOW_TAPS > 0
            // Light 0 is the directional shadow light: no distance, no falloff, no cone.
            addLight(result, lightPosition[0].xyz, shadowFactor(n), n, v, albedo, f0, norm, exponent, lightColor[0].rgb);
            for (int i = 1; i < MAX_LIGHTS; i++)
        #else
            for (int i = 0; i < MAX_LIGHTS; i++)
        #endif
            {
                // A fixed count, unrolled by the compiler: slots an object does not use hold a black light.
                vec4 lp = lightPosition[i];
                vec3 d = lp.xyz - fragPosition * lp.w;
                float dd = max(dot(d, d), 1e-8);
                float inv = inversesqrt(dd);
                vec3 l = d * inv;
                float k = clamp(1.0 - dd * inv * lightDirection[i].w, 0.0, 1.0);
                float cone = clamp(dot(l, lightDirection[i].xyz) + lightColor[i].a, 0.0, 1.0);
                addLight(result, l, k * k * cone * cone * (3.0 - 2.0 * cone), n, v, albedo, f0, norm, exponent, lightColor[i].rgb);
            }
        #endif
        #if REFLECTIONS
            finalColor = vec4(toSrgb(clamp(toneMap(result), 0.0, 1.0)), surface.a);
        #else
            // The cheapest preset and the glowing surfaces clip at white, as they always did.
            finalColor = vec4(toSrgb(clamp(result, 0.0, 1.0)), surface.a);
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0); }
        """;

    public const string SwirlFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 size;       // pixels
        uniform vec2 center;     // 0..1, origin bottom-left
        uniform vec2 radius;     // fraction of the shorter side
        uniform float angle;     // radians at the centre
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            float shortSide = min(size.x, size.y);
            vec2 p = (uv - center) * size / (radius * shortSide);
            float dist = length(p);
            if (dist < 1.0)
            {
                float t = 1.0 - dist;
                float a = angle * t * t;
                float s = sin(a);
                float c = cos(a);
                p = vec2(c * p.x - s * p.y, s * p.x + c * p.y);
                uv = center + p * (radius * shortSide) / size;
            }
            finalColor = texture(texture0, uv) * fragColor;
        }
        """;

    /// <summary>
    /// Keeps the light that glows: pixels whose brightest channel is all but white after the tone curve (a
    /// flash, the laser, a bulb, a hot glint), so a pale backdrop or a white wall stays as it is. Four
    /// filtered taps average the 4×4 source pixels of each quarter-size pixel.
    /// </summary>
    public const string BloomBrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;      // one source pixel
        out vec4 finalColor;

        vec3 glow(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float peak = max(c.r, max(c.g, c.b));
            return c * smoothstep(0.985, 1.0, peak);
        }

        void main()
        {
            vec3 s = glow(fragTexCoord + texel * vec2(-1.0, -1.0)) + glow(fragTexCoord + texel * vec2(1.0, -1.0))
                   + glow(fragTexCoord + texel * vec2(-1.0, 1.0)) + glow(fragTexCoord + texel * vec2(1.0, 1.0));
            finalColor = vec4(s * 0.25, 1.0);
        }
        """;

    /// <summary>One direction of a 9-tap Gaussian blur, read in five filtered taps.</summary>
    public const string BloomBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 direction;
        out vec4 finalColor;

        void main()
        {
            vec2 d1 = direction * texel * 1.3846153846;
            vec2 d2 = direction * texel * 3.2307692308;
            vec3 s = texture(texture0, fragTexCoord).rgb * 0.2270270270
                   + (texture(texture0, fragTexCoord + d1).rgb + texture(texture0, fragTexCoord - d1).rgb) * 0.3162162162
                   + (texture(texture0, fragTexCoord + d2).rgb + texture(texture0, fragTexCoord - d2).rgb) * 0.0702702703;
            finalColor = vec4(s, 1.0);
        }
        """;
}
