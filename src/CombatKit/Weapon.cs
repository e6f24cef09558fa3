namespace Tenfold.CombatKit;

/// <summary>
/// A hitscan gun carried by a character. <see cref="TryFire"/> is the trigger pull: when the rate
/// check passes the fire goes ahead, a round is spent and cast along the (spread) direction
/// against <see cref="DamageLayerMask"/>, and <see cref="Fired"/> is raised, also when the
/// magazine was empty (then only the click sounds). Bad settings never throw: they log once and
/// the weapon does nothing harmful.
/// </summary>
public class Weapon : Component
{
    private string? _loggedProblem;
    private float _reloadEnds;
    private CombatEvents? _events;

    public string WeaponName { get; set; } = "Rifle";
    /// <summary>Shots a second.</summary>
    public float FireRate { get; set; } = 8f;
    public float Damage { get; set; } = 12f;
    public float Range { get; set; } = 120f;
    /// <summary>Cone half-angle in degrees of a hip shot, and of an aimed one.</summary>
    public float Spread { get; set; } = 2.5f;
    public float AimSpread { get; set; } = 0.6f;
    /// <summary>Degrees of spread each shot adds, the most it can add, and how fast it settles (degrees a second).</summary>
    public float BloomPerShot { get; set; }
    public float MaxBloom { get; set; }
    public float BloomRecovery { get; set; } = 6f;
    /// <summary>Damage factor of a round that strikes a character's head.</summary>
    public float HeadshotMultiplier { get; set; } = 2f;
    /// <summary>Factor on <see cref="Damage"/> set by whoever carries the gun (the enemies' difficulty).</summary>
    public float DamageScale { get; set; } = 1f;
    public int MagazineSize { get; set; } = 30;
    public int Ammo { get; set; } = 30;
    /// <summary>Rounds left outside the magazine; negative means endless.</summary>
    public int ReserveAmmo { get; set; } = -1;
    public float ReloadTime { get; set; } = 1.6f;
    /// <summary>Reload on its own when a shot finds the magazine empty.</summary>
    public bool AutoReload { get; set; } = true;
    /// <summary>Whether the shooter's camera ray decides where this weapon aims.</summary>
    public bool UseRaycastAiming { get; set; } = true;
    public int DamageLayerMask { get; set; } = DamageLayers.Mask;
    public string ShotClip { get; set; } = KitSounds.RifleShot;

    /// <summary>Who is credited with the damage; the weapon's own object when unset.</summary>
    public GameObject? Shooter { get; set; }
    /// <summary>Where tracers start (the barrel tip); shots start at <see cref="TryFire"/>'s origin.</summary>
    public Transform? Muzzle { get; set; }
    public ShotEffects? Effects { get; set; }

    public bool IsReloading { get; private set; }
    public float NextFireTime { get; private set; }
    public float LastFireTime { get; private set; } = float.NegativeInfinity;
    public int ShotsFired { get; private set; }
    public ShotInfo LastShot { get; private set; }

    /// <summary>Raised each time the fire goes ahead, after the kit's own firing, with or without ammunition.</summary>
    public event Action<ShotInfo>? Fired;

    /// <summary>Spread the recent shots have added, in degrees; settles back while the trigger rests.</summary>
    public float Bloom => MathF.Max(0, _bloom - BloomRecovery * (Time.TimeSeconds - _bloomAt));
    private float _bloom, _bloomAt;

    public bool IsEmpty => Ammo <= 0;
    public bool CanFireNow => !IsReloading && Time.TimeSeconds >= NextFireTime && SettingsValid(false);

    protected override void Update()
    {
        if (IsReloading && Time.TimeSeconds >= _reloadEnds) FinishReload();
    }

    /// <summary>
    /// Pulls the trigger towards a direction; true when the fire went ahead. The weapon's bloom is
    /// added to the spread unless the caller has already counted it in.
    /// </summary>
    public bool TryFire(Vector3 origin, Vector3 direction, float spreadDegrees, bool addBloom = true)
    {
        if (IsReloading || Time.TimeSeconds < NextFireTime) return false;
        if (!SettingsValid(true) || !IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-10f) return false;
        float now = Time.TimeSeconds;
        NextFireTime = now + 1f / FireRate;
        LastFireTime = now;
        var shooter = Shooter ?? GameObject;
        ShotInfo shot;
        if (Ammo > 0 && MagazineSize > 0)
        {
            Ammo--;
            ShotsFired++;
            float bloom = Bloom;
            var dir = SpreadDirection(Vector3.Normalize(direction), (float.IsFinite(spreadDegrees) ? MathF.Max(0, spreadDegrees) : 0) + (addBloom ? bloom : 0));
            _bloom = MathF.Min(bloom + BloomPerShot, MaxBloom);
            _bloomAt = now;
            bool hit = KitPhysics.Raycast(Game, origin, dir, Range, DamageLayerMask, shooter, out var rh);
            var end = hit ? rh.Point : origin + dir * Range;
            shot = new ShotInfo(this, shooter, true, hit, origin, end, hit ? rh.Collider : null);
            KitAudio.Play(this, ShotClip);
            Effects?.Show(Muzzle?.Position ?? origin, end, hit, hit ? rh.Normal : -dir, hit ? rh.Collider : null);
            if (hit) ApplyHit(rh, shooter);
        }
        else
        {
            shot = new ShotInfo(this, shooter, false, false, origin, origin, null);
            KitAudio.Play(this, KitSounds.EmptyClick);
            if (AutoReload) Reload();
        }
        LastShot = shot;
        OnFired(shot);
        Fired?.Invoke(shot);
        (_events ??= CombatEvents.For(Game)).RaiseFired(shot);
        return true;
    }

    private void ApplyHit(in RaycastHit rh, GameObject shooter)
    {
        var health = rh.GameObject.GetComponentInParent<Health>();
        if (health == null) { KitAudio.PlayAt(this, KitSounds.Hit, rh.Point); return; }
        bool head = health.GetComponent<Character>() is { } c && c.IsHeadHit(rh.Point);
        float scale = float.IsFinite(DamageScale) ? MathF.Max(0, DamageScale) : 1f;
        health.Damage(Damage * scale * (head ? HeadshotMultiplier : 1f), shooter, rh.Point, head);
    }

    /// <summary>Starts a reload when the magazine is not full and rounds are left.</summary>
    public bool Reload()
    {
        if (IsReloading || MagazineSize <= 0 || Ammo >= MagazineSize || ReserveAmmo == 0) return false;
        IsReloading = true;
        _reloadEnds = Time.TimeSeconds + (float.IsFinite(ReloadTime) ? MathF.Max(0, ReloadTime) : 0);
        KitAudio.Play(this, KitSounds.Reload);
        return true;
    }

    private void FinishReload()
    {
        IsReloading = false;
        int need = MagazineSize - Math.Max(Ammo, 0);
        int take = ReserveAmmo < 0 ? need : Math.Min(need, ReserveAmmo);
        Ammo = Math.Max(Ammo, 0) + take;
        if (ReserveAmmo > 0) ReserveAmmo -= take;
    }

    private Vector3 SpreadDirection(Vector3 dir, float degrees)
    {
        if (degrees <= 0) return dir;
        var rnd = Game.Random;
        var offset = rnd.InsideUnitCircle() * MathF.Tan(MathF.Min(degrees, 60f) * MathUtil.Deg2Rad);
        var right = Vector3.Cross(MathUtil.UpAxis, dir);
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX; else right = Vector3.Normalize(right);
        var up = Vector3.Cross(dir, right);
        return Vector3.Normalize(dir + right * offset.X + up * offset.Y);
    }

    private bool SettingsValid(bool log)
    {
        string? problem = !(FireRate > 0) || !float.IsFinite(FireRate) ? "has no fire rate"
            : !(Range > 0) || !float.IsFinite(Range) ? "has no range"
            : null;
        // No magazine is not fatal: the trigger still clicks and the fire hook still runs.
        if (problem == null && MagazineSize <= 0 && log) LogOnce("has no magazine");
        if (problem == null) return true;
        if (log) LogOnce(problem);
        return false;
    }

    private void LogOnce(string problem)
    {
        if (_loggedProblem == problem) return;
        _loggedProblem = problem;
        Game.Log.Warning($"Weapon {WeaponName} on {GameObject.Name} {problem}");
    }

    protected virtual void OnFired(in ShotInfo shot) { }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
