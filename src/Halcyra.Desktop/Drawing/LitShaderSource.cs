namespace Halcyra.Desktop.Drawing;

/// <summary>
/// GLSL 330 of the world shader: one directional light (Lambert) plus ambient and emissive,
/// vertex colour × material colour × texture, and distance fog towards the fog colour. Lighting
/// and fog are worked out in the engine's world space; only the final position goes through
/// the mirroring view.
/// </summary>
static class LitShaderSource
{
    // Light and fog are worked out per vertex: the world is low-poly with flat faces, so the picture
    // is the same, and the fragment stage (the costly one on a software renderer) stays as light as
    // raylib's own shader.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;   // the way the light travels, unit length
        uniform vec3 lightColor;       // colour x intensity; black when the scene has no light
        uniform vec3 ambientColor;
        uniform float unlit;           // 1: colour as it is, no light
        uniform float fogged;          // 0: the material ignores the fog
        uniform vec3 cameraPosition;
        uniform vec4 fogParams;        // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
        out vec4 tint;
        out vec2 uv;
        out vec3 light;
        out float fog;

        float fogAmount(float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            float k = fogParams.w * d;
            if (fogParams.x < 2.5) return 1.0 - exp(-k);
            return 1.0 - exp(-k * k);
        }

        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float lambert = max(dot(n, -lightDirection), 0.0);
            light = mix(ambientColor + lightColor * lambert, vec3(1.0), unlit);
            fog = fogAmount(distance(worldPos, cameraPosition)) * fogged;
            tint = vertexColor;
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 tint;
        in vec2 uv;
        in vec3 light;
        in float fog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissiveColor;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            finalColor = vec4(mix(base.rgb * light + emissiveColor, fogColor, fog), base.a);
        }
        """;
}
