namespace Otopark.Engine.Render.Backend;

/// <summary>GLSL sources of the renderer's passes (GL 3.3 core).</summary>
internal static class Shaders
{
    /// <summary>Lit pass, vertex part: sun and sky light are worked out per vertex (the meshes are flat-shaded, so
    /// that is exact), leaving the fragment part the fog alone; the vector to the eye interpolates exactly, so the
    /// fog distance stays right across wide faces. A zero normal (merged lamps) or the emissive flag draws the full
    /// colour. With SHADOWED the sun's share is kept apart for the shadow lookup.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int emissive;
        out vec4 fragColor;
        out vec3 fragToEye;
        #ifdef SHADOWED
        uniform mat4 lightVP;
        out vec4 fragSun;
        out vec4 fragLight;
        #endif
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            float len = length(n);
            vec3 lit = base.rgb * 1.4, sun = vec3(0.0);
            float ndl = 0.0;
            if (emissive == 0 && len >= 0.01) {
                n /= len;
                ndl = max(dot(n, -sunDir), 0.0);
                lit = base.rgb * ambient * (0.85 + 0.15 * n.y);
                sun = base.rgb * sunColor * ndl;
            }
            fragToEye = viewPos - world.xyz;
            #ifdef SHADOWED
            fragColor = vec4(lit, base.a);
            fragSun = vec4(sun, ndl);
            fragLight = lightVP * world;
            #else
            fragColor = vec4(lit + sun, base.a);
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit vertex part for textured meshes (it passes the texture coordinates on).</summary>
    public static readonly string LitVertexTextured = Define(LitVertex, "TEXTURED");

    /// <summary>The lit vertex part for the shadowed pass.</summary>
    public static readonly string LitVertexShadowed = Define(LitVertex, "SHADOWED");

    private static string Define(string source, string name) =>
        source.Replace("#version 330\n", "#version 330\n#define " + name + "\n", StringComparison.Ordinal);

    /// <summary>Lit pass without shadows (low and medium quality): the fog blend alone a pixel.</summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragToEye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a);
        }
        """;

    /// <summary>Lit pass with a texture (licence plates, signs): the texture's colour multiplies the lit colour.</summary>
    public const string LitTexturedFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragToEye;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            vec4 t = texture(texture0, fragTexCoord);
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb * t.rgb, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a * t.a);
        }
        """;

    /// <summary>Lit pass with the sun's shadow map (high quality).</summary>
    public const string LitShadowFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragToEye;
        in vec4 fragSun;
        in vec4 fragLight;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(float ndl) {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0008);
            // Four taps in a rotated square: soft edges at a third of the cost of a 3x3 kernel.
            float lit = 0.0;
            vec2 o1 = vec2(0.7, 1.6) * shadowTexel, o2 = vec2(-1.6, 0.7) * shadowTexel;
            lit += (p.z - bias > texture(shadowMap, p.xy + o1).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy - o1).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + o2).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy - o2).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main() {
            float vis = fragSun.w > 0.0 ? sunVisibility(fragSun.w) : 1.0;
            vec3 color = fragColor.rgb + fragSun.rgb * mix(0.35, 1.0, vis);
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a);
        }
        """;

    /// <summary>Minimap pass: colour with a fixed top light, nothing else.</summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec4 fragColor;
        void main() {
            float up = max((matNormal * vec4(vertexNormal, 0.0)).y, 0.0);
            fragColor = vec4(vertexColor.rgb * (0.6 + 0.4 * up), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    /// <summary>Shadow depth pass: depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Bright pass: keeps what is brighter than the threshold (soft knee).</summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = max(c.r, max(c.g, c.b));
            float k = clamp((l - threshold) / max(1.0 - threshold, 0.001), 0.0, 1.0);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    /// <summary>Separable blur, 9 taps through 5 bilinear fetches.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227027;
            c += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
            c += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
            c += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
            c += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Sun shafts: marches from each pixel towards the sun, gathering the open sky and bright pixels near
    /// the sun; whatever stands in front of the sky (trees, cars) cuts the rays.</summary>
    public const string ShaftsFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sunPos;
        uniform vec3 skyColor;
        uniform float aspect;
        out vec4 finalColor;
        const int STEPS = 32;
        void main() {
            vec2 delta = (sunPos - fragTexCoord) / float(STEPS);
            vec2 uv = fragTexCoord;
            float weight = 1.0, sum = 0.0;
            for (int i = 0; i < STEPS; i++) {
                uv += delta;
                vec3 c = texture(texture0, clamp(uv, 0.0, 1.0)).rgb;
                float sky = 1.0 - clamp(length(c - skyColor) * 6.0, 0.0, 1.0);
                float bright = clamp((min(c.r, min(c.g, c.b)) - 0.92) * 12.0, 0.0, 1.0);
                vec2 d = (uv - sunPos) * vec2(aspect, 1.0);
                float nearSun = exp(-dot(d, d) * 18.0);
                sum += max(sky, bright) * nearSun * weight;
                weight *= 0.96;
            }
            finalColor = vec4(vec3(sum / float(STEPS) * 2.5), 1.0);
        }
        """;

    /// <summary>Puts the scene, its bloom and its sun shafts together.</summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTex;
        uniform sampler2D shaftTex;
        uniform float bloomAmount;
        uniform float shaftAmount;
        uniform vec3 shaftColor;
        uniform vec2 texel;
        uniform int smoothOn;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // Edge smoothing (high quality): where the neighbours' brightness jumps, blend along the edge, a small
        // FXAA-like filter at five fetches on flat areas.
        vec3 smoothed(vec3 m) {
            float lN = luma(texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb);
            float lS = luma(texture(texture0, fragTexCoord - vec2(0.0, texel.y)).rgb);
            float lE = luma(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb);
            float lW = luma(texture(texture0, fragTexCoord - vec2(texel.x, 0.0)).rgb);
            float lM = luma(m);
            float lo = min(lM, min(min(lN, lS), min(lE, lW))), hi = max(lM, max(max(lN, lS), max(lE, lW)));
            if (hi - lo < max(0.05, hi * 0.1)) return m;
            vec2 dir = normalize(vec2(lS - lN, lE - lW) + 1e-5) * texel;
            vec3 a = texture(texture0, fragTexCoord + dir * 0.75).rgb + texture(texture0, fragTexCoord - dir * 0.75).rgb;
            return mix(m, a * 0.5, 0.65);
        }
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (smoothOn == 1) c = smoothed(c);
            if (bloomAmount > 0.0) c += texture(bloomTex, fragTexCoord).rgb * bloomAmount;
            if (shaftAmount > 0.0) c += texture(shaftTex, fragTexCoord).r * shaftColor * shaftAmount;
            finalColor = vec4(c, 1.0);
        }
        """;
}
