namespace Tenfold.CombatKit;

/// <summary>
/// Muzzle flash, tracer and impact puff of one weapon, from small pools built up front so that
/// firing creates no objects.
/// </summary>
public sealed class ShotEffects : Component
{
    private const int PoolSize = 4;
    private const float TracerSeconds = 0.05f;
    private const float FlashSeconds = 0.05f;

    private readonly Transform[] _tracers = new Transform[PoolSize];
    private readonly float[] _tracerUntil = new float[PoolSize];
    private readonly ParticleSystem[] _impacts = new ParticleSystem[PoolSize];
    private GameObject? _flash;
    private ParticleSystem? _flashParticles;
    private float _flashUntil;
    private int _nextTracer, _nextImpact;
    private bool _built;

    /// <summary>Where the flash sits (the barrel tip); the weapon's own object when unset.</summary>
    public Transform? Muzzle { get; set; }

    protected override void Start() => Build();

    private void Build()
    {
        if (_built) return;
        _built = true;
        var holder = Game.CreateObject("ShotEffects", null);
        holder.Layer = DamageLayers.IgnoreRaycast;
        var tracerMat = new Material(new Color(1f, 0.9f, 0.5f, 0.85f)) { Unlit = true, Name = "Tracer" };
        var tracerMesh = Primitives.Box(Vector3.One);
        for (int i = 0; i < PoolSize; i++)
        {
            var t = Game.CreateObject("Tracer", holder.Transform);
            t.Layer = DamageLayers.IgnoreRaycast;
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = tracerMesh; r.Material = tracerMat; r.CastShadows = false;
            t.SetActive(false);
            _tracers[i] = t.Transform;

            var imp = Game.CreateObject("Impact", holder.Transform);
            imp.Layer = DamageLayers.IgnoreRaycast;
            var ps = imp.AddComponent<ParticleSystem>();
            ps.BurstCount = 8; ps.Lifetime = 0.35f; ps.Speed = 2.5f; ps.SpreadAngle = 60f;
            ps.StartColor = new Color(0.75f, 0.7f, 0.6f); ps.StartSize = 0.12f; ps.MaxParticles = 16;
            _impacts[i] = ps;
        }
        var parent = Muzzle ?? Transform;
        _flash = Game.CreateObject("MuzzleFlash", parent);
        _flash.Layer = DamageLayers.IgnoreRaycast;
        var fr = _flash.AddComponent<MeshRenderer>();
        fr.Mesh = Primitives.Sphere(0.09f, 6);
        fr.Material = new Material(new Color(1f, 0.8f, 0.3f)) { Unlit = true, Name = "Flash" };
        fr.CastShadows = false;
        var flashParticles = Game.CreateObject("MuzzleSparks", parent);
        flashParticles.Layer = DamageLayers.IgnoreRaycast;
        var fps = _flashParticles = flashParticles.AddComponent<ParticleSystem>();
        fps.BurstCount = 6; fps.Lifetime = 0.08f; fps.Speed = 4f; fps.SpreadAngle = 20f;
        fps.StartColor = new Color(1f, 0.85f, 0.4f); fps.Gravity = Vector3.Zero; fps.MaxParticles = 8;
        _flash.SetActive(false);
    }

    public void Show(Vector3 from, Vector3 to, bool hit, Vector3 normal)
    {
        Build();
        float now = Time.TimeSeconds;
        if (_flash != null)
        {
            _flash.SetActive(true);
            _flashParticles?.Play();
            _flashUntil = now + FlashSeconds;
        }
        var d = to - from;
        float len = d.Length();
        if (len > 0.05f)
        {
            var t = _tracers[_nextTracer];
            t.Position = from + d * 0.5f;
            t.Rotation = MathUtil.LookRotation(d, MathUtil.UpAxis);
            t.LocalScale = new Vector3(0.025f, 0.025f, len);
            t.GameObject.SetActive(true);
            _tracerUntil[_nextTracer] = now + TracerSeconds;
            _nextTracer = (_nextTracer + 1) % PoolSize;
        }
        if (hit)
        {
            var imp = _impacts[_nextImpact];
            imp.Transform.Position = to;
            imp.Transform.Rotation = MathUtil.LookRotation(normal, MathUtil.UpAxis);
            imp.Play();
            _nextImpact = (_nextImpact + 1) % PoolSize;
        }
    }

    protected override void Update()
    {
        if (!_built) return;
        float now = Time.TimeSeconds;
        if (_flash != null && _flash.ActiveSelf && now >= _flashUntil) _flash.SetActive(false);
        for (int i = 0; i < PoolSize; i++)
        {
            if (_tracers[i].GameObject.ActiveSelf && now >= _tracerUntil[i]) _tracers[i].GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_built) Game.Destroy(_tracers[0].Parent?.GameObject);
    }
}
