namespace Halcyra.Desktop.Drawing;

/// <summary>
/// GLSL 330 of the world shader: one directional light (Lambert) with a shadow map, ambient light
/// from the sky above and the ground below, emissive, vertex colour × material colour × texture,
/// and distance fog towards the fog colour. Lighting and fog are worked out in the engine's world
/// space; only the final position goes through the mirroring view. Water rolls in travelling
/// waves, hovering pick-ups bob and pulse and spinning ones turn, all moved here so their meshes
/// and transforms never change.
/// </summary>
static class LitShaderSource
{
    // Light and fog are worked out per vertex: the world is low-poly with flat faces, so the picture
    // is the same, and the fragment stage (the costly one on a software renderer) only adds one
    // shadow-map read to what raylib's own shader does.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;         // gathered draws: the origin of the renderer the corner belongs to
        uniform mat4 matModel;
        uniform float gathered;        // 1: corners come in world space, each with its renderer's origin
        uniform mat4 matNormal;
        uniform mat4 viewProjection;   // world to clip
        uniform mat4 lightViewProjection; // world to the shadow map's clip space
        uniform vec3 lightDirection;   // the way the light travels, unit length
        uniform vec3 lightColor;       // colour x intensity; black when the scene has no light
        uniform vec3 ambientColor;     // from the sky, on faces turned up
        uniform vec3 groundColor;      // bounced off the ground, on faces turned down
        uniform float unlit;           // 1: colour as it is, no light
        uniform float fogged;          // 0: the material ignores the fog
        uniform vec3 cameraPosition;
        uniform vec4 fogParams;        // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
        uniform float time;            // seconds, for waves and hovering
        uniform float waveHeight;      // water: height of the rolling waves
        uniform float hover;           // pick-ups: how far the object bobs up and down
        uniform float spin;            // pick-ups: radians a second about the vertical through the object's origin
        out vec4 tint;
        out vec2 uv;
        out vec3 ambient;
        out vec3 sun;
        out vec3 shadowCoord;
        out float fog;
        out float glow;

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
            glow = 1.0;
            vec3 origin = gathered > 0.5 ? vertexTangent.xyz : matModel[3].xyz;
            if (spin != 0.0)
            {
                // The same turn the engine's quaternion about +Y makes; neighbours a little out of step.
                float a = time * spin + (origin.x * 0.13 + origin.z * 0.11);
                float c = cos(a), s = sin(a);
                vec2 d = worldPos.xz - origin.xz;
                worldPos.xz = origin.xz + vec2(c * d.x + s * d.y, c * d.y - s * d.x);
                n.xz = vec2(c * n.x + s * n.z, c * n.z - s * n.x);
            }
            if (waveHeight > 0.0)
            {
                // Two crossing swells; the normal follows their slopes so the sun glints on them.
                float a = worldPos.x * 0.11 + worldPos.z * 0.05 + time * 1.1;
                float b = worldPos.z * 0.14 - worldPos.x * 0.04 + time * 0.8;
                worldPos.y += waveHeight * (sin(a) + 0.6 * sin(b));
                n = normalize(vec3(-waveHeight * (0.11 * cos(a) - 0.024 * cos(b)), 1.0, -waveHeight * (0.05 * cos(a) + 0.084 * cos(b))));
            }
            if (hover > 0.0)
            {
                float phase = time * 2.4 + (origin.x + origin.z) * 0.37;
                worldPos.y += hover * sin(phase);
                glow = 0.75 + 0.5 * sin(phase * 2.0);
            }
            float lambert = max(dot(n, -lightDirection), 0.0);
            ambient = mix(mix(groundColor, ambientColor, n.y * 0.5 + 0.5), vec3(1.0), unlit);
            sun = lightColor * lambert * (1.0 - unlit);
            shadowCoord = (lightViewProjection * vec4(worldPos, 1.0)).xyz * 0.5 + 0.5;
            fog = fogAmount(distance(worldPos, cameraPosition)) * fogged;
            tint = vertexColor;
            uv = vertexTexCoord;
            gl_Position = viewProjection * vec4(worldPos, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 tint;
        in vec2 uv;
        in vec3 ambient;
        in vec3 sun;
        in vec3 shadowCoord;
        in float fog;
        in float glow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;    // the sun's shadow map (depth)
        uniform float shadows;         // 1 when the shadow map holds this frame's casters
        uniform vec4 colDiffuse;
        uniform vec3 emissiveColor;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            float lit = 1.0;
            if (shadows > 0.5 && shadowCoord.x > 0.0 && shadowCoord.x < 1.0 && shadowCoord.y > 0.0 && shadowCoord.y < 1.0 && shadowCoord.z < 1.0)
            {
                float nearest = texture(texture1, shadowCoord.xy).r;
                // Fades out towards the map's edge so the shadowed square never shows.
                vec2 edge = min(shadowCoord.xy, 1.0 - shadowCoord.xy);
                float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
                lit = shadowCoord.z - 0.0025 > nearest ? 1.0 - 0.72 * fade : 1.0;
            }
            vec3 light = ambient + sun * lit;
            finalColor = vec4(mix(base.rgb * light + emissiveColor * glow, fogColor, fog), base.a);
        }
        """;

    /// <summary>The fragment shader for materials without a picture: the same, less the texture read
    /// (with a software renderer a read a pixel of the whole picture is worth saving).</summary>
    public static string PlainFragment => Fragment.Replace("texture(texture0, uv) * colDiffuse * tint", "colDiffuse * tint", StringComparison.Ordinal);

    /// <summary>The shadow pass: depth only, through raylib's own model-view-projection.</summary>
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
}
