using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Tenfold.Engine;

/// <summary>How the plain version draws its shadows.</summary>
public enum PlainShadows
{
    /// <summary>No shadow map at all.</summary>
    None,
    /// <summary>A shadow map drawn every frame and read at four texels, as a straightforward program does.</summary>
    EveryFrame,
    /// <summary>The game's own cadence and lookup: its shader variant, its map interval, and its edge pass when asked.</summary>
    GameLookup,
}

/// <summary>What the plain version draws each frame: the counts a game frame reported.</summary>
/// <param name="Draws">Lit meshes in the view, the ground among them.</param>
/// <param name="Triangles">Their triangles.</param>
/// <param name="ShadowDraws">Meshes drawn into the shadow map on a frame that draws it.</param>
/// <param name="ShadowTriangles">Their triangles.</param>
/// <param name="ShadowInterval">With <see cref="PlainShadows.GameLookup"/>: the map is drawn every this many frames.</param>
/// <param name="ShadowTaps">With <see cref="PlainShadows.GameLookup"/>: texels read per pixel, 4 or 9.</param>
/// <param name="EdgePass">With <see cref="PlainShadows.GameLookup"/>: the view goes through the game's edge smoothing.</param>
public readonly record struct PlainSceneSize(int Draws, int Triangles, int ShadowDraws, int ShadowTriangles,
    PlainShadows Shadows, int ShadowInterval = 1, int ShadowTaps = 4, bool EdgePass = false);

/// <summary>
/// The yardstick a game frame is judged against: the same amount of scene written the
/// straightforward way in raylib, with no engine in between. Boxes on a ground slab fill the view
/// from a player's height as a level does; a lighting shader with a sun, sky and ground ambient,
/// fog and a 2x2 shadow lookup; a depth-only shadow map drawn just before the scene that reads
/// it; and a HUD-sized overlay of 40 rectangles and 20 lines of text. Needs an open window.
/// </summary>
public sealed unsafe class RaylibPlainScene : IDisposable
{
    private const int MapSize = 1024;
    private const float MapHalfExtent = 28f;

    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    private readonly Camera3D _camera = new(new Vector3(0, 6, -16), new Vector3(0, 1, 12), MathUtil.UpAxis, 60f, CameraProjection.Perspective);
    private readonly RlShader _plain, _plainShadowed, _game4, _game9, _edge;
    private readonly int _edgeTexel;
    private RlMaterial _depthMaterial, _material;
    private readonly uint _shadowFbo, _shadowDepth;
    private RenderTexture2D _view;
    private Matrix4x4 _lightVp;
    private readonly Dictionary<int, RlMesh> _boxes = new();
    private int _frame;

    public RaylibPlainScene()
    {
        _plain = Load(PlainVertex, PlainFragment(shadowed: false));
        _plainShadowed = Load(PlainVertex, PlainFragment(shadowed: true));
        _game4 = Load(RaylibShaders.LitVertex, RaylibShaders.LitFragment(4));
        _game9 = Load(RaylibShaders.LitVertex, RaylibShaders.LitFragment(9));
        _edge = LoadShaderFromMemory(null, RaylibShaders.EdgeSmoothFragment);
        _edgeTexel = GetShaderLocation(_edge, "texel");
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        _depthMaterial = LoadMaterialDefault();
        _material = LoadMaterialDefault();
    }

    private static RlShader Load(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        void Set(string name, Vector3 v) => SetShaderValue(shader, GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "uvTransform"), new Vector4(0, 0, 1, 1), ShaderUniformDataType.Vec4);
        Set("sunDirection", SunDirection);
        Set("sunColor", new Vector3(1f, 0.96f, 0.88f));
        Set("ambient", new Vector3(0.35f, 0.37f, 0.42f));
        Set("groundAmbient", new Vector3(0.22f, 0.21f, 0.2f));
        Set("fogColor", new Vector3(0.55f, 0.62f, 0.7f));
        Set("fogParams", new Vector3(40f, 160f, 1f));
        Set("viewPos", new Vector3(0, 6, -16));
        SetShaderValue(shader, GetShaderLocation(shader, "shadowParams"), new Vector2(1f / MapSize, 1.5f * 2f * MapHalfExtent / MapSize), ShaderUniformDataType.Vec2);
        shader.Locs[(int)ShaderLocationIndex.MapSpecular] = GetShaderLocation(shader, "shadowMap");
        return shader;
    }

    private string? _shot;

    /// <summary>The last frame of the next <see cref="Run"/> is also saved to <paramref name="path"/> (a PNG), to see what is timed.</summary>
    public void CaptureNext(string path) => _shot = path;

    /// <summary>Draws <paramref name="frames"/> frames of a scene of <paramref name="size"/> and adds each frame's milliseconds to <paramref name="times"/>.</summary>
    public void Run(PlainSceneSize size, int frames, List<double> times)
    {
        int boxes = Math.Max(1, size.Draws) - 1;
        // The ground takes what is left of the triangle count once every box has its share.
        var box = Box(boxes > 0 ? (size.Triangles - 12) / Math.Max(boxes, 1) : 12);
        var ground = Box(Math.Max(12, size.Triangles - boxes * box.TriangleCount));
        int casters = Math.Min(size.ShadowDraws, boxes + 1);
        var caster = Box(casters > 0 ? size.ShadowTriangles / casters : 12);
        var groundCaster = Box(Math.Max(12, size.ShadowTriangles - (casters - 1) * caster.TriangleCount));
        bool shadows = size.Shadows != PlainShadows.None && casters > 0;
        var shader = size.Shadows switch
        {
            PlainShadows.GameLookup => size.ShadowTaps >= 9 ? _game9 : _game4,
            PlainShadows.EveryFrame => _plainShadowed,
            _ => _plain,
        };
        bool edge = size.Shadows == PlainShadows.GameLookup && size.EdgePass;
        int interval = size.Shadows == PlainShadows.GameLookup ? Math.Max(1, size.ShadowInterval) : 1;
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(boxes)));
        float spacing = 48f / side;
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (edge && (_view.Id == 0 || _view.Texture.Width != w || _view.Texture.Height != h))
        {
            if (_view.Id != 0) UnloadRenderTexture(_view);
            _view = LoadRenderTexture(w, h);
        }
        _material.Shader = shader;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Specular].Texture = new RlTexture { Id = _shadowDepth, Width = MapSize, Height = MapSize, Mipmaps = 1 };

        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            if (shadows && _frame++ % interval == 0) DrawShadowMap(groundCaster, caster, casters, side, spacing);
            if (shadows) SetShaderValueMatrix(shader, GetShaderLocation(shader, "lightVP"), _lightVp);
            if (edge) BeginTextureMode(_view);
            else BeginDrawing();
            ClearBackground(new RlColor(128, 160, 200, 255));
            BeginMode3D(_camera);
            for (int i = 0; i <= boxes; i++)
            {
                var (at, scale) = Place(i, side, spacing);
                maps[(int)MaterialMapIndex.Diffuse].Color = i == 0 ? new RlColor(140, 128, 100, 255) : new RlColor(150, 140, 120, 255);
                DrawMesh(i == 0 ? ground : box, _material, Raymath.MatrixMultiply(Raymath.MatrixScale(scale.X, scale.Y, scale.Z), Raymath.MatrixTranslate(at.X, at.Y, at.Z)));
            }
            EndMode3D();
            if (edge)
            {
                EndTextureMode();
                BeginDrawing();
                SetShaderValue(_edge, _edgeTexel, Vector2.One, ShaderUniformDataType.Vec2);
                BeginShaderMode(_edge);
                DrawTextureRec(_view.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, new RlColor(255, 255, 255, 255));
                EndShaderMode();
            }
            DrawOverlay(w, h);
            if (_shot != null && f == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, _shot);
                UnloadImage(image);
                _shot = null;
            }
            EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>The ground slab for index 0, then rows of blocks reaching into the fog.</summary>
    private static (Vector3 At, Vector3 Scale) Place(int i, int side, float spacing)
    {
        if (i == 0) return (new Vector3(0, -0.1f, 40f), new Vector3(160f, 0.2f, 160f));
        int gx = (i - 1) % side, gz = (i - 1) / side;
        float h = 0.6f + (gx * 7 + gz * 3) % 5 * 0.5f;
        return (new Vector3((gx - side / 2f + 0.5f) * spacing, h / 2f, gz * spacing - 4f), new Vector3(spacing * 0.85f, h, spacing * 0.85f));
    }

    private void DrawShadowMap(RlMesh ground, RlMesh caster, int casters, int side, float spacing)
    {
        var focus = new Vector3(0, 0, 8f);
        var lightCam = new Camera3D(focus - SunDirection * 100f, focus, MathUtil.UpAxis, MapHalfExtent * 2f, CameraProjection.Orthographic);
        var target = new RenderTexture2D
        {
            Id = _shadowFbo,
            Texture = new RlTexture { Id = _shadowDepth, Width = MapSize, Height = MapSize, Mipmaps = 1 },
            Depth = new RlTexture { Id = _shadowDepth, Width = MapSize, Height = MapSize, Mipmaps = 1 },
        };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, 180.0);
        BeginMode3D(lightCam);
        _lightVp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // The nearest blocks cast; the ground is one of the casters when there are enough.
        for (int i = 1; i <= casters; i++)
        {
            var (at, scale) = Place(i == casters ? 0 : i, side, spacing);
            DrawMesh(i == casters ? ground : caster, _depthMaterial, Raymath.MatrixMultiply(Raymath.MatrixScale(scale.X, scale.Y, scale.Z), Raymath.MatrixTranslate(at.X, at.Y, at.Z)));
        }
        EndMode3D();
        EndTextureMode();
        Rlgl.SetClipPlanes(0.05, 1000.0);
    }

    /// <summary>
    /// A HUD's worth of 2D laid out like the game's: eight framed panels (health, kills, the map,
    /// two buttons, fire mode, ammo, the keys line), dots on the map, a crosshair: 40 rectangles
    /// and 20 lines of text, about a tenth of the screen blended.
    /// </summary>
    private static void DrawOverlay(int w, int h)
    {
        var back = new RlColor(20, 28, 20, 200);
        var accent = new RlColor(230, 160, 40, 255);
        var light = new RlColor(255, 255, 255, 220);
        Span<(int X, int Y, int W, int H)> panels =
        [
            (22, 20, 314, 44), (w / 2 - 126, 16, 252, 50), (w - 226, 18, 208, 208), (w - 144, 236, 58, 56),
            (w - 78, 236, 58, 56), (w - 212, 298, 194, 50), (w - 276, h - 82, 252, 60), (24, h - 52, 690, 20),
        ];
        foreach (var (x, y, pw, ph) in panels)
        {
            DrawRectangle(x, y, pw, ph, back);
            DrawRectangle(x, y, pw, 4, accent);
            DrawRectangle(x + 4, y + ph / 2, pw / 3, ph / 4, new RlColor(120, 190, 80, 255));
        }
        for (int i = 0; i < 12; i++) DrawRectangle(w - 200 + i * 37 % 170, 40 + i * 53 % 160, 8, 8, i % 3 == 0 ? accent : light);
        for (int i = 0; i < 4; i++) DrawRectangle(w / 2 - 12 + i % 2 * 16, h / 2 - 1 - 8 + i / 2 * 16, 8, 2, light);
        // Two or three words to a panel, as the game's labels and values sit.
        for (int i = 0; i < 20; i++)
        {
            var (x, y, _, ph) = panels[i % panels.Length];
            DrawText(Words[i], x + 8 + i / 8 * 130, y + ph / 2 - 8, 20, light);
        }
    }

    // Labels of a HUD's lengths (one to fifteen characters), none of them a game's own.
    private static readonly string[] Words =
    [
        "METERS", "COUNT", "N", "?", "II", "MODE", "LOAD", "WASD keys", "100", "0 / 9", "E", "1", "2", "PUSH", "REDRAW", "Mouse drag",
        "75%", "x2", "S", "Left Mouse push",
    ];

    /// <summary>A unit box of about <paramref name="triangles"/> triangles: its top is cut into a grid of near-square cells to reach the count.</summary>
    private RlMesh Box(int triangles)
    {
        int cells = Math.Max(1, (triangles - 10) / 2);
        // As square a grid as divides the cells; a prime count gets one cell more.
        if (cells > 3 && Enumerable.Range(2, (int)MathF.Sqrt(cells) - 1).All(d => cells % d != 0)) cells++;
        int rows = Enumerable.Range(1, (int)MathF.Sqrt(cells)).Last(d => cells % d == 0), cols = cells / rows;
        if (_boxes.TryGetValue(cells, out var made)) return made;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        Vector3[] faces = [MathUtil.UpAxis, -MathUtil.UpAxis, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // u x v = n, so corners in the order -u-v, +u-v, +u+v, -u+v run counter-clockwise seen from outside.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : MathUtil.UpAxis;
            var u = Vector3.Cross(v, n);
            int nu = n.Y > 0.5f ? cols : 1, nv = n.Y > 0.5f ? rows : 1;
            int first = positions.Count;
            for (int j = 0; j <= nv; j++)
                for (int k = 0; k <= nu; k++)
                {
                    positions.Add(n * 0.5f + u * (k / (float)nu - 0.5f) + v * (j / (float)nv - 0.5f));
                    normals.Add(n);
                }
            for (int j = 0; j < nv; j++)
                for (int k = 0; k < nu; k++)
                {
                    int a0 = first + j * (nu + 1) + k, a1 = a0 + 1, b0 = a0 + nu + 1, b1 = b0 + 1;
                    indices.AddRange([(ushort)a0, (ushort)a1, (ushort)b1, (ushort)a0, (ushort)b1, (ushort)b0]);
                }
        }
        var mesh = new RlMesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.ToArray().AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        normals.ToArray().AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        indices.ToArray().AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        _boxes[cells] = mesh;
        return mesh;
    }

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord;
            fragLightPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string PlainFragment(bool shadowed) => "#version 330\n" + (shadowed ? "#define SHADOWED\n" : "") + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragLightPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec2 shadowParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
        #ifdef SHADOWED
            vec3 p = fragLightPos.xyz * 0.5 + 0.5;
            float lit = 0.0;
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++)
                    lit += p.z - 0.002 > texture(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowParams.x).r ? 0.0 : 1.0;
            diffuse *= 0.25 + 0.75 * lit * 0.25;
        #endif
            vec3 sky = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (sky + sunColor * diffuse);
            float f = clamp((length(viewPos - fragPosition) - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(color, fogColor, f), base.a);
        }
        """;

    public void Dispose()
    {
        foreach (var mesh in _boxes.Values) UnloadMesh(mesh);
        _boxes.Clear();
        if (_view.Id != 0) UnloadRenderTexture(_view);
        Rlgl.UnloadFramebuffer(_shadowFbo);
        // The materials would unload their shader and maps: the shaders are unloaded below, the map went with its framebuffer.
        _material.Shader = default;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        UnloadMaterial(_material);
        UnloadMaterial(_depthMaterial);
        foreach (var s in new[] { _plain, _plainShadowed, _game4, _game9, _edge }) UnloadShader(s);
    }
}
