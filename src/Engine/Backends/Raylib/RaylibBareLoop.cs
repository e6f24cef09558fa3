using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tenfold.Engine;

/// <summary>
/// The yardstick for frame benches: raylib alone drawing N lit cubes with the game's lighting
/// shader, no engine in between. The cubes stand in a field that fills the lower part of the view
/// from a player's height, as a level's ground and buildings do, so both pay for similar pixels.
/// Needs an open window; a game frame is judged against it in the same window and run.
/// </summary>
public sealed class RaylibBareLoop : IDisposable
{
    private readonly Shader _shader;
    private Model _model;
    private readonly Camera3D _camera = new(new Vector3(0, 6, -16), new Vector3(0, 1, 12), MathUtil.UpAxis, 60f, CameraProjection.Perspective);

    public RaylibBareLoop()
    {
        _shader = LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment(0));
        SetShaderValue(_shader, GetShaderLocation(_shader, "uvTransform"), new Vector4(0, 0, 1, 1), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, GetShaderLocation(_shader, "sunDirection"), Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "sunColor"), new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "ambient"), new Vector3(0.35f, 0.37f, 0.42f), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "groundAmbient"), new Vector3(0.22f, 0.21f, 0.2f), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "fogColor"), new Vector3(0.55f, 0.62f, 0.7f), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "fogParams"), new Vector3(40f, 160f, 1f), ShaderUniformDataType.Vec3);
        _model = LoadModelFromMesh(GenMeshCube(1f, 1f, 1f));
        unsafe { _model.Materials[0].Shader = _shader; }
    }

    /// <summary>Draws <paramref name="frames"/> frames of <paramref name="cubes"/> cubes and adds each frame's milliseconds to <paramref name="times"/>.</summary>
    public void Run(int cubes, int frames, List<double> times)
    {
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(cubes)));
        float spacing = 48f / side;
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(new RlColor(128, 160, 200, 255));
            BeginMode3D(_camera);
            // The first cube is the ground slab, the rest stand on it in rows reaching into the fog.
            if (cubes > 0) DrawModelEx(_model, new Vector3(0, -0.1f, 40f), MathUtil.UpAxis, 0f, new Vector3(160f, 0.2f, 160f), new RlColor(140, 128, 100, 255));
            for (int i = 1; i < cubes; i++)
            {
                int gx = (i - 1) % side, gz = (i - 1) / side;
                float h = 0.6f + (gx * 7 + gz * 3) % 5 * 0.5f;
                var at = new Vector3((gx - side / 2f + 0.5f) * spacing, h / 2f, gz * spacing - 4f);
                DrawModelEx(_model, at, MathUtil.UpAxis, 0f, new Vector3(spacing * 0.85f, h, spacing * 0.85f), new RlColor(150, 140, 120, 255));
            }
            EndMode3D();
            EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>Resizes the window and lets the new size settle.</summary>
    public static void Resize(int width, int height)
    {
        SetWindowSize(width, height);
        for (int i = 0; i < 3; i++) { BeginDrawing(); ClearBackground(new RlColor(0, 0, 0, 255)); EndDrawing(); }
    }

    public void Dispose()
    {
        UnloadModel(_model);
        UnloadShader(_shader);
    }
}
