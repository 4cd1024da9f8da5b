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
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 texTransform;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform float shadowSoft;
        out vec4 finalColor;

        float shadowAt(vec2 uv, float depth)
        {
            return depth - 0.0015 > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        float sunVisibility(float ndl)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 0.002 * (1.0 - ndl);
            float d = p.z - slope;
            float lit;
            if (shadowSoft > 0.5)
            {
                lit = 0.0;
                for (int x = -1; x <= 1; x++)
                    for (int y = -1; y <= 1; y++)
                        lit += shadowAt(p.xy + vec2(x, y) * shadowTexel, d);
                lit /= 9.0;
            }
            else lit = shadowAt(p.xy, d);
            // Fade shadows out toward the edge of the mapped area.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            if (base.a < 0.02) discard;
            vec3 n = normalize(fragNormal);
            vec3 color;
            if (unlit > 0.5) color = base.rgb;
            else
            {
                float ndl = max(dot(n, -sunDir), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                vec3 light = ambient * sky + sunColor * ndl * sunVisibility(ndl);
                color = base.rgb * light;
            }
            color += emission;
            float k = fogDensity * length(viewPos - fragPos);
            float fog = 1.0 - exp(-k * k);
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
