using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Autoplay;

/// <summary>A figure on screen this frame: the part of him in the open (the chest, else the head) and how far it is from the camera.</summary>
internal readonly record struct Sighting(Character Who, Vector3 Chest, float Distance);

/// <summary>
/// What the autoplay player can know, read from the frame a person would see: figures inside the
/// camera's view with a clear line to them (walls, fog and the screen's edges hide the rest), the
/// minimap's blips, and the HUD's readouts. It never reads AI state or positions the screen does
/// not show.
/// </summary>
internal sealed class AutoplayEyes
{
    private const float EdgeMargin = 0.02f;
    private const float NearestVisible = 0.5f;

    private readonly Engine.Game _game;
    private LevelsManager? _levels;
    private MissionHud? _hud;
    private Minimap? _minimap;
    private GameObject? _blackBox;
    private Scene? _scene;
    private string? _boxLineAtStart;

    public AutoplayEyes(Engine.Game game) => _game = game;

    /// <summary>Enemies on screen, alive, in the open.</summary>
    public List<Sighting> Enemies { get; } = new(16);
    /// <summary>Hostages on screen (alive or not).</summary>
    public List<Sighting> Hostages { get; } = new(8);
    /// <summary>Enemy blips: offsets from the player in world metres (x, z); those on the rim only give a direction.</summary>
    public List<(Vector2 Offset, bool OnRim)> EnemyBlips { get; } = new(16);

    public Camera? Camera { get; private set; }
    public Character? Self { get; private set; }
    public LevelsManager? Levels => _levels;
    public int Health { get; private set; } = -1;
    /// <summary>Rounds in the magazine; -1 while the HUD says it reloads or shows nothing.</summary>
    public int Ammo { get; private set; } = -1;
    public int Kills { get; private set; }
    public int TotalEnemies { get; private set; }
    /// <summary>The mission asks for the black box (its HUD line is up).</summary>
    public bool BlackBoxWanted { get; private set; }
    public bool BlackBoxRecovered { get; private set; }
    /// <summary>Where the black box's beacon was last seen on screen, if ever.</summary>
    public Vector3? BlackBoxSeenAt { get; private set; }
    public bool Playing { get; private set; }

    /// <summary>Looks at the frame just drawn.</summary>
    public void Look()
    {
        var scene = _game.Scenes.Active;
        if (!ReferenceEquals(scene, _scene)) Rebind(scene);
        Enemies.Clear();
        Hostages.Clear();
        EnemyBlips.Clear();

        ReadHud();
        var player = PlayerBody();
        Self = player;
        Camera = _game.Rendering.MainCamera;
        Playing = player != null && !player.IsDead && Camera != null && (_levels?.aimCanvas is not { } aim || aim.ActiveInHierarchy);
        if (!Playing || Camera == null || player == null) return;

        var list = CombatEvents.For(_game).Characters;
        float far = MathF.Min(Camera.FarClipPlane, FogLimit());
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == player || !c.IsActiveAndEnabled) continue;
            bool enemy = TeamRules.AreHostile(player.Team, c.Team);
            bool hostage = c.Team == Team.Neutral;
            if (!enemy && !hostage) continue;
            if (enemy && c.IsDead) continue;
            if (!OnScreen(c, far, out var chest, out float dist)) continue;
            (enemy ? Enemies : Hostages).Add(new Sighting(c, chest, dist));
        }
        ReadMinimap();
        SpotBlackBox(far);
    }

    private void Rebind(Scene scene)
    {
        _scene = scene;
        _levels = LevelsManager.Find(_game);
        _hud = _game.FindObjectOfType<MissionHud>(includeInactive: true);
        _minimap = _levels?.minimapTarget ?? _game.FindObjectOfType<Minimap>(includeInactive: true);
        _blackBox = null;
        _boxLineAtStart = null;
        BlackBoxSeenAt = null;
        Health = Ammo = -1;
    }

    private Character? PlayerBody()
    {
        var go = _levels?.gameController?.Player;
        if (go == null || go.IsDestroyed)
        {
            var list = CombatEvents.For(_game).Characters;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Team == Team.Player && list[i].GameObject.CompareTag("Player")) return list[i];
            return null;
        }
        return go.GetComponent<Character>();
    }

    private float FogLimit()
    {
        var s = _game.Rendering.Settings;
        return s.Fog ? s.FogEnd * _game.Rendering.FogDistanceScale : float.PositiveInfinity;
    }

    /// <summary>Inside the view, in front, not lost in the fog, with a clear line to the chest or the head.</summary>
    private bool OnScreen(Character c, float far, out Vector3 chest, out float dist)
    {
        var cam = Camera!;
        chest = c.ChestPosition;
        var eye = cam.Transform.Position;
        dist = Vector3.Distance(eye, chest);
        if (dist > far) return false;
        if (Visible(cam, eye, chest)) return true;
        // Only part of him shows past the cover: that part is what there is to aim at.
        var feet = c.Transform.Position;
        var head = c.EyePosition + new Vector3(0, 0.05f, 0);
        if (Visible(cam, eye, head)) { chest = head; return true; }
        var hips = Vector3.Lerp(feet, chest, 0.7f);
        if (Visible(cam, eye, hips)) { chest = hips; return true; }
        return false;
    }

    private bool Visible(Camera cam, Vector3 eye, Vector3 point)
    {
        var v = cam.WorldToViewportPoint(point);
        if (v.Z < NearestVisible || v.X < EdgeMargin || v.X > 1 - EdgeMargin || v.Y < EdgeMargin || v.Y > 1 - EdgeMargin) return false;
        var to = point - eye;
        float d = to.Length();
        return !_game.Physics.Raycast(eye, to / d, out _, d - 0.05f, DamageLayers.Obstacles);
    }

    private void ReadHud()
    {
        Playing = false;
        if (_hud?.healthText is { IsActiveAndEnabled: true } h && int.TryParse(h.Value, out int hp)) Health = hp;
        Ammo = _hud?.ammoText is { IsActiveAndEnabled: true } a ? LeadingNumber(a.Value) : -1;
        if (_levels != null)
        {
            Kills = _levels.enemiesRemainingText is { } k && int.TryParse(k.Value, out int n) ? n : 0;
            TotalEnemies = _levels.totalenemiesText is { } t && int.TryParse(t.Value, out int m) ? m : 0;
        }
        var box = _hud?.blackBoxText;
        BlackBoxWanted = box is { IsActiveAndEnabled: true };
        // The line changes once, from "not found" to "recovered", in whichever language it is shown.
        if (BlackBoxWanted) _boxLineAtStart ??= box!.Value;
        BlackBoxRecovered = BlackBoxWanted && box!.Value != _boxLineAtStart;
    }

    private static int LeadingNumber(string s)
    {
        int n = 0, digits = 0;
        foreach (char ch in s)
        {
            if (ch < '0' || ch > '9') break;
            n = n * 10 + (ch - '0');
            digits++;
        }
        return digits == 0 ? -1 : n;
    }

    private void ReadMinimap()
    {
        var map = _minimap;
        if (map == null || !map.IsActiveAndEnabled) return;
        float scale = map.Size / 2 / MathF.Max(map.WorldRadius, 1f);
        float rim = map.Size / 2 - 5;
        var t = map.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var blip = t.GetChild(i).GameObject;
            if (!blip.ActiveSelf || blip.GetComponent<Image>() is not { } img) continue;
            // The enemy's colour in the palette in use (the usual red, or the colour-safe orange).
            var col = img.Color;
            var enemy = map.BlipLook.Enemy;
            if (MathF.Abs(col.R - enemy.R) + MathF.Abs(col.G - enemy.G) + MathF.Abs(col.B - enemy.B) > 0.15f) continue;
            var p = blip.GetComponent<RectTransform>()!.AnchoredPosition;
            bool onRim = p.Length() >= rim - 0.5f;
            var offset = new Vector2(p.X, -p.Y) / scale;
            if (map.RotateWithTarget && Self != null)
            {
                // A turning map has the player's facing up.
                var f = Self.Transform.Forward;
                float yaw = MathF.Atan2(f.X, f.Z);
                float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
                offset = new Vector2(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos);
            }
            EnemyBlips.Add((offset, onRim));
        }
    }

    private void SpotBlackBox(float far)
    {
        if (!BlackBoxWanted || BlackBoxRecovered) return;
        _blackBox ??= _game.FindWithTag("BlackBox");
        if (_blackBox == null || Camera == null) return;
        var cam = Camera;
        var at = _blackBox.Transform.Position;
        var eye = cam.Transform.Position;
        if (Vector3.Distance(eye, at) > far) return;
        // The beacon stands well above the box, so it shows over low walls.
        for (float y = 0.4f; y <= 6f; y += 1.4f)
            if (Visible(cam, eye, at + new Vector3(0, y, 0))) { BlackBoxSeenAt = at; return; }
    }
}
