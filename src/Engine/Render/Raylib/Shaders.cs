/*
 * Holds the GLSL text that RaylibRenderer compiles at run time, so a mistake here surfaces when a
 * shader loads and not in the C# build. Lit, flat and depth are vertex and fragment pairs whose in
 * and out names must match across the two stages. The bright, blur, shafts and composite strings
 * are fragment stages only and need a vertex stage that outputs fragTexCoord. The composite adds a
 * bloom and a shaft texture onto the scene colour, and takes the shafts from the red channel
 * alone. Attribute and uniform names are looked up by string, so renaming one means changing the
 * code that binds it too.
 */
namespace Otopark.Engine;

/// <summary>GLSL sources of the renderer's passes (GL 3.3 core).</summary>
internal static class Shaders
{
    /// <summary>
    /// Raylib fills vertexPosition, vertexNormal, vertexColor, mvp, matModel and matNormal by these
    /// exact names. Only mvp carries the mirroring in X that BeginView puts into the projection;
    /// fragPos stays in true world space, so fog distance and the shadow lookup are unaffected by
    /// it. The normal goes in with w = 0 so that translation drops out. The renderer passes an
    /// identity lightVP when shadows are off; fragLight is then meaningless, and the fragment stage
    /// reads it only when shadowOn is 1.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun term is scaled by shadow visibility, which moves in quarters: 0 of 4 taps lit still
    /// leaves 35% of the sun, 2 of 4 give 0.675. Points outside the shadow map count as lit. The
    /// depth bias grows as the sun grazes a surface, to stop it shadowing itself: ndl 1 gives
    /// 0.0008, ndl 0.5 gives 0.00125. sunDir points away from the sun, hence the minus. Emissive
    /// surfaces skip lighting but are still fogged. Fog eases in, so a quarter of the way through
    /// fogRange mixes in about 16%, and the 0.001 floor prevents division by zero when both ends
    /// are equal.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform int shadowOn;
        uniform int emissive;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(float ndl) {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0008);
            // Four taps in a rotated square: soft edges at a third of the cost of a 3×3 kernel.
            float lit = 0.0;
            vec2 o1 = vec2(0.7, 1.6) * shadowTexel, o2 = vec2(-1.6, 0.7) * shadowTexel;
            lit += (p.z - bias > texture(shadowMap, p.xy + o1).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy - o1).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + o2).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy - o2).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main() {
            vec4 base = fragColor * colDiffuse;
            vec3 color;
            if (emissive == 1) {
                color = base.rgb * 1.4;
            } else {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -sunDir), 0.0);
                float vis = (shadowOn == 1 && ndl > 0.0) ? sunVisibility(ndl) : 1.0;
                vec3 sky = ambient * (0.85 + 0.15 * n.y);
                color = base.rgb * (sky + sunColor * ndl * mix(0.35, 1.0, vis));
            }
            if (fogOn == 1) {
                float f = clamp((length(viewPos - fragPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, base.a);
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

    /// <summary>
    /// The vertex stage has already shaded the colour, from 0.6 for sideways or downward faces to
    /// 1.0 for upward ones, so a channel of 200 on a wall becomes 120. Only the tint is left to
    /// apply: raylib puts the DrawModel colour into colDiffuse, which is white for static batches
    /// and the renderer's own colour for moving shapes. Alpha passes through, so see-through
    /// shapes, drawn after the solid ones, can still blend.
    /// </summary>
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

    /// <summary>
    /// The constant colour carries no information: the GL writes depth from the interpolated
    /// gl_Position, and that depth is what the shadow test in LitFragment compares against. Nothing
    /// is discarded and alpha is not read, so a shape drawn with this shader blocks light
    /// completely. DrawScene fits this by returning before the transparent lists when castersOnly
    /// is set.
    /// </summary>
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
        out vec4 finalColor;
        void main() {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            c += texture(bloomTex, fragTexCoord).rgb * bloomAmount;
            c += texture(shaftTex, fragTexCoord).r * shaftColor * shaftAmount;
            finalColor = vec4(c, 1.0);
        }
        """;
}
