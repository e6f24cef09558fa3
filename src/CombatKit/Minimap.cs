using Tenfold.Engine.UI;

namespace Tenfold.CombatKit;

/// <summary>
/// A round top-down map drawn in UI: blips for the player (green), awake enemies (red) and
/// hostages (white) around its target, turning with the target so that its facing is up.
/// Asleep (hidden) characters are not shown. Blips are pooled, so a frame allocates nothing.
/// </summary>
public class Minimap : Component
{
    private const int MaxBlips = 48;
    private readonly Image[] _blips = new Image[MaxBlips];
    private RectTransform? _rect;
    private bool _built;

    public Transform? Target { get; private set; }
    /// <summary>World metres from the centre to the rim.</summary>
    public float WorldRadius { get; set; } = 40f;
    /// <summary>Diameter on the 1280×720 canvas.</summary>
    public float Size { get; set; } = 180f;
    public bool RotateWithTarget { get; set; } = true;
    public Color Background { get; set; } = new(0.12f, 0.16f, 0.10f, 0.75f);

    public static readonly Color PlayerBlip = new(0.3f, 1f, 0.3f);
    public static readonly Color EnemyBlip = new(1f, 0.25f, 0.2f);
    public static readonly Color HostageBlip = new(1f, 1f, 1f);

    /// <summary>Blip colours and shapes by team; a null shape is a round dot.</summary>
    public MinimapBlipLook BlipLook { get; set; } = MinimapBlipLook.Default;

    /// <summary>
    /// A top-down picture of the level (see <see cref="LevelMapCamera"/>) shown as a disc under the
    /// blips, its window kept on the target; without one the map is its plain background.
    /// </summary>
    public RawImage? MapImage { get; set; }
    /// <summary>The camera that made <see cref="MapImage"/>'s picture: where it is centred and how far it reaches.</summary>
    public LevelMapCamera? MapSource { get; set; }

    /// <summary>Blips shown in the last update, for tests and debug views.</summary>
    public int VisibleBlips { get; private set; }

    public void SetTarget(Transform? target) => Target = target;
    public void SetTarget(GameObject? target) => Target = target?.Transform;

    protected override void Start() => Build();

    private void Build()
    {
        if (_built) return;
        _built = true;
        _rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        _rect.SizeDelta = new Vector2(Size, Size);
        var bg = GetComponent<Image>() ?? AddComponent<Image>();
        bg.Color = Background;
        bg.CornerRadius = Size / 2;
        bg.RaycastTarget = false;
        for (int i = 0; i < MaxBlips; i++)
        {
            var go = Game.CreateObject("Blip", Transform);
            var r = go.AddComponent<RectTransform>();
            r.SizeDelta = new Vector2(8, 8);
            var img = go.AddComponent<Image>();
            img.CornerRadius = 4;
            img.RaycastTarget = false;
            go.SetActive(false);
            _blips[i] = img;
        }
    }

    /// <summary>Keeps the picture's window centred on the target and as wide as <see cref="WorldRadius"/>.</summary>
    private void UpdateMapWindow(Vector3 centre, float yaw)
    {
        if (MapImage == null) return;
        // The live level's camera; levels swap theirs, so look again once the one we had is gone.
        if (MapSource is not { IsActiveAndEnabled: true }) MapSource = Game.FindObjectOfType<LevelMapCamera>();
        if (MapSource is not { IsActiveAndEnabled: true } source) return;
        float extent = MathF.Max(source.HalfExtent, 1f);
        var origin = source.Centre;
        MapImage.UvCentre = new Vector2(0.5f + (centre.X - origin.X) / (2f * extent), 0.5f - (centre.Z - origin.Y) / (2f * extent));
        MapImage.UvRadius = MathF.Max(WorldRadius, 1f) / (2f * extent);
        MapImage.UvRotation = yaw * MathUtil.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        if (!_built) Build();
        int used = 0;
        var target = Target;
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var centre = target.Position;
            float yaw = RotateWithTarget ? MathF.Atan2(target.Forward.X, target.Forward.Z) : 0f;
            float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
            float scale = Size / 2 / MathF.Max(WorldRadius, 1f);
            UpdateMapWindow(centre, yaw);
            var list = CombatEvents.For(Game).Characters;
            for (int i = 0; i < list.Count && used < MaxBlips; i++)
            {
                var c = list[i];
                if (c.IsDead && c.Transform != target) continue;
                var d = c.Transform.Position - centre;
                // Into the target's frame: its forward is up on the map.
                float x = d.X * cos - d.Z * sin;
                float z = d.X * sin + d.Z * cos;
                var p = new Vector2(x, -z) * scale;
                float len = p.Length(), rim = Size / 2 - 5;
                if (len > rim) p *= rim / len;
                var blip = _blips[used++];
                var look = BlipLook;
                blip.Color = c.Team == Team.Player ? look.Player : c.Team == Team.Neutral ? look.Hostage : look.Enemy;
                var shape = c.Team == Team.Player ? look.PlayerShape : c.Team == Team.Neutral ? look.HostageShape : look.EnemyShape;
                if (!ReferenceEquals(blip.Sprite, shape))
                {
                    blip.Sprite = shape;
                    blip.CornerRadius = shape == null ? 4 : 0;
                    blip.GetComponent<RectTransform>()!.SizeDelta = shape == null ? new Vector2(8, 8) : new Vector2(12, 12);
                }
                blip.GetComponent<RectTransform>()!.AnchoredPosition = p;
                if (!blip.GameObject.ActiveSelf) blip.GameObject.SetActive(true);
            }
        }
        if (MapImage != null && MapImage.GameObject.ActiveSelf != (target != null && MapSource is { IsActiveAndEnabled: true }))
            MapImage.GameObject.SetActive(!MapImage.GameObject.ActiveSelf);
        for (int i = used; i < MaxBlips; i++)
            if (_blips[i].GameObject.ActiveSelf) _blips[i].GameObject.SetActive(false);
        VisibleBlips = used;
    }
}

/// <summary>How the minimap draws each team: a colour, and a shape texture or null for a round dot.</summary>
public sealed record MinimapBlipLook(Color Player, Color Enemy, Color Hostage, Texture2D? PlayerShape = null, Texture2D? EnemyShape = null, Texture2D? HostageShape = null)
{
    public static readonly MinimapBlipLook Default = new(Minimap.PlayerBlip, Minimap.EnemyBlip, Minimap.HostageBlip);
}
