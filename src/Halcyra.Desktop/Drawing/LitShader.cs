using System.Numerics;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The world shader and its uniform locations, looked up once. Setters take values by reference to
/// the native call, so setting uniforms per draw allocates nothing.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    readonly int lightDirection, lightColor, ambientColor, groundColor, emissiveColor, unlit, fogged, cameraPosition, fogColor, fogParams;
    readonly int viewProjection, lightViewProjection, shadows, time, waveHeight, hover, spin, gathered;
    // Last material values sent: consecutive draws of one look skip the uniform calls.
    Vector3 sentEmissive;
    float sentUnlit, sentFogged, sentWaves, sentHover, sentSpin, sentGathered;
    bool sentAny, gatheredSent;

    /// <summary>Compiles the shader (<paramref name="textured"/>: the one that reads the material's picture); needs an open window.</summary>
    /// <exception cref="InvalidOperationException">The shader did not compile (the reason is in raylib's log).</exception>
    public LitShader(bool textured = true)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, textured ? LitShaderSource.Fragment : LitShaderSource.PlainFragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the world shader did not compile");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        ambientColor = Location("ambientColor");
        groundColor = Location("groundColor");
        emissiveColor = Location("emissiveColor");
        unlit = Location("unlit");
        fogged = Location("fogged");
        cameraPosition = Location("cameraPosition");
        fogColor = Location("fogColor");
        fogParams = Location("fogParams");
        viewProjection = Location("viewProjection");
        lightViewProjection = Location("lightViewProjection");
        shadows = Location("shadows");
        time = Location("time");
        waveHeight = Location("waveHeight");
        hover = Location("hover");
        spin = Location("spin");
        gathered = Location("gathered");
    }

    /// <summary>The raylib shader (for materials).</summary>
    public Shader Shader { get; private set; }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets what stays the same for the whole frame: light, ambient, camera, fog.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightRgb, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 camera, Vector3 fogRgb, Vector4 fog)
    {
        Set3(lightDirection, lightDir);
        Set3(lightColor, lightRgb);
        Set3(ambientColor, skyAmbient);
        Set3(groundColor, groundAmbient);
        Set3(cameraPosition, camera);
        Set3(fogColor, fogRgb);
        Raylib.SetShaderValue(Shader, fogParams, &fog, ShaderUniformDataType.Vec4);
        sentAny = false;
    }

    /// <summary>Sets the frame's matrices (row-vector convention), the shadow map's state and the clock.</summary>
    public void SetView(in Matrix4x4 worldToClip, in Matrix4x4 worldToShadow, bool shadowsOn, float seconds)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProjection, ViewMath.ToRaylib(worldToClip));
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, ViewMath.ToRaylib(worldToShadow));
        float on = shadowsOn ? 1f : 0f;
        Raylib.SetShaderValue(Shader, shadows, &on, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, time, &seconds, ShaderUniformDataType.Float);
    }

    /// <summary>Sets what one material adds: its emissive colour, whether it ignores the light, whether
    /// fog covers it, the height of its waves, how far it hovers and how fast it spins (degrees a second).</summary>
    public void SetMaterial(Vector3 emissiveRgb, bool isUnlit, bool isFogged, float waves, float hovering, float spinDegreesPerSecond)
    {
        float u = isUnlit ? 1f : 0f, f = isFogged ? 1f : 0f;
        if (!sentAny || emissiveRgb != sentEmissive) { Set3(emissiveColor, emissiveRgb); sentEmissive = emissiveRgb; }
        if (!sentAny || u != sentUnlit) { Raylib.SetShaderValue(Shader, unlit, &u, ShaderUniformDataType.Float); sentUnlit = u; }
        if (!sentAny || f != sentFogged) { Raylib.SetShaderValue(Shader, fogged, &f, ShaderUniformDataType.Float); sentFogged = f; }
        if (!sentAny || waves != sentWaves) { Raylib.SetShaderValue(Shader, waveHeight, &waves, ShaderUniformDataType.Float); sentWaves = waves; }
        if (!sentAny || hovering != sentHover) { Raylib.SetShaderValue(Shader, hover, &hovering, ShaderUniformDataType.Float); sentHover = hovering; }
        if (!sentAny || spinDegreesPerSecond != sentSpin)
        {
            float radians = spinDegreesPerSecond * (MathF.PI / 180f);
            Raylib.SetShaderValue(Shader, spin, &radians, ShaderUniformDataType.Float);
            sentSpin = spinDegreesPerSecond;
        }
        sentAny = true;
    }

    /// <summary>Whether the next draws are gathered ones: corners in world space, each with its renderer's origin.</summary>
    public void SetGathered(bool isGathered)
    {
        float g = isGathered ? 1f : 0f;
        if (gatheredSent && g == sentGathered) return;
        Raylib.SetShaderValue(Shader, gathered, &g, ShaderUniformDataType.Float);
        sentGathered = g;
        gatheredSent = true;
    }

    void Set3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Frees the shader.</summary>
    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
