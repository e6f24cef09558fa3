namespace Tenfold.Engine;

/// <summary>Pieces of a drawn frame that a bench can leave out one at a time.</summary>
[Flags]
public enum RenderPieces
{
    None = 0,
    /// <summary>The shadow map is not redrawn; the scene keeps reading the last one.</summary>
    ShadowPass = 1,
    /// <summary>The scene draws with the variant that reads no shadow map.</summary>
    ShadowLookup = 2,
    Ui = 4,
    Particles = 8,
}

/// <summary>
/// What there is to draw: the live cameras, mesh renderers, lights and particle systems, each in
/// creation order. Components register while enabled; the renderer only reads these lists.
/// </summary>
public sealed partial class RenderWorld
{
    private readonly Game _game;
    private readonly List<Camera> _cameras = new(8);
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<Light> _lights = new(4);
    private readonly List<ParticleSystem> _particles = new(32);
    private readonly List<BlobShadow> _blobs = new(32);
    private float _particleScale = 1f, _renderScale = 1f, _fogDistanceScale = 1f;

    internal RenderWorld(Game game)
    {
        _game = game;
        Random = new GameRandom(game.Options.Seed ^ 0x5EED);
    }

    /// <summary>Draws for looks only (particle spread, decal turns), apart from the game's, so effects never change how a fight goes.</summary>
    public GameRandom Random { get; }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<BlobShadow> BlobShadows => _blobs;

    /// <summary>Multiplies particle counts (bursts, rates); quality settings lower it.</summary>
    public float ParticleScale { get => _particleScale; set => _particleScale = Sanitize(value, 0f, 4f); }

    /// <summary>Fraction of the window's resolution the 3D view is drawn at, then scaled up.</summary>
    public float RenderScale { get => _renderScale; set => _renderScale = Sanitize(value, 0.25f, 1f); }

    /// <summary>Most rows the 3D view is drawn at; 0 for no limit.</summary>
    public int MaxRenderHeight { get; set; }

    /// <summary>Multiplies the scene's fog start and end; lower quality pulls the fog closer.</summary>
    public float FogDistanceScale { get => _fogDistanceScale; set => _fogDistanceScale = Sanitize(value, 0.1f, 10f); }

    /// <summary>How shadows are drawn.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.Map;

    /// <summary>Side of the shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 2048;

    /// <summary>The shadow map is redrawn every this many frames.</summary>
    public int ShadowInterval { get; set; } = 1;

    /// <summary>Whether the 3D view gets the post-process edge smoothing pass.</summary>
    public bool EdgeSmoothing { get; set; }

    /// <summary>Pieces of the frame left out, to measure what each costs (the window bench's breakdown); none in play.</summary>
    public RenderPieces Skipped { get; set; }

    private readonly bool[] _refused = new bool[2];

    /// <summary>Whether the driver refused a feature in this game.</summary>
    public bool IsRefused(RenderFeature feature) => _refused[(int)feature];

    /// <summary>
    /// The renderer could not get a feature from the driver: the quality level drops to the highest
    /// lower one that does without it, with one log line, so the game goes on drawing.
    /// </summary>
    public void Refuse(RenderFeature feature, string reason)
    {
        if (_refused[(int)feature]) return;
        _refused[(int)feature] = true;
        var platform = _game.Platform;
        int level = platform.QualityLevel;
        if (!QualitySettings.Levels[level].Needs(feature)) return;
        int lower = level;
        while (lower > 0 && !Affordable(QualitySettings.Levels[lower])) lower--;
        _game.Log.Warning($"{reason}: graphics quality {QualitySettings.Levels[level].Name} falls back to {QualitySettings.Levels[lower].Name}.");
        platform.QualityLevel = lower;
        // Level 0 needs nothing the driver can refuse; should it, drop the feature itself.
        if (!Affordable(QualitySettings.Levels[lower])) ApplyQuality(QualitySettings.Levels[lower]);
    }

    private bool Affordable(QualitySettings q)
    {
        for (int f = 0; f < _refused.Length; f++) if (_refused[f] && q.Needs((RenderFeature)f)) return false;
        return true;
    }

    private static float Sanitize(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 1f;

    /// <summary>Size the 3D view is drawn at in a window of the given size, after render scale and the row limit.</summary>
    public (int Width, int Height) ViewSize(int screenWidth, int screenHeight)
    {
        float scale = RenderScale;
        if (MaxRenderHeight > 0 && screenHeight * scale > MaxRenderHeight) scale = MaxRenderHeight / (float)Math.Max(screenHeight, 1);
        return (Math.Max(1, (int)(screenWidth * scale)), Math.Max(1, (int)(screenHeight * scale)));
    }

    /// <summary>The live screen camera with the highest depth (the first created on a tie), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.TargetTexture == null && (best == null || c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>The sun: the first live light, or null when the scene's settings stand in for it.</summary>
    public Light? ActiveLight => _lights.Count > 0 ? _lights[0] : null;

    private readonly Texture2D?[] _sprites = new Texture2D?[5];

    /// <summary>The generated sprite of a particle shape, made once per game.</summary>
    public Texture2D Sprite(ParticleShape shape) => _sprites[(int)shape] ??= ParticleSprites.Build(shape);

    /// <summary>Settings of the active scene.</summary>
    public RenderSettings Settings => _game.Scenes.Active.RenderSettings;

    internal void Register(Camera c) => Insert(_cameras, c);
    internal void Unregister(Camera c) => Remove(_cameras, c);
    internal void Register(MeshRenderer r) => Insert(_renderers, r);
    internal void Unregister(MeshRenderer r) => Remove(_renderers, r);
    internal void Register(Light l) => Insert(_lights, l);
    internal void Unregister(Light l) => Remove(_lights, l);
    internal void Register(ParticleSystem p) => Insert(_particles, p);
    internal void Register(BlobShadow b) => Insert(_blobs, b);
    internal void Unregister(BlobShadow b) => Remove(_blobs, b);
    internal void Unregister(ParticleSystem p) => Remove(_particles, p);

    private QualitySettings? _appliedQuality;

    /// <summary>Takes up the platform's quality level when it changes (and on the first frame).</summary>
    internal void PrepareCameras()
    {
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].PrepareFrame();
    }

    internal void Update()
    {
        var q = _game.Platform.Quality;
        if (ReferenceEquals(q, _appliedQuality)) return;
        _appliedQuality = q;
        ApplyQuality(q);
    }

    /// <summary>Sets render scale, fog distance, particle counts and shadows from a quality level.</summary>
    public void ApplyQuality(QualitySettings q)
    {
        RenderScale = q.RenderScale;
        MaxRenderHeight = Math.Max(q.MaxRenderHeight, 0);
        FogDistanceScale = q.FogDistanceFactor;
        ParticleScale = q.ParticleMultiplier;
        Shadows = q.Shadows == ShadowQuality.Map && IsRefused(RenderFeature.ShadowMap) ? ShadowQuality.Blob : q.Shadows;
        ShadowMapSize = Math.Max(q.ShadowMapSize, 256);
        ShadowInterval = Math.Clamp(q.ShadowInterval, 1, 8);
        EdgeSmoothing = q.EdgeSmoothing && !IsRefused(RenderFeature.EdgeSmoothing);
    }

    /// <summary>Inserts by the object's creation order, so re-enabled components go back to their place. Enable and disable steps come in pairs, so an item is never in twice.</summary>
    private static void Insert<T>(List<T> list, T item) where T : Component
    {
        long order = item.GameObject.CreationOrder;
        int i = list.Count;
        while (i > 0 && list[i - 1].GameObject.CreationOrder > order) i--;
        list.Insert(i, item);
    }

    private static void Remove<T>(List<T> list, T item) where T : Component
    {
        // Scenes are torn down from the last object back, so search from the end.
        int i = list.LastIndexOf(item);
        if (i >= 0) list.RemoveAt(i);
    }
}
