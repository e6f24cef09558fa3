namespace Tenfold.CombatKit;

/// <summary>
/// The player's shooter input: reads the shot control (the virtual button <see cref="ShotButton"/>,
/// <see cref="KitControls.Shoot"/> by default) and fires the character's weapon at the aim point, which it updates in the late per-frame
/// step with a ray from the aiming camera along its view, against the damage layers, out to the
/// camera's far plane. The game hooks in through <see cref="AimRayHit"/> (or by overriding
/// <see cref="OnAimRayHit"/>), which runs only in raycast-aiming mode and only when the ray hits,
/// before the kit's own aim update.
/// </summary>
public class ShooterInput : Component
{
    private Character? _character;
    private bool _warnedNoCamera;

    /// <summary>The aiming camera; the highest-depth live camera is taken when unset.</summary>
    public Camera? AimCamera { get; set; }
    /// <summary>Raycast aiming for this shooter; the current weapon must allow it too.</summary>
    public bool RaycastAiming { get; set; } = true;
    public string ShotButton { get; set; } = KitControls.Shoot;
    public int DamageLayerMask { get; set; } = DamageLayers.Mask;
    /// <summary>Extra spread in degrees while moving at full run.</summary>
    public float MovingSpread { get; set; } = 2f;
    /// <summary>Factor on the spread while crouched.</summary>
    public float CrouchSpreadFactor { get; set; } = 0.6f;

    /// <summary>The cone half-angle the next shot would have, in degrees (the crosshair's size).</summary>
    public float CurrentSpread
    {
        get
        {
            var w = Weapon;
            if (w == null) return 0;
            var c = _character;
            bool aiming = c != null && c.IsAiming;
            float spread = aiming ? w.AimSpread : w.Spread;
            if (c != null) spread += MovingSpread * MathF.Min(c.Speed / 6f, 1f);
            // Aiming steadies the recoil too.
            spread += w.Bloom * (aiming ? 0.5f : 1f);
            if (c != null && c.IsCrouching) spread *= CrouchSpreadFactor;
            return spread;
        }
    }

    /// <summary>Where shots go: the aim ray's hit, or a point far along the view.</summary>
    public Vector3 AimPoint { get; private set; }
    /// <summary>The collider under the aim this frame, or null when the ray hit nothing.</summary>
    public Collider? AimCollider { get; private set; }
    public bool HasAimHit => AimCollider != null;
    public Character? Character => _character;
    public Weapon? Weapon => _character?.Weapon ?? GetComponent<Weapon>();

    /// <summary>The aim ray hit a collider on the damage layers within the far plane.</summary>
    public event Action<ShooterInput, RaycastHit>? AimRayHit;
    /// <summary>Raised after every aim-point update.</summary>
    public event Action<ShooterInput>? AimPointUpdated;

    protected override void Start()
    {
        CombatEvents.For(Game).RaiseShooterStarting(this);
        OnStarting();
        _character = GetComponent<Character>();
        AimPoint = Transform.Position + Transform.Forward * 50f;
    }

    /// <summary>Runs when the input starts, before its own start work.</summary>
    protected virtual void OnStarting() { }

    protected override void Update()
    {
        var c = _character;
        var w = Weapon;
        if (w == null || (c != null && c.IsDead)) return;
        // A stopped clock is a paused game: its frozen fire-rate check would let one round through.
        if (Time.TimeScale <= 0f || !Input.GetButton(ShotButton)) return;
        var origin = ShotOrigin(c);
        // Bloom is already in, scaled for stance, so the shot's cone is the one the crosshair shows.
        w.TryFire(origin, AimPoint - origin, CurrentSpread, addBloom: false);
    }

    /// <summary>Where this shooter's rounds start: ahead of the chest, clear of its own capsule.</summary>
    public Vector3 ShotOrigin(Character? c)
    {
        if (c == null) return Transform.Position;
        var dir = AimPoint - c.ChestPosition;
        dir.Y = 0;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Transform.Forward;
        return c.ChestPosition + dir * (c.Radius + 0.15f);
    }

    protected override void LateUpdate() => UpdateAimPoint();

    /// <summary>The per-frame aim-point update.</summary>
    public void UpdateAimPoint()
    {
        var cam = AimCamera ??= FindCamera();
        if (cam == null)
        {
            if (!_warnedNoCamera) { _warnedNoCamera = true; Game.Log.Warning($"ShooterInput on {GameObject.Name} has no aiming camera"); }
            AimCollider = null;
            AimPoint = Transform.Position + Transform.Forward * 50f;
            AimPointUpdated?.Invoke(this);
            return;
        }
        // The centre of the view, where the crosshair sits.
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var origin = ray.Origin;
        var dir = ray.Direction;
        float far = cam.FarClipPlane;
        // The camera sits behind the shooter: what lies between them (a wall at his back, a post
        // beside the lens) is never what he aims at, so the ray starts level with him.
        float skip = MathF.Max(0, Vector3.Dot(Transform.Position - origin, dir) - 0.5f);
        if (skip > 0 && skip < far) { origin += dir * skip; far -= skip; }
        var w = Weapon;
        bool raycast = RaycastAiming && (w == null || w.UseRaycastAiming);
        if (raycast && KitPhysics.Raycast(Game, origin, dir, far, DamageLayerMask, GameObject, out var hit))
        {
            AimCollider = hit.Collider;
            OnAimRayHit(hit);
            AimRayHit?.Invoke(this, hit);
            AimPoint = hit.Point;
        }
        else
        {
            AimCollider = null;
            AimPoint = origin + dir * (float.IsFinite(far) && far > 0 ? far : 500f);
        }
        if (_character != null) _character.AimTarget = AimPoint;
        AimPointUpdated?.Invoke(this);
    }

    /// <summary>Called when the aim ray hits, before the kit's own aim update.</summary>
    protected virtual void OnAimRayHit(in RaycastHit hit) { }

    // The renderer already keeps the live screen camera of highest depth.
    private Camera? FindCamera() => Game.Rendering.MainCamera;
}
