namespace Otopark.Engine.Render.Backend;

/// <summary>GLSL sources of the renderer's passes (GL 3.3 core).</summary>
internal static class Shaders
{
    /// <summary>Lit pass, vertex part: sun and sky light are worked out per vertex (the meshes are flat-shaded, so
    /// that is exact), and so is the roll-off of highlights, leaving the fragment part the fog alone; the vector to
    /// the eye interpolates exactly, so the fog distance stays right across wide faces. A zero normal (merged lamps)
    /// or the emissive flag draws the full colour. With SHADOWED the colour in the sun's shadow comes too, with the
    /// point's place in the shadow map and its biased depth there.</summary>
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
        #ifndef VERTEX_FOG
        out vec3 fragToEye;
        #endif
        #ifdef SHADOWED
        uniform mat4 lightVP;
        out vec3 fragShade;
        out vec4 fragLight;
        #endif
        #ifdef VERTEX_FOG
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        // Rolls highlights off instead of clipping them: up to 0.8 a colour stays as lit, above it bends towards 1, so a
        // white surface in full sun keeps its shading (and does not bloom as a flat white slab). Lamps keep full colour.
        vec3 toneMap(vec3 c) { vec3 over = max(c - 0.8, 0.0); return min(c, 0.8) + over / (1.0 + over * 5.0); }
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            float len = length(n);
            vec3 lit = base.rgb * 1.4, shade = lit;
            float ndl = 0.0;
            if (emissive == 0 && len >= 0.01) {
                n /= len;
                ndl = max(dot(n, -sunDir), 0.0);
                vec3 sky = base.rgb * ambient * (0.85 + 0.15 * n.y) * exposure;
                vec3 sun = base.rgb * sunColor * ndl * exposure;
                lit = toneMap(sky + sun);
                shade = toneMap(sky + sun * 0.35);
            }
            #ifdef VERTEX_FOG
            float f = clamp((length(viewPos - world.xyz) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            lit = mix(lit, fogColor, f);
            // The fog blends after the sun's share, and both blends are straight lines: fogging the lit and the shaded
            // colour each, then choosing between them by the share, gives the same colour as fogging the choice.
            shade = mix(shade, fogColor, f);
            #else
            fragToEye = viewPos - world.xyz;
            #endif
            fragColor = vec4(lit, base.a);
            #ifdef SHADOWED
            fragShade = shade;
            // The sun's view is orthographic (w is 1): map coordinates and depth interpolate as they are. Surfaces at
            // a grazing angle to the sun take a larger bias against acne; w tells whether the face sees the sun at all.
            vec3 p = (lightVP * world).xyz * 0.5 + 0.5;
            fragLight = vec4(p.xy, p.z - max(0.0025 * (1.0 - ndl), 0.0008), ndl);
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit vertex part for textured meshes (it passes the texture coordinates on).</summary>
    public static readonly string LitVertexTextured = Define(LitVertex, "TEXTURED");

    /// <summary>The lit vertex part that fogs each vertex, for faces small enough that the fog varies evenly over them.</summary>
    public static readonly string LitVertexFogged = Define(LitVertex, "VERTEX_FOG");

    /// <summary>The lit vertex part for the shadowed pass.</summary>
    public static readonly string LitVertexShadowed = Define(LitVertex, "SHADOWED");

    /// <summary>The lit vertex part for the shadowed pass that fogs each vertex (faces that fit in a ground square).</summary>
    public static readonly string LitVertexShadowedFogged = Define(LitVertexShadowed, "VERTEX_FOG");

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

    /// <summary>Lit pass for faces fogged per vertex: the colour as it comes.</summary>
    public const string LitFoggedFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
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

    /// <summary>Lit pass with the sun's shadow map (high quality). Only a pixel that faces the sun and lies inside the
    /// map looks it up. A lookup weighs the 2×2 texels around the point by how near it is to each (a soft edge, as a
    /// filtering depth comparison gives) from four plain texel reads, which a software rasteriser does far faster than
    /// a filtered lookup (or from one gathering read with GATHER); with SOFT four such lookups in a rotated square,
    /// softer still. Choices are made when the shader is built, not by uniforms: a software rasteriser may run both
    /// sides of a branch.</summary>
    public const string LitShadowFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragShade;
        in vec4 fragLight;
        #ifndef VERTEX_FOG
        in vec3 fragToEye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float litShare(vec2 uv, float ref) {
            vec2 t = uv / shadowTexel - 0.5;
            vec2 f = fract(t);
            #ifdef GATHER
            // One read of the four depths: x (0, 1), y (1, 1), z (1, 0), w (0, 0) from the lower left texel.
            vec4 d = textureGather(shadowMap, (floor(t) + 1.0) * shadowTexel).wzxy;
            #else
            ivec2 i = clamp(ivec2(floor(t)), ivec2(0), textureSize(shadowMap, 0) - 2);
            vec4 d = vec4(texelFetch(shadowMap, i, 0).r, texelFetch(shadowMap, i + ivec2(1, 0), 0).r,
                texelFetch(shadowMap, i + ivec2(0, 1), 0).r, texelFetch(shadowMap, i + ivec2(1, 1), 0).r);
            #endif
            vec4 lit = step(vec4(ref), d);
            return mix(mix(lit.x, lit.y, f.x), mix(lit.z, lit.w, f.x), f.y);
        }

        float sunVisibility() {
            vec3 p = fragLight.xyz;
            if (fragLight.w <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            #ifdef SOFT
            vec2 o1 = vec2(0.7, 1.6) * shadowTexel, o2 = vec2(-1.6, 0.7) * shadowTexel;
            return 0.25 * (litShare(p.xy + o1, p.z) + litShare(p.xy - o1, p.z) + litShare(p.xy + o2, p.z) + litShare(p.xy - o2, p.z));
            #else
            return litShare(p.xy, p.z);
            #endif
        }

        void main() {
            vec3 color = mix(fragShade, fragColor.rgb, sunVisibility());
            #ifdef VERTEX_FOG
            finalColor = vec4(color, fragColor.a);
            #else
            float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a);
            #endif
        }
        """;

    /// <summary>The shadowed lit fragment part: four lookups a pixel with <paramref name="soft"/>; with
    /// <paramref name="gather"/> each lookup reads its four depths at once (GLSL 4.00); with
    /// <paramref name="vertexFog"/> the colours come fogged from the vertices.</summary>
    public static string LitShadow(bool soft, bool gather, bool vertexFog = false)
    {
        var source = soft ? Define(LitShadowFragment, "SOFT") : LitShadowFragment;
        if (vertexFog) source = Define(source, "VERTEX_FOG");
        return gather ? source.Replace("#version 330\n", "#version 400\n#define GATHER\n", StringComparison.Ordinal) : source;
    }

    /// <summary>The sky's gradient: the vertex colour alone, no texture read.</summary>
    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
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

    /// <summary>Contact shadow patch: a soft round patch, dark in the middle and clear at the rim, times the draw's
    /// alpha darkens what is under it. Worked out here rather than read from a texture (a software rasteriser reads
    /// textures slowly): full strength out to 0.15 of the radius, then falling evenly to nothing at the rim (the centre
    /// sits where a 64-texel picture of it had its middle texel).</summary>
    public const string BlobFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float d = length(fragTexCoord - (0.5 + 0.5 / 64.0)) * 2.0;
            finalColor = vec4(0.0, 0.0, 0.0, (1.0 - clamp((d - 0.15) / 0.85, 0.0, 1.0)) * colDiffuse.a);
        }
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

    /// <summary>Puts the scene, its bloom and its sun shafts together (EFFECTS), smoothing edges on the way (SMOOTH).
    /// The full-size scene is read with plain texel reads (a filtered read of every pixel costs a software rasteriser
    /// far more). Use <see cref="Composite"/> for a variant.</summary>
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
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // Edge smoothing (high quality): where the brightness jumps to the right or upper neighbour, blend across the
        // edge with the two pixels beside it along the edge. A flat area costs three reads, an edge four (the left and
        // lower edges are found by the neighbours' own tests, one pixel over); a software rasteriser may run the edge
        // part for every pixel, so it reads as little as it can. The weights are those of reading between pixels:
        // three quarters of the way to each side along the edge, half way across it.
        vec3 smoothed(vec3 m, ivec2 p) {
            vec3 e = texelFetch(texture0, p + ivec2(1, 0), 0).rgb;
            vec3 n = texelFetch(texture0, p + ivec2(0, 1), 0).rgb;
            float lM = luma(m), dE = luma(e) - lM, dN = luma(n) - lM;
            if (max(abs(dE), abs(dN)) < max(0.05, lM * 0.1)) return m;
            bool acrossX = abs(dE) > abs(dN);
            ivec2 along = acrossX ? ivec2(0, 1) : ivec2(1, 0);
            // The pixel beside it on the upper or right side is one already read: one more read for the other side.
            vec3 sides = (acrossX ? n : e) + texelFetch(texture0, p - along, 0).rgb;
            return mix(m, 0.375 * m + 0.1875 * sides + 0.25 * (acrossX ? e : n), 0.6);
        }
        void main() {
            ivec2 p = ivec2(fragTexCoord / texel);
            vec3 c = texelFetch(texture0, p, 0).rgb;
            #ifdef SMOOTH
            c = smoothed(c, p);
            #endif
            #ifdef EFFECTS
            // Glow and shafts are screened onto the frame (a + b - ab) and the glow is capped: they light the dark
            // around a lamp without pushing a white wall past white.
            vec3 b = min(texture(bloomTex, fragTexCoord).rgb * bloomAmount, vec3(0.6)); c = c + b - c * b;
            vec3 s = texture(shaftTex, fragTexCoord).r * shaftColor * shaftAmount; c = c + s - c * s;
            #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The composite fragment part with edge smoothing and/or the glow and shafts built in.</summary>
    public static string Composite(bool smooth, bool effects)
    {
        var source = CompositeFragment;
        if (smooth) source = Define(source, "SMOOTH");
        if (effects) source = Define(source, "EFFECTS");
        return source;
    }
}
