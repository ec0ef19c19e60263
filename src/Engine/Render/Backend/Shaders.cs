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
        uniform float exposure;
        out vec4 fragColor;
        out vec3 fragToEye;
        out float fragGlow;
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
            fragGlow = 1.0;
            if (emissive == 0 && len >= 0.01) {
                n /= len;
                ndl = max(dot(n, -sunDir), 0.0);
                lit = base.rgb * ambient * (0.85 + 0.15 * n.y) * exposure;
                sun = base.rgb * sunColor * ndl * exposure;
                fragGlow = 0.0;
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
        in float fragGlow;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        // Rolls highlights off instead of clipping them: up to 0.8 a colour stays as lit, above it bends towards 1, so a
        // white surface in full sun keeps its shading (and does not bloom as a flat white slab). Lamps keep full colour.
        vec3 toneMap(vec3 c) { vec3 over = max(c - 0.8, 0.0); return min(c, 0.8) + over / (1.0 + over * 5.0); }
        void main() {
            vec3 color = mix(toneMap(fragColor.rgb), fragColor.rgb, fragGlow);
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a);
        }
        """;

    /// <summary>Lit pass with a texture (licence plates, signs): the texture's colour multiplies the lit colour.</summary>
    public const string LitTexturedFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragToEye;
        in vec2 fragTexCoord;
        in float fragGlow;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        // Rolls highlights off instead of clipping them: up to 0.8 a colour stays as lit, above it bends towards 1, so a
        // white surface in full sun keeps its shading (and does not bloom as a flat white slab). Lamps keep full colour.
        vec3 toneMap(vec3 c) { vec3 over = max(c - 0.8, 0.0); return min(c, 0.8) + over / (1.0 + over * 5.0); }
        void main() {
            vec4 t = texture(texture0, fragTexCoord);
            vec3 color = mix(toneMap(fragColor.rgb), fragColor.rgb, fragGlow) * t.rgb;
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a * t.a);
        }
        """;

    /// <summary>Lit pass with the sun's shadow map (high quality). Only a pixel that faces the sun and lies inside the
    /// map looks it up. With SHADOW_COMPARE the map compares depths itself: one filtered lookup weighs four texels (a
    /// soft edge for one fetch); <c>shadowSamples</c> 4 takes four such lookups in a rotated square, softer still.
    /// Without it the comparison is done here, on four point lookups.</summary>
    public const string LitShadowFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragToEye;
        in vec4 fragSun;
        in vec4 fragLight;
        in float fragGlow;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef SHADOW_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowTexel;
        uniform int shadowSamples;
        out vec4 finalColor;
        // Rolls highlights off instead of clipping them: up to 0.8 a colour stays as lit, above it bends towards 1, so a
        // white surface in full sun keeps its shading (and does not bloom as a flat white slab). Lamps keep full colour.
        vec3 toneMap(vec3 c) { vec3 over = max(c - 0.8, 0.0); return min(c, 0.8) + over / (1.0 + over * 5.0); }

        float sunVisibility(float ndl) {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float ref = p.z - max(0.0025 * (1.0 - ndl), 0.0008);
            vec2 o1 = vec2(0.7, 1.6) * shadowTexel, o2 = vec2(-1.6, 0.7) * shadowTexel;
            #ifdef SHADOW_COMPARE
            if (shadowSamples < 4) return texture(shadowMap, vec3(p.xy, ref));
            return 0.25 * (texture(shadowMap, vec3(p.xy + o1, ref)) + texture(shadowMap, vec3(p.xy - o1, ref))
                + texture(shadowMap, vec3(p.xy + o2, ref)) + texture(shadowMap, vec3(p.xy - o2, ref)));
            #else
            float lit = 0.0;
            lit += (ref > texture(shadowMap, p.xy + o1).r) ? 0.0 : 1.0;
            lit += (ref > texture(shadowMap, p.xy - o1).r) ? 0.0 : 1.0;
            lit += (ref > texture(shadowMap, p.xy + o2).r) ? 0.0 : 1.0;
            lit += (ref > texture(shadowMap, p.xy - o2).r) ? 0.0 : 1.0;
            return lit * 0.25;
            #endif
        }

        void main() {
            float vis = fragSun.w > 0.0 ? sunVisibility(fragSun.w) : 1.0;
            vec3 color = mix(toneMap(fragColor.rgb + fragSun.rgb * mix(0.35, 1.0, vis)), fragColor.rgb, fragGlow);
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a);
        }
        """;

    /// <summary>The shadowed lit fragment part for a shadow map that compares depths itself.</summary>
    public static readonly string LitShadowCompareFragment = Define(LitShadowFragment, "SHADOW_COMPARE");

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

    /// <summary>Contact shadow patch: the texture's coverage times the draw's alpha darkens what is under it.</summary>
    public const string BlobFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, texture(texture0, fragTexCoord).a * colDiffuse.a); }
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
            finalColor = vec4(c * k * k, 1.0);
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
        // Edge smoothing (high quality): where the brightness jumps to the right or upper neighbour, blend across the
        // edge with the two pixels beside it along the edge. A flat area costs three fetches (the left and lower
        // edges are found by the neighbours' own tests, one pixel over).
        vec3 smoothed(vec3 m) {
            float lM = luma(m);
            float lE = luma(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb);
            float lN = luma(texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb);
            float dE = lE - lM, dN = lN - lM;
            if (max(abs(dE), abs(dN)) < max(0.05, lM * 0.1)) return m;
            vec2 along = (abs(dE) > abs(dN) ? vec2(0.0, texel.y) : vec2(texel.x, 0.0)) * 0.75;
            vec3 a = texture(texture0, fragTexCoord + along).rgb + texture(texture0, fragTexCoord - along).rgb;
            vec3 across = texture(texture0, fragTexCoord + (abs(dE) > abs(dN) ? vec2(texel.x, 0.0) : vec2(0.0, texel.y)) * 0.5).rgb;
            return mix(m, (a * 0.5 + across) * 0.5, 0.6);
        }
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (smoothOn == 1) c = smoothed(c);
            // Glow and shafts are screened onto the frame (a + b - ab) and the glow is capped: they light the dark
            // around a lamp without pushing a white wall past white.
            if (bloomAmount > 0.0) { vec3 b = min(texture(bloomTex, fragTexCoord).rgb * bloomAmount, vec3(0.6)); c = c + b - c * b; }
            if (shaftAmount > 0.0) { vec3 s = texture(shaftTex, fragTexCoord).r * shaftColor * shaftAmount; c = c + s - c * s; }
            finalColor = vec4(c, 1.0);
        }
        """;
}
