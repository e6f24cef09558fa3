namespace Tenfold.CombatKit;

/// <summary>
/// Takes the top-down picture of a level for the minimap: once, a frame after the level shows, not
/// every frame. Characters and effects are left out; the minimap puts blips over the picture instead.
/// </summary>
public sealed class LevelMapCamera : Component
{
    /// <summary>The level's centre on the ground (x, z).</summary>
    public Vector2 Centre { get; set; }
    /// <summary>Metres from the centre to the picture's edge.</summary>
    public float HalfExtent { get; set; } = 40f;
    /// <summary>Height the picture is taken from; everything below it shows.</summary>
    public float Height { get; set; } = 40f;

    public Camera? Camera { get; private set; }

    private bool _pending;
    private Camera? _screen;
    private int _screenFrames;

    protected override void Awake()
    {
        Camera = GetComponent<Camera>() ?? AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.RenderOnRequest = true;
        Camera.Fog = false;
        Camera.CullingMask = ~((1 << DamageLayers.Character) | (1 << DamageLayers.IgnoreRaycast));
    }

    protected override void OnEnable()
    {
        if (Camera == null) return;
        Transform.Position = new Vector3(Centre.X, Height, Centre.Y);
        // Looking straight down with north (+z) at the top of the picture.
        Transform.Rotation = MathUtil.LookRotation(-MathUtil.UpAxis, Vector3.UnitZ);
        Camera.OrthographicSize = HalfExtent;
        Camera.NearClipPlane = 0.5f;
        Camera.FarClipPlane = Height + 10f;
        _pending = true;
        _screen = null;
    }

    // Each frame draws the sun's shadow map for the next one, fitted to that frame's screen camera,
    // and the picture reads it. When the level shows, the screen camera has just changed (to the
    // player's) and the level has just folded its shadow casters: no map fits yet, so the picture
    // waits until the screen camera it will be read with has drawn a frame.
    protected override void LateUpdate()
    {
        if (!_pending || Camera == null) return;
        var screen = Game.Rendering.MainCamera;
        if (screen != null && !ReferenceEquals(screen, _screen))
        {
            _screen = screen;
            _screenFrames = screen.RenderedFrames;
            return;
        }
        if (screen != null && screen.RenderedFrames <= _screenFrames) return;
        Camera.RequestRender();
        _pending = false;
    }
}
