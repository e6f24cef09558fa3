namespace Tenfold.CombatKit;

/// <summary>
/// A fighting (or captive) figure: its side, health store, movement state for the poses, and the
/// hit reaction. Movement goes through <see cref="Move"/>, which keeps the character out of level
/// geometry and inside its level bounds.
/// </summary>
public class Character : Component
{
    private const float FlinchSeconds = 0.3f;
    private CombatEvents? _events;
    private Vector3 _lastPosition;
    private bool _registered;

    public Team Team { get; set; } = Team.Enemy;
    private Health? _health;
    private Collider? _collider;
    /// <summary>The character's own body collider, left out of its movement checks.</summary>
    public Collider? Collider => _collider ??= GetComponent<Collider>();
    public Health Health => _health ??= GetComponent<Health>() ?? AddComponent<Health>();
    public CharacterFigure? Figure { get; set; }
    public Weapon? Weapon { get; set; }

    /// <summary>Capsule radius used when keeping clear of walls.</summary>
    public float Radius { get; set; } = 0.35f;
    /// <summary>Bounds this character may not leave; null takes the game controller's, if any.</summary>
    public LevelBounds? Bounds { get; set; }

    public bool IsRunning { get; set; }
    public bool IsCrouching { get; set; }
    public bool IsAiming { get; set; }
    public bool IsKneeling { get; set; }
    /// <summary>Where the gun points while aiming or firing (the arms follow it); null points ahead.</summary>
    public Vector3? AimTarget { get; set; }
    public bool IsDead => Health.IsDead;

    /// <summary>Horizontal speed measured over the last frame, metres a second.</summary>
    public float Speed { get; private set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>Seconds of flinch left after a hit.</summary>
    public float FlinchTime { get; private set; }
    /// <summary>Seconds since death (0 while alive), for the fall.</summary>
    public float DeadTime { get; private set; }

    public Vector3 EyePosition => Transform.Position + new Vector3(0, IsCrouching || IsKneeling ? 1.05f : 1.6f, 0);
    /// <summary>Top of the body as it stands now: lower when crouched, so low cover hides it.</summary>
    public float BodyHeight => IsCrouching || IsKneeling ? CrouchHeight : CharacterBuilder.Height;
    public const float CrouchHeight = 1.3f;

    /// <summary>Whether a round striking this point hits the head (the top of the body, above the shoulders).</summary>
    public bool IsHeadHit(Vector3 point) => point.Y - Transform.Position.Y >= BodyHeight - 0.3f;
    public Vector3 ChestPosition => Transform.Position + new Vector3(0, IsCrouching || IsKneeling ? 0.8f : 1.25f, 0);

    /// <summary>Raised when this character is hit, with the shooter and the hit point (damage indicators).</summary>
    public event Action<HitInfo>? Hit;

    internal CombatEvents Events => _events ??= CombatEvents.For(Game);

    protected override void Awake()
    {
        Health.Damaged += OnHealthDamaged;
        _lastPosition = Transform.Position;
    }

    protected override void OnEnable()
    {
        if (!_registered) { Events.Characters.Add(this); _registered = true; }
        _lastPosition = Transform.Position;
    }

    protected override void OnDisable()
    {
        if (_registered) { Events.Characters.Remove(this); _registered = false; }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt > 0)
        {
            var p = Transform.Position;
            var d = p - _lastPosition;
            d.Y = 0;
            Velocity = d / dt;
            Speed = Velocity.Length();
            _lastPosition = p;
        }
        if (FlinchTime > 0) FlinchTime = MathF.Max(0, FlinchTime - dt);
        FitCollider();
        if (Health.IsDead) DeadTime += dt; else DeadTime = 0;
    }

    // The capsule follows the stance, so a crouch behind low cover really takes the body out of the line.
    private void FitCollider()
    {
        if (Collider is not CapsuleCollider cap) return;
        // A body on the ground no longer stands in the way of rounds or the aim.
        if (Health.IsDead) { cap.Enabled = false; return; }
        if (!cap.Enabled) cap.Enabled = true;
        float h = BodyHeight;
        if (MathF.Abs(cap.Height - h) < 1e-3f) return;
        cap.Height = h;
        cap.Center = new Vector3(0, h / 2, 0);
    }

    private void OnHealthDamaged(HitInfo hit)
    {
        FlinchTime = FlinchSeconds;
        OnHit(hit);
        Hit?.Invoke(hit);
    }

    /// <summary>Called on every hit before <see cref="Hit"/> is raised.</summary>
    protected virtual void OnHit(in HitInfo hit) { }

    /// <summary>Moves by a world offset, sliding along walls and staying inside the bounds.</summary>
    public void Move(Vector3 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z)) return;
        var target = CharacterMotion.Resolve(this, delta);
        var bounds = Bounds ?? GameController.BoundsFor(Game);
        Transform.Position = bounds.Clamp(target);
    }

    /// <summary>Turns about the vertical axis towards a world direction, at most maxDegrees.</summary>
    public void TurnTowards(Vector3 direction, float maxDegrees)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-8f) return;
        var want = MathUtil.LookRotation(direction, MathUtil.UpAxis);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, maxDegrees);
    }

    /// <summary>Signed yaw in degrees from this character's forward to the direction.</summary>
    public float YawTo(Vector3 direction)
    {
        var f = Transform.Forward; f.Y = 0; direction.Y = 0;
        return MathUtil.SignedAngle(f, direction, MathUtil.UpAxis);
    }
}
