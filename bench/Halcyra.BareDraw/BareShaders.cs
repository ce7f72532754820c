/*
 * Holds the GLSL sources of the two programs BareScene compiles: a lit pair for the visible pass
 * and a depth pair for the shadow pass. In the lit pair, waves, light and fog are worked out per
 * corner, and the shadow read and final blend per pixel. Names such as vertexPosition, mvp,
 * colDiffuse and texture1 are bound by raylib itself; BareScene looks up the others by string, so
 * a rename must be made in both places.
 */
namespace Halcyra.BareDraw;

/// <summary>The bare program's shaders: the same work per vertex and per pixel as the game's world
/// shader (sun, sky and ground ambient, fog, waves, one shadow-map read), written plainly.</summary>
static class BareShaders
{
    /// <summary>
    /// The wave normal comes from the main slope of each sine: 0.11 for the first and 0.6 * 0.14 =
    /// 0.084 for the second. Unlit at 1 makes ambient white and the sun zero, leaving the plain
    /// tint. Shadow coordinates need no division by w because the sun camera is orthographic. With
    /// a fog range of 50 to 250, a distance of 150 gives 0.5.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 sky;
        uniform vec3 ground;
        uniform vec3 eye;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float fogged;
        uniform float waves;
        uniform float time;
        out vec4 tint;
        out vec3 ambient;
        out vec3 sun;
        out vec3 shadowCoord;
        out float fog;
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (waves > 0.0)
            {
                float a = p.x * 0.11 - p.z * 0.05 + time * 1.1;
                float b = -p.z * 0.14 - p.x * 0.04 + time * 0.8;
                p.y += waves * (sin(a) + 0.6 * sin(b));
                n = normalize(vec3(-waves * 0.11 * cos(a), 1.0, waves * 0.084 * cos(b)));
            }
            float lambert = max(dot(n, -lightDir), 0.0);
            ambient = mix(mix(ground, sky, n.y * 0.5 + 0.5), vec3(1.0), unlit);
            sun = lightColor * lambert * (1.0 - unlit);
            shadowCoord = (lightVP * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            fog = clamp((distance(p, eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) * fogged;
            tint = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as lit. The 0.0025 bias keeps a surface from shading
    /// itself through depth rounding, and a shadow leaves 28 % of the sun and the full ambient.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec4 tint;
        in vec3 ambient;
        in vec3 sun;
        in vec3 shadowCoord;
        in float fog;
        uniform sampler2D texture1;
        uniform float shadows;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * tint;
            float lit = 1.0;
            if (shadows > 0.5 && shadowCoord.x > 0.0 && shadowCoord.x < 1.0 && shadowCoord.y > 0.0 && shadowCoord.y < 1.0 && shadowCoord.z < 1.0)
                lit = shadowCoord.z - 0.0025 > texture(texture1, shadowCoord.xy).r ? 0.28 : 1.0;
            finalColor = vec4(mix(base.rgb * (ambient + sun * lit) + emissive, fogColor, fog), base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, as the framebuffer has only a depth attachment; depth is written by
    /// the rasteriser.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
