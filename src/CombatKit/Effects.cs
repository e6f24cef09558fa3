using System.Numerics;

namespace Tenfold.CombatKit;

/// <summary>
/// One-shot effects of a scene from pools built on first use, so playing them creates nothing:
/// explosions (flash, fireball, smoke, shock ring, debris, sparks, scorch), smoke and dust puffs,
/// sparks, muzzle flashes, tracers and fading decals. <see cref="For"/> finds or makes the scene's one.
/// For a lasting emitter (a burning wreck) configure a system of your own with <see cref="EffectLooks"/>.
/// </summary>
public sealed class Effects : Component
{
    private const int Blasts = 4, Puffs = 8, SparkSets = 6, Flashes = 4, DecalCount = 48;

    private readonly Blast[] _blasts = new Blast[Blasts];
    private readonly ParticleSystem[] _smoke = new ParticleSystem[Puffs];
    private readonly ParticleSystem[] _dust = new ParticleSystem[Puffs];
    private readonly ParticleSystem[] _sparks = new ParticleSystem[SparkSets];
    private readonly (ParticleSystem Core, ParticleSystem Spikes)[] _flashes = new (ParticleSystem, ParticleSystem)[Flashes];
    private readonly Mark[] _decals = new Mark[DecalCount];
    private ParticleSystem _tracers = null!;
    private int _nextBlast, _nextSmoke, _nextDust, _nextSparks, _nextFlash, _nextDecal;
    private bool _built;

    /// <summary>Speed of a tracer's glowing head, metres a second.</summary>
    public float TracerSpeed { get; set; } = 320f;

    private sealed class Blast
    {
        public required ParticleSystem Flash, Fire, Smoke, Ring, Debris, Sparks;
    }

    private sealed class Mark
    {
        public required GameObject Object;
        public required Material Material;
        public Color Color;
        public float Born, Life;
    }

    /// <summary>Where a game keeps its active scene's effects.</summary>
    private sealed class Slot
    {
        public Effects? Current;
    }

    /// <summary>The active scene's effects, made on first use.</summary>
    public static Effects For(Game game)
    {
        var slot = game.Services.GetOrAdd(static () => new Slot());
        var fx = slot.Current;
        if (fx != null && !fx.IsDestroyed && !fx.GameObject.PendingDestroy && fx.GameObject.Scene == game.Scenes.Active) return fx;
        var go = game.CreateObject("Effects");
        go.Layer = LayerNames.IgnoreRaycast;
        fx = go.AddComponent<Effects>();
        fx.Build();
        slot.Current = fx;
        return fx;
    }

    private ParticleSystem System(string name, Action<ParticleSystem> look)
    {
        var go = Game.CreateObject(name, Transform);
        go.Layer = GameObject.Layer;
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 0;
        look(ps);
        ps.Reserve();
        return ps;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        for (int i = 0; i < Blasts; i++)
            _blasts[i] = new Blast
            {
                Flash = System("BlastFlash", EffectLooks.Flash),
                Fire = System("BlastFire", EffectLooks.Fireball),
                Smoke = System("BlastSmoke", ps => { EffectLooks.Smoke(ps); ps.MaxParticles = 40; }),
                Ring = System("BlastRing", EffectLooks.ShockRing),
                Debris = System("BlastDebris", EffectLooks.Debris),
                Sparks = System("BlastSparks", EffectLooks.Sparks),
            };
        for (int i = 0; i < Puffs; i++)
        {
            _smoke[i] = System("SmokePuff", EffectLooks.Smoke);
            _dust[i] = System("DustPuff", EffectLooks.Dust);
        }
        for (int i = 0; i < SparkSets; i++) _sparks[i] = System("Sparks", EffectLooks.Sparks);
        for (int i = 0; i < Flashes; i++) _flashes[i] = (System("MuzzleCore", EffectLooks.MuzzleCore), System("MuzzleSpikes", EffectLooks.MuzzleSpikes));
        _tracers = System("Tracers", EffectLooks.Tracer);
        var decalMesh = Primitives.Plane(1f, 1f);
        var sprite = Game.Rendering.Sprite(ParticleShape.Puff);
        for (int i = 0; i < DecalCount; i++)
        {
            var go = Game.CreateObject("Decal", Transform);
            go.Layer = GameObject.Layer;
            var mat = new Material(Color.Clear) { Name = "Decal", MainTexture = sprite };
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = decalMesh;
            r.Material = mat;
            r.CastShadows = false;
            go.SetActive(false);
            _decals[i] = new Mark { Object = go, Material = mat };
        }
    }

    private static void Place(ParticleSystem ps, Vector3 at, Vector3 forward)
    {
        ps.Transform.Position = at;
        ps.Transform.Rotation = MathUtil.LookRotation(forward, MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : MathUtil.UpAxis);
    }

    /// <summary>A blast on the ground at <paramref name="at"/>; size 1 is a grenade, 3 a vehicle.</summary>
    public void Explosion(Vector3 at, float size = 1f)
    {
        size = Math.Clamp(float.IsFinite(size) ? size : 1f, 0.2f, 8f);
        var b = _blasts[_nextBlast];
        _nextBlast = (_nextBlast + 1) % Blasts;
        var up = MathUtil.UpAxis;
        var lift = at + up * (0.6f * size);

        Place(b.Flash, lift, up);
        b.Flash.StartSize = 2.5f * size; b.Flash.EndSize = 9f * size;
        b.Flash.Emit(1);

        Place(b.Fire, lift, up);
        b.Fire.Speed = 5.5f * size; b.Fire.EmitRadius = 0.5f * size;
        b.Fire.StartSize = 1.4f * size; b.Fire.EndSize = 3.6f * size;
        b.Fire.Emit(22);

        Place(b.Smoke, at + up * size, up);
        b.Smoke.Speed = 2.4f * size; b.Smoke.EmitRadius = 0.9f * size;
        b.Smoke.StartSize = 1.8f * size; b.Smoke.EndSize = 7f * size;
        b.Smoke.Emit(16);

        Place(b.Ring, at + up * 0.15f, up);
        b.Ring.StartSize = 1f * size; b.Ring.EndSize = 14f * size;
        b.Ring.Emit(1);

        Place(b.Debris, at + up * 0.3f, up);
        b.Debris.Speed = 11f * size; b.Debris.StartSize = 0.22f * MathF.Sqrt(size);
        b.Debris.Emit(18);

        Place(b.Sparks, lift, up);
        b.Sparks.Speed = 16f * size;
        b.Sparks.Emit(24);

        Decal(at, up, 4.2f * size, new Color(0.06f, 0.05f, 0.04f, 0.8f), 14f);
    }

    /// <summary>A puff of grey smoke that rises and spreads.</summary>
    public void Smoke(Vector3 at, float size = 1f, int count = 8)
    {
        var ps = _smoke[_nextSmoke];
        _nextSmoke = (_nextSmoke + 1) % Puffs;
        Place(ps, at, MathUtil.UpAxis);
        ps.Speed = 1.6f * size; ps.EmitRadius = 0.4f * size;
        ps.StartSize = 1.2f * size; ps.EndSize = 4.5f * size;
        ps.Emit(count);
    }

    /// <summary>Dust kicked up from the ground or a wall: low, brownish, quick to settle.</summary>
    public void Dust(Vector3 at, Vector3 normal, float size = 1f, int count = 6)
    {
        var ps = _dust[_nextDust];
        _nextDust = (_nextDust + 1) % Puffs;
        Place(ps, at, Direction(normal));
        ps.Speed = 1.8f * size;
        ps.StartSize = 0.35f * size; ps.EndSize = 1.4f * size;
        ps.Emit(count);
    }

    /// <summary>Hot sparks flying off a hard surface along its normal.</summary>
    public void Sparks(Vector3 at, Vector3 normal, int count = 10)
    {
        var ps = _sparks[_nextSparks];
        _nextSparks = (_nextSparks + 1) % SparkSets;
        Place(ps, at, Direction(normal));
        ps.Speed = 7f;
        ps.Emit(count);
    }

    /// <summary>A short star of fire at a barrel tip, pointing where the shot goes.</summary>
    public void MuzzleFlash(Vector3 at, Vector3 forward, float size = 1f)
    {
        var (core, spikes) = _flashes[_nextFlash];
        _nextFlash = (_nextFlash + 1) % Flashes;
        Place(core, at, Direction(forward));
        core.StartSize = 0.35f * size; core.EndSize = 0.6f * size;
        core.Emit(1);
        Place(spikes, at, Direction(forward));
        spikes.Speed = 9f * size;
        spikes.Emit(4);
    }

    /// <summary>A glowing streak that runs from the muzzle to where the shot ended.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        if (!(len > 0.3f) || !float.IsFinite(len)) return;
        float speed = MathF.Max(TracerSpeed, 1f);
        // Start a little ahead of the muzzle, so the flash and the streak do not overlap.
        var dir = d / len;
        _tracers.EmitOne(from + dir * MathF.Min(1f, len * 0.2f), dir * speed, MathF.Max(len / speed, 0.02f));
    }

    /// <summary>
    /// A bullet hit: sparks off metal and stone, dust off anything soft, and a mark that fades.
    /// <paramref name="hard"/> picks sparks; <paramref name="mark"/> tints the hole.
    /// </summary>
    public void Impact(Vector3 at, Vector3 normal, bool hard, Color mark, Color dust)
    {
        var n = Direction(normal);
        if (hard) Sparks(at, n, 8);
        var ps = _dust[_nextDust];
        _nextDust = (_nextDust + 1) % Puffs;
        Place(ps, at, n);
        ps.Speed = 1.6f;
        ps.StartColor = dust.WithAlpha(hard ? 0.7f : 0.55f);
        ps.EndColor = dust.WithAlpha(0f);
        ps.StartSize = 0.2f; ps.EndSize = 0.8f;
        ps.Emit(hard ? 3 : 5);
        if (mark.A > 0.01f) Decal(at, n, 0.22f, mark, 8f);
    }

    /// <summary>A mark laid on a surface that fades out over the last third of its life.</summary>
    public void Decal(Vector3 at, Vector3 normal, float size, Color color, float seconds)
    {
        var n = Direction(normal);
        var d = _decals[_nextDecal];
        _nextDecal = (_nextDecal + 1) % DecalCount;
        var t = d.Object.Transform;
        // A hair off the surface so it does not fight the surface's depth.
        t.Position = at + n * 0.02f;
        var tangent = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.Cross(n, MathUtil.UpAxis);
        t.Rotation = MathUtil.LookRotation(tangent, n) * Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, Game.Rendering.Random.Range(0f, MathF.Tau));
        float s = MathF.Max(size, 0.01f);
        t.LocalScale = new Vector3(s, 1f, s);
        d.Color = color;
        d.Material.Color = color;
        d.Born = Time.TimeSeconds;
        d.Life = MathF.Max(seconds, 0.1f);
        if (!d.Object.ActiveSelf) d.Object.SetActive(true);
    }

    /// <summary>Decals on show, for tests and debug views.</summary>
    public int LiveDecals
    {
        get
        {
            int n = 0;
            for (int i = 0; i < DecalCount; i++) if (_decals[i].Object.ActiveSelf) n++;
            return n;
        }
    }

    protected override void Awake() => Build();

    protected override void Update()
    {
        float now = Time.TimeSeconds;
        for (int i = 0; i < DecalCount; i++)
        {
            var d = _decals[i];
            if (!d.Object.ActiveSelf) continue;
            float t = (now - d.Born) / d.Life;
            if (t >= 1f) { d.Object.SetActive(false); continue; }
            float fade = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
            d.Material.Color = d.Color.WithAlpha(d.Color.A * fade);
        }
    }

    protected override void OnDestroy()
    {
        var slot = Game.Services.GetOrAdd(static () => new Slot());
        if (slot.Current == this) slot.Current = null;
    }

    private static Vector3 Direction(Vector3 v)
    {
        var n = MathUtil.Normalized(v);
        return n == Vector3.Zero ? MathUtil.UpAxis : n;
    }
}
