using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Tenfold.Engine;

/// <summary>One compiled variant of the lighting shader, with its uniform slots and the last values sent to it.</summary>
internal sealed class RaylibLitProgram : IDisposable
{
    public RlShader Shader { get; private set; }
    public readonly int Uv, SunDir, SunColor, Ambient, GroundAmbient, ViewPos, FogColor, FogParams, ShadowParams, LightVp;

    public RaylibLitProgram(string fragment)
    {
        Shader = LoadShaderFromMemory(RaylibShaders.LitVertex, fragment);
        Uv = GetShaderLocation(Shader, "uvTransform");
        SunDir = GetShaderLocation(Shader, "sunDirection");
        SunColor = GetShaderLocation(Shader, "sunColor");
        Ambient = GetShaderLocation(Shader, "ambient");
        GroundAmbient = GetShaderLocation(Shader, "groundAmbient");
        ViewPos = GetShaderLocation(Shader, "viewPos");
        FogColor = GetShaderLocation(Shader, "fogColor");
        FogParams = GetShaderLocation(Shader, "fogParams");
        ShadowParams = GetShaderLocation(Shader, "shadowParams");
        LightVp = GetShaderLocation(Shader, "lightVP");
        // The shadow map goes through a material map slot so that DrawMesh binds it with the rest.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = GetShaderLocation(Shader, "shadowMap"); }
    }

    /// <summary>False when the driver would not build it: raylib then hands back its default shader.</summary>
    public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    // What each uniform slot last received: a view's light, fog and camera mostly repeat from one
    // frame to the next, and a uniform sent again makes the driver check the program anew.
    private readonly Dictionary<int, Vector4> _sent = new(16);

    private bool Changed(int location, Vector4 value)
    {
        if (location < 0 || (_sent.TryGetValue(location, out var last) && last == value)) return false;
        _sent[location] = value;
        return true;
    }

    public void Set(int location, Vector2 value)
    {
        if (Changed(location, new Vector4(value, 0, 0))) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (Changed(location, new Vector4(value, 0))) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (Changed(location, value)) SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>The per-draw uniform: sorted draws that repeat it send nothing.</summary>
    public void SetUv(Vector4 uv) => Set(Uv, uv);

    public void Dispose()
    {
        if (Compiled) UnloadShader(Shader);
        Shader = default;
    }
}
