namespace Taxi.Desktop.Rendering;

/// <summary>
/// The renderer's GLSL 330 programs. Everything is drawn instanced: each instance's world matrix arrives in the
/// <c>instanceTransform</c> attribute and <c>mvp</c> holds view × projection. The instance matrix sits at a fixed
/// attribute location in every program: raylib points that attribute of the mesh's vertex array at the instance
/// buffer, and a location that differed between programs would leave another program reading the mesh's normals
/// or colours from that buffer.
/// </summary>
internal static class Shaders
{
    /// <summary>The lit vertex program for a shadow mode (0 none, 1 hard, 2 soft) and with or without a texture.</summary>
    public static string LitVertex(int shadows, bool textured) => Header(shadows, textured) + LitVertexBody;

    /// <summary>The lit fragment program: <paramref name="shadows"/> 0 without shadows, 1 hard, 2 soft (four weighted samples).</summary>
    public static string LitFragment(int shadows, bool textured) => Header(shadows, textured) + LitFragmentBody;

    private static string Header(int shadows, bool textured) =>
        "#version 330\n#define SHADOWS " + shadows + "\n#define TEXTURED " + (textured ? 1 : 0) + "\n";

    // llvmpipe runs vertex programs on one thread, so the vertex side stays lean: normals go through the
    // instance matrix directly (exact for uniform scale and for box faces under any scale).
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 texTransform;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 fragColor;
        #if SHADOWS > 0
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec4 fragLight;
        #endif
        #if TEXTURED
        out vec2 fragUV;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            // Light is worked out per vertex (faces are flat or gently curved), shadow and fog per pixel.
            float ndl = max(dot(n, -sunDir), 0.0);
            vec3 ambientLight = mix(ambient * (0.8 + 0.2 * n.y), vec3(1.0), unlit);
            vec3 sunLight = sunColor * ndl * (1.0 - unlit);
        #if SHADOWS > 0
            fragAmbient = ambientLight;
            fragSun = sunLight;
            fragColor = vertexColor;
        #else
            // Without shadows the light needs nothing per pixel: the vertex colour goes down already lit, so the
            // pixels interpolate four values for colour and light instead of ten.
            fragColor = vec4(vertexColor.rgb * (ambientLight + sunLight), vertexColor.a);
        #endif
        #if TEXTURED
            fragUV = vertexTexCoord * texTransform.xy + texTransform.zw;
        #endif
        #if SHADOWS > 0
            fragLight = lightVP * world;
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragmentBody = """
        in vec4 fragColor;
        #if SHADOWS > 0
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec4 fragLight;
        #endif
        #if TEXTURED
        in vec2 fragUV;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec2 fade;
        uniform vec4 viewRay;
        uniform float shadowTexel;
        uniform float shadowBias;
        out vec4 finalColor;

        #if SHADOWS > 0
        float shadowAt(vec2 uv, float depth)
        {
            return depth > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        float sunVisibility()
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float d = p.z - shadowBias;
        #if SHADOWS == 2
            // The four texels round the point, each compared and weighted by how near the point lies to it, as a
            // card's filtered depth compare does: an edge that ramps smoothly over a texel, for four reads instead of
            // the nine of a three-by-three box.
            vec2 grid = p.xy / shadowTexel - 0.5;
            vec2 f = fract(grid);
            vec2 a = (floor(grid) + 0.5) * shadowTexel;
            float s = shadowTexel;
            float lit = mix(mix(shadowAt(a, d), shadowAt(a + vec2(s, 0.0), d), f.x),
                            mix(shadowAt(a + vec2(0.0, s), d), shadowAt(a + vec2(s, s), d), f.x), f.y);
        #else
            float lit = shadowAt(p.xy, d);
        #endif
            // Fade shadows out toward the edge of the mapped area (and outside it).
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) * step(p.z, 1.0);
            return mix(1.0, lit, fade);
        }
        #endif

        void main()
        {
            // No discard here: a shader that may discard turns off the early depth test, and with it most of
            // the savings on hidden surfaces.
        #if TEXTURED
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #if SHADOWS > 0
            vec3 color = base.rgb * (fragAmbient + fragSun * sunVisibility()) + emission;
        #else
            vec3 color = base.rgb + emission;
        #endif
            // The distance to the eye from the pixel's place on the screen and its depth along the view, rather
            // than from a world position handed down from the vertices: three values fewer to interpolate per pixel.
            float depth = 1.0 / gl_FragCoord.w;
            vec2 ray = gl_FragCoord.xy * viewRay.xy + viewRay.zw;
            float dist2 = depth * depth * (1.0 + dot(ray, ray));
            float fog = 1.0 - exp(-fogDensity * fogDensity * dist2);
            fog = max(fog, clamp((sqrt(dist2) - fade.x) / (fade.y - fade.x), 0.0, 1.0));
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
