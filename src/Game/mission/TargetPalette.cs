using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The colours that tell enemies, hostages and the aim point apart, in the usual and the colour-safe set.</summary>
public sealed record TargetPalette(Color EnemyTint, Color HostageTint, Color AimPoint, Color PlayerBlip, Color EnemyBlip, Color HostageBlip)
{
    public static readonly TargetPalette Usual = new(Color.White, Color.White, Color.FromHex("#FF2B22"), Minimap.PlayerBlip, Minimap.EnemyBlip, Minimap.HostageBlip);

    /// <summary>Orange, sky blue and yellow stay apart under the common colour-vision deficiencies.</summary>
    public static readonly TargetPalette Safe = new(Color.FromHex("#E69F00"), Color.FromHex("#56B4E9"), Color.FromHex("#F0E442"),
        Color.White, Color.FromHex("#E69F00"), Color.FromHex("#56B4E9"));
}

/// <summary>
/// Puts the chosen palette on the HUD's aim point and minimap and on the characters. The colour-safe
/// set adds shapes too: a diamond aim point, triangle and square blips, and a marker over each enemy
/// (a downward cone) and hostage (a cube), so nothing rests on colour alone.
/// </summary>
public sealed class TargetPaletteView : Component
{
    public Image? aimPoint;
    public Minimap? minimap;

    private GameSettings? _settings;
    private bool? _shownSafe;
    private Texture2D? _diamond, _triangle, _square;
    private readonly Dictionary<Character, (GameObject Marker, Material? Figure)> _marked = new();

    public bool Safe => _shownSafe == true;

    protected override void Awake() => _settings = SettingsKeeper.Of(Game);

    protected override void LateUpdate()
    {
        bool safe = _settings?.GetSwitch(GameSettings.SafePalette) ?? false;
        var palette = safe ? TargetPalette.Safe : TargetPalette.Usual;
        if (safe != _shownSafe)
        {
            _shownSafe = safe;
            ApplyHud(safe, palette);
            foreach (var (c, m) in _marked) ApplyCharacter(c, m.Marker, m.Figure, safe, palette);
        }
        // Characters come and go (waves, spawns): each gets its marker once.
        var list = CombatEvents.For(Game).Characters;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Team == Team.Player) continue;
            if (_marked.TryGetValue(c, out var seen))
            {
                if (c.IsDead && seen.Marker.ActiveSelf) seen.Marker.SetActive(false);
                continue;
            }
            var marker = Marker(c);
            var figure = c.Figure?.Root.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
            _marked[c] = (marker, figure);
            ApplyCharacter(c, marker, figure, safe, palette);
        }
    }

    private void ApplyHud(bool safe, TargetPalette palette)
    {
        if (aimPoint != null)
        {
            aimPoint.Color = palette.AimPoint;
            aimPoint.Sprite = safe ? _diamond ??= ShapeTextures.Polygon("AimDiamond", 32, [new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0f, 0.5f)]) : null;
            aimPoint.CornerRadius = safe ? 0 : 6;
            var rect = aimPoint.GetComponent<RectTransform>();
            if (rect != null) rect.SizeDelta = safe ? new Vector2(18, 18) : new Vector2(12, 12);
        }
        if (minimap != null)
        {
            minimap.BlipLook = safe
                ? new MinimapBlipLook(palette.PlayerBlip, palette.EnemyBlip, palette.HostageBlip, null,
                    _triangle ??= ShapeTextures.Polygon("BlipTriangle", 24, [new(0.5f, 0.05f), new(0.95f, 0.9f), new(0.05f, 0.9f)]),
                    _square ??= ShapeTextures.Polygon("BlipSquare", 24, [new(0.12f, 0.12f), new(0.88f, 0.12f), new(0.88f, 0.88f), new(0.12f, 0.88f)]))
                : MinimapBlipLook.Default;
        }
    }

    private static void ApplyCharacter(Character c, GameObject marker, Material? figure, bool safe, TargetPalette palette)
    {
        if (c.GameObject.IsDestroyed) return;
        marker.SetActive(safe);
        if (figure != null) figure.Color = c.Team == Team.Neutral ? palette.HostageTint : palette.EnemyTint;
    }

    private GameObject Marker(Character c)
    {
        bool hostage = c.Team == Team.Neutral;
        var go = Game.CreateObject("PaletteMarker", c.Transform);
        go.Transform.LocalPosition = new Vector3(0, hostage ? 1.7f : 2.35f, 0);
        if (!hostage) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = hostage ? Primitives.Box(new Vector3(0.28f, 0.28f, 0.28f)) : Primitives.Cone(0.2f, 0.35f, 4);
        r.Material = new Material(hostage ? TargetPalette.Safe.HostageTint : TargetPalette.Safe.EnemyTint) { Name = "PaletteMarker" };
        r.CastShadows = false;
        go.SetActive(false);
        return go;
    }
}
