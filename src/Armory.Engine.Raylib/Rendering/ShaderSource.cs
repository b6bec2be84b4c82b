namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources. Colours and textures are authored in sRGB: the lit shader decodes them, lights in linear
/// space and encodes the result back to sRGB for the (non-sRGB) framebuffer.
/// </summary>
internal static class ShaderSource
{
    public const int MaxLights = 8;

    public const string SurfaceVertex = """
        #version 330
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

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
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

    public const string SurfaceFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;     // already linear
        uniform int shading;        // 0 lit, 1 unlit, 2 emissive
        uniform float smoothness;
        uniform float metallic;
        uniform float emission;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS];   // xyz position, w type (0 directional, 1 point, 2 spot)
        uniform vec4 lightDirection[MAX_LIGHTS];  // xyz direction the light shines along, w range
        uniform vec4 lightColor[MAX_LIGHTS];      // rgb linear colour times intensity, a cos of the half cone
                                                  // (the lights that reach this object; directional ones first)
        uniform vec4 fog;                         // rgb linear colour, a density (0 = off)
        uniform float shadowStrength;
        uniform sampler2D shadowMap;
        uniform mat4 shadowMatrix;
        uniform int shadowLight;

        out vec4 finalColor;

        // Close fits of the sRGB curves without pow, which software rasterisers pay dearly for.
        vec3 toLinear(vec3 c) { return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878); }
        vec3 toSrgb(vec3 c)
        {
            vec3 s1 = sqrt(c);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            return max(0.585122381 * s1 + 0.783140355 * s2 - 0.368262736 * s3, 0.0);
        }

        float shadowFactor(vec3 n, vec3 l)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec4 p = shadowMatrix * vec4(fragPosition, 1.0);
            vec3 s = p.xyz / p.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0008);
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            // Four taps on a rotated grid: soft edges at less than half the fetches of a 3×3 kernel.
            float lit = 0.0;
            lit += (s.z - bias > texture(shadowMap, s.xy + vec2(-0.4, -1.2) * texel).r) ? 0.0 : 1.0;
            lit += (s.z - bias > texture(shadowMap, s.xy + vec2(1.2, -0.4) * texel).r) ? 0.0 : 1.0;
            lit += (s.z - bias > texture(shadowMap, s.xy + vec2(0.4, 1.2) * texel).r) ? 0.0 : 1.0;
            lit += (s.z - bias > texture(shadowMap, s.xy + vec2(-1.2, 0.4) * texel).r) ? 0.0 : 1.0;
            lit *= 0.25;
            return mix(1.0, lit, shadowStrength);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 surface = vec4(toLinear(tex.rgb), tex.a) * baseColor * fragColor;
            vec3 result;
            if (shading == 1)
            {
                result = surface.rgb;
            }
            else if (shading == 2)
            {
                result = surface.rgb * emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(viewPos - fragPosition);
                vec3 albedo = surface.rgb * (1.0 - metallic);
                vec3 f0 = mix(vec3(0.04), surface.rgb, metallic);
                float shininess = exp2(1.0 + 11.0 * clamp(smoothness, 0.0, 1.0));
                float specNorm = (shininess + 8.0) / 8.0;
                // Hemisphere ambient: diffuse from the normal's side, a reflection of sky or ground for the specular part.
                vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                vec3 r = reflect(-v, n);
                vec3 reflected = mix(groundColor, skyColor, smoothstep(-0.2, 0.2, r.y));
                vec3 ambientFresnel = f0 + (max(vec3(smoothness), f0) - f0) * pow(1.0 - max(dot(n, v), 0.0), 5.0);
                result = albedo * hemi + ambientFresnel * reflected * mix(0.35, 1.0, smoothness);
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    int type = int(lightPosition[i].w + 0.5);
                    vec3 l;
                    float attenuation = 1.0;
                    if (type == 0)
                    {
                        l = -normalize(lightDirection[i].xyz);
                    }
                    else
                    {
                        vec3 d = lightPosition[i].xyz - fragPosition;
                        float dist = length(d);
                        l = d / max(dist, 1e-4);
                        float range = max(lightDirection[i].w, 1e-3);
                        float k = clamp(1.0 - dist / range, 0.0, 1.0);
                        attenuation = k * k;
                        if (type == 2)
                        {
                            float cosOuter = lightColor[i].a;
                            float cosInner = mix(cosOuter, 1.0, 0.2);
                            attenuation *= smoothstep(cosOuter, cosInner, dot(-l, normalize(lightDirection[i].xyz)));
                        }
                    }
                    float ndl = max(dot(n, l), 0.0);
                    if (ndl <= 0.0 || attenuation <= 0.0) continue;
                    if (i == shadowLight) attenuation *= shadowFactor(n, l);
                    vec3 h = normalize(l + v);
                    float ndh = max(dot(n, h), 0.0);
                    vec3 fresnel = f0 + (1.0 - f0) * pow(1.0 - max(dot(h, v), 0.0), 5.0);
                    vec3 spec = fresnel * specNorm * pow(ndh, shininess);
                    result += (albedo + spec) * lightColor[i].rgb * ndl * attenuation;
                }
            }
            if (fog.a > 0.0)
            {
                float f = exp(-fog.a * length(viewPos - fragPosition));
                result = mix(fog.rgb, result, clamp(f, 0.0, 1.0));
            }
            finalColor = vec4(toSrgb(clamp(result, 0.0, 1.0)), surface.a);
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
}
