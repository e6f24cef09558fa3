using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// A figure on screen this frame: the part of him in the open (the chest, else the head or the
/// hips) and how far it is from the camera; <paramref name="Partial"/> when his chest is hidden.
/// </summary>
internal readonly record struct Sighting(Character Who, Vector3 Chest, float Distance, bool Partial = false);

/// <summary>
/// What the autoplay player can know, read from the frame a person would see: figures inside the
/// camera's view with a clear line to them (walls, thick smoke, the player's own figure, fog and the
/// screen's edges hide the rest, and a part smaller than a few pixels is not made out), the
/// minimap's blips, and the HUD's readouts. It never reads AI state or positions the screen does
/// not show.
/// </summary>
internal sealed class AutoplayEyes
{
    private const float EdgeMargin = 0.02f;
    private const float NearestVisible = 0.5f;
    /// <summary>Screen pixels a part of a figure must span, top to bottom, to be made out.</summary>
    public const float MinPixels = 5f;
    /// <summary>How wide the player's own figure is about its axis, rifle and arms included.</summary>
    public const float OwnFigureRadius = 0.42f;
    /// <summary>A smoke puff this opaque and this big hides what is behind it.</summary>
    private const float SmokeOpacity = 0.35f;
    private const float SmokeSize = 0.6f;

    private readonly List<ParticleSystem> _smoke = new(16);
    private float _smokeListedAt = float.NegativeInfinity;

    private readonly Game _game;
    private LevelsManager? _levels;
    private MissionHud? _hud;
    private Minimap? _minimap;
    private GameObject? _blackBox;
    private Scene? _scene;
    private string? _boxLineAtStart;

    public AutoplayEyes(Game game)
    {
        _game = game;
        CombatEvents.For(game).WeaponFired += SeeOwnRoundLand;
    }

    /// <summary>
    /// When the player's own rounds last struck something solid rather than a figure (the sparks and
    /// dust show on screen), and how far from the rifle: short of the enemy, the rifle is masked by
    /// cover the camera looks over.
    /// </summary>
    public float OwnRoundStruckAt { get; private set; } = float.NegativeInfinity;
    public float OwnRoundStruckDistance { get; private set; }

    private void SeeOwnRoundLand(ShotInfo shot)
    {
        if (Self == null || shot.Shooter != Self.GameObject || !shot.Hit || shot.HitCollider == null) return;
        if (shot.HitCollider.GameObject.GetComponentInParent<Character>() != null) return;
        OwnRoundStruckAt = _game.Time.UnscaledTime;
        OwnRoundStruckDistance = Vector3.Distance(shot.Origin, shot.Point);
    }

    /// <summary>Enemies on screen, alive, in the open.</summary>
    public List<Sighting> Enemies { get; } = new(16);
    /// <summary>Hostages on screen (alive or not).</summary>
    public List<Sighting> Hostages { get; } = new(8);
    /// <summary>The minimap's circle in world metres while it shows, else 0.</summary>
    public float MinimapRadius => _minimap is { IsActiveAndEnabled: true } m ? m.WorldRadius : 0f;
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

        ListSmoke();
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
            if (!OnScreen(c, far, out var chest, out float dist, out bool partial)) continue;
            (enemy ? Enemies : Hostages).Add(new Sighting(c, chest, dist, partial));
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

    /// <summary>
    /// Inside the view, in front, not lost in the fog, with a clear line to the chest or, past cover,
    /// the head or the hips; the whole figure, or that part of it, big enough on screen to make out.
    /// </summary>
    private bool OnScreen(Character c, float far, out Vector3 chest, out float dist, out bool partial)
    {
        var cam = Camera!;
        chest = c.ChestPosition;
        partial = false;
        var eye = cam.Transform.Position;
        dist = Vector3.Distance(eye, chest);
        if (dist > far) return false;
        if (Visible(cam, eye, chest, c.BodyHeight)) return true;
        // Only part of him shows past the cover: that part is what there is to aim at.
        partial = true;
        var feet = c.Transform.Position;
        var head = c.EyePosition + new Vector3(0, 0.05f, 0);
        if (Visible(cam, eye, head, 0.35f)) { chest = head; return true; }
        var hips = Vector3.Lerp(feet, chest, 0.7f);
        if (Visible(cam, eye, hips, 0.6f)) { chest = hips; return true; }
        return false;
    }

    /// <summary>A point in the picture, a part of <paramref name="partHeight"/> metres around it big enough to see, and nothing in front of it.</summary>
    private bool Visible(Camera cam, Vector3 eye, Vector3 point, float partHeight)
    {
        var v = cam.WorldToViewportPoint(point);
        if (v.Z < NearestVisible || v.X < EdgeMargin || v.X > 1 - EdgeMargin || v.Y < EdgeMargin || v.Y > 1 - EdgeMargin) return false;
        if (PixelsTall(cam, v.Z, partHeight) < MinPixels) return false;
        var to = point - eye;
        float d = to.Length();
        if (_game.Physics.Raycast(eye, to / d, out _, d - 0.05f, DamageLayers.Obstacles)) return false;
        return !BehindOwnFigure(eye, point) && !BehindSmoke(eye, point);
    }

    /// <summary>Screen pixels a thing of that height spans at that depth in front of the camera.</summary>
    public float PixelsTall(Camera cam, float depth, float height)
    {
        float halfH = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        return height / (MathF.Max(depth, 1e-3f) * 2f * halfH) * _game.ScreenSize.Height;
    }

    /// <summary>The line from the camera to the point passes through the player's own body, which the camera looks past.</summary>
    public bool BehindOwnFigure(Vector3 eye, Vector3 point)
    {
        var me = Self;
        if (me == null) return false;
        var feet = me.Transform.Position;
        var bottom = feet + new Vector3(0, OwnFigureRadius, 0);
        var top = feet + new Vector3(0, MathF.Max(me.BodyHeight - OwnFigureRadius * 0.5f, OwnFigureRadius), 0);
        return SegmentDistance(eye, point, bottom, top) < OwnFigureRadius;
    }

    /// <summary>A thick puff of smoke (an opaque particle of some size) lies across the line.</summary>
    private bool BehindSmoke(Vector3 eye, Vector3 point)
    {
        for (int i = 0; i < _smoke.Count; i++)
        {
            var ps = _smoke[i];
            if (ps.IsDestroyed || !ps.IsActiveAndEnabled) continue;
            var particles = ps.AliveParticles;
            for (int k = 0; k < particles.Length; k++)
            {
                var (colour, size) = ps.Appearance(particles[k]);
                if (colour.A < SmokeOpacity || size < SmokeSize) continue;
                if (SegmentPointDistance(eye, point, particles[k].Position) < size * 0.35f) return true;
            }
        }
        return false;
    }

    // Particle systems come and go with effects: list the ones that can make smoke now and then, not every frame.
    private void ListSmoke()
    {
        float now = _game.Time.UnscaledTime;
        if (now - _smokeListedAt < 0.5f) return;
        _smokeListedAt = now;
        _smoke.Clear();
        foreach (var ps in _game.FindObjectsOfType<ParticleSystem>())
            if (ps.Blend == ParticleBlend.Alpha && MathF.Max(ps.StartSize, ps.EndSize) >= SmokeSize && MathF.Max(ps.StartColor.A, ps.EndColor.A) >= SmokeOpacity)
                _smoke.Add(ps);
    }

    private static float SegmentPointDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }

    /// <summary>Closest distance between segments ab and cd.</summary>
    private static float SegmentDistance(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var u = b - a;
        var v = d - c;
        var w = a - c;
        float uu = Vector3.Dot(u, u), uv = Vector3.Dot(u, v), vv = Vector3.Dot(v, v), uw = Vector3.Dot(u, w), vw = Vector3.Dot(v, w);
        float den = uu * vv - uv * uv;
        float s = den > 1e-8f ? Math.Clamp((uv * vw - vv * uw) / den, 0f, 1f) : 0f;
        float t = vv > 1e-8f ? Math.Clamp((uv * s + vw) / vv, 0f, 1f) : 0f;
        // Clamping t can move the best s: take it again from the clamped t.
        s = uu > 1e-8f ? Math.Clamp((uv * t - uw) / uu, 0f, 1f) : 0f;
        return Vector3.Distance(a + u * s, c + v * t);
    }

    /// <summary>The figure is among those seen this frame.</summary>
    public bool Sees(Character who)
    {
        foreach (var e in Enemies) if (e.Who == who) return true;
        return false;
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
            if (Visible(cam, eye, at + new Vector3(0, y, 0), 1.4f)) { BlackBoxSeenAt = at; return; }
    }
}
