using System.Numerics;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The world shader and its uniform locations, looked up once. Setters take values by reference to
/// the native call, so setting uniforms per draw allocates nothing.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    readonly int lightDirection, lightColor, ambientColor, emissiveColor, unlit, fogged, cameraPosition, fogColor, fogParams;
    // Last material values sent: consecutive draws of one look skip the uniform calls.
    Vector3 sentEmissive;
    float sentUnlit, sentFogged;
    bool sentAny;

    /// <summary>Compiles the shader; needs an open window.</summary>
    /// <exception cref="InvalidOperationException">The shader did not compile (the reason is in raylib's log).</exception>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the world shader did not compile");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissiveColor = Raylib.GetShaderLocation(Shader, "emissiveColor");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        fogged = Raylib.GetShaderLocation(Shader, "fogged");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
    }

    /// <summary>The raylib shader (for materials).</summary>
    public Shader Shader { get; private set; }

    /// <summary>Sets what stays the same for the whole frame: light, ambient, camera, fog.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightRgb, Vector3 ambientRgb, Vector3 camera, Vector3 fogRgb, Vector4 fog)
    {
        Set3(lightDirection, lightDir);
        Set3(lightColor, lightRgb);
        Set3(ambientColor, ambientRgb);
        Set3(cameraPosition, camera);
        Set3(fogColor, fogRgb);
        Raylib.SetShaderValue(Shader, fogParams, &fog, ShaderUniformDataType.Vec4);
        sentAny = false;
    }

    /// <summary>Sets what one material adds: its emissive colour, whether it ignores the light, whether fog covers it.</summary>
    public void SetMaterial(Vector3 emissiveRgb, bool isUnlit, bool isFogged)
    {
        float u = isUnlit ? 1f : 0f, f = isFogged ? 1f : 0f;
        if (!sentAny || emissiveRgb != sentEmissive) { Set3(emissiveColor, emissiveRgb); sentEmissive = emissiveRgb; }
        if (!sentAny || u != sentUnlit) { Raylib.SetShaderValue(Shader, unlit, &u, ShaderUniformDataType.Float); sentUnlit = u; }
        if (!sentAny || f != sentFogged) { Raylib.SetShaderValue(Shader, fogged, &f, ShaderUniformDataType.Float); sentFogged = f; }
        sentAny = true;
    }

    void Set3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Frees the shader.</summary>
    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
