namespace Tenfold.CombatKit;

public enum AiState { Idle, Patrol, Alert, Engage, Search }

/// <summary>
/// An armed AI soldier. It stands (scanning now and then) or walks its patrol points; notices a
/// hostile character by sight (range, field of view, a clear line that walls block) or by hearing
/// gunfire nearby; turns to him, closes to firing range with a clear line, and fires bursts whose
/// spread grows with distance and with the target's movement and crouch. A hit turns it to the
/// shooter. A hidden (asleep) soldier does nothing until shown. Every draw is from game.Random.
/// </summary>
public class EnemyAI : Component
{
    private Character _self = null!;
    private CombatEvents _events = null!;
    private float _nextThink;
    private float _stateTime;
    private float _nextScan;
    private float _scanYaw;
    private int _patrolIndex;
    private int _burstLeft;
    private float _burstPauseUntil;
    private float _lastSeen = float.NegativeInfinity;
    private bool _targetVisible;

    public float SightRange { get; set; } = 45f;
    /// <summary>Full cone of view in degrees.</summary>
    public float FieldOfView { get; set; } = 130f;
    public float HearingRange { get; set; } = 35f;
    public float FiringRange { get; set; } = 20f;
    public float WalkSpeed { get; set; } = 1.8f;
    public float RunSpeed { get; set; } = 4.2f;
    public float TurnSpeed { get; set; } = 200f;
    /// <summary>Seconds between noticing someone and the first shot.</summary>
    public float ReactionTime { get; set; } = 0.5f;
    public int BurstMin { get; set; } = 3;
    public int BurstMax { get; set; } = 6;
    public float BurstPauseMin { get; set; } = 0.7f;
    public float BurstPauseMax { get; set; } = 1.6f;
    /// <summary>Spread in degrees at point blank, and what each metre, each m/s of target speed and a crouch add.</summary>
    public float BaseSpread { get; set; } = 1.2f;
    public float SpreadPerMetre { get; set; } = 0.06f;
    public float SpreadPerTargetSpeed { get; set; } = 1.5f;
    public float CrouchSpread { get; set; } = 2f;
    /// <summary>Seconds without sight after which it gives up and searches.</summary>
    public float ForgetTime { get; set; } = 8f;
    /// <summary>Seconds between perception checks.</summary>
    public float ThinkInterval { get; set; } = 0.2f;

    public List<Vector3> PatrolPoints { get; } = new();
    public AiState State { get; private set; } = AiState.Idle;
    public Character? Target { get; private set; }
    public Vector3 LastKnownPosition { get; private set; }
    public bool CanSeeTarget => _targetVisible;

    /// <summary>Raised when the soldier first notices a target (sight, sound or a hit).</summary>
    public event Action<EnemyAI, Character>? Noticed;

    protected override void Awake()
    {
        _self = GetComponent<Character>() ?? AddComponent<Character>();
        _events = CombatEvents.For(Game);
    }

    protected override void OnEnable()
    {
        _events.WeaponFired += OnHeardShot;
        _self.Hit += OnHit;
        // Spread the perception checks of many soldiers over frames.
        _nextThink = Time.TimeSeconds + Game.Random.Range(0f, ThinkInterval);
    }

    protected override void OnDisable()
    {
        _events.WeaponFired -= OnHeardShot;
        _self.Hit -= OnHit;
    }

    protected override void Start()
    {
        if (PatrolPoints.Count > 0 && State == AiState.Idle) SetState(AiState.Patrol);
        _scanYaw = MathUtil.ToEuler(Transform.Rotation).Y;
    }

    protected override void Update()
    {
        if (_self.IsDead) { _self.IsRunning = false; return; }
        float now = Time.TimeSeconds, dt = Time.DeltaTime;
        _stateTime += dt;
        if (now >= _nextThink)
        {
            _nextThink = now + ThinkInterval;
            Think(now);
        }
        switch (State)
        {
            case AiState.Idle: UpdateIdle(now, dt); break;
            case AiState.Patrol: UpdatePatrol(dt); break;
            case AiState.Alert:
            case AiState.Search: UpdateSearch(now, dt); break;
            case AiState.Engage: UpdateEngage(now, dt); break;
        }
    }

    private void Think(float now)
    {
        if (Target != null && (Target.IsDead || !Target.IsActiveAndEnabled)) { Target = null; _targetVisible = false; SetState(PatrolPoints.Count > 0 ? AiState.Patrol : AiState.Idle); }
        if (Target != null)
        {
            _targetVisible = CanSee(Target, true);
            if (_targetVisible) { LastKnownPosition = Target.Transform.Position; _lastSeen = now; if (State != AiState.Engage) SetState(AiState.Engage); }
            else if (now - _lastSeen > ForgetTime && State == AiState.Engage) SetState(AiState.Search);
            return;
        }
        var seen = LookForHostile();
        if (seen != null) Notice(seen, seen.Transform.Position, now);
    }

    private Character? LookForHostile()
    {
        Character? best = null;
        float bestDist = float.MaxValue;
        var list = _events.Characters;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == _self || c.IsDead || !TeamRules.AreHostile(_self.Team, c.Team)) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, Transform.Position);
            if (d < bestDist && CanSee(c, false)) { best = c; bestDist = d; }
        }
        return best;
    }

    /// <summary>In range, inside the view cone (ignored once engaged) and with nothing solid in between.</summary>
    public bool CanSee(Character other, bool ignoreCone)
    {
        var eye = _self.EyePosition;
        var to = other.ChestPosition - eye;
        float dist = to.Length();
        if (dist > SightRange || dist < 1e-4f) return dist < 1e-4f;
        if (!ignoreCone && dist > 2f)
        {
            var flat = new Vector3(to.X, 0, to.Z);
            if (MathF.Abs(_self.YawTo(flat)) > FieldOfView / 2) return false;
        }
        return !KitPhysics.Raycast(Game, eye, to / dist, dist, DamageLayers.Obstacles, GameObject, out _);
    }

    private void Notice(Character target, Vector3 where, float now)
    {
        bool fresh = Target == null;
        Target = target;
        LastKnownPosition = where;
        _burstLeft = 0;
        _burstPauseUntil = now + ReactionTime;
        _targetVisible = CanSee(target, true);
        if (_targetVisible) _lastSeen = now;
        SetState(_targetVisible ? AiState.Engage : AiState.Alert);
        if (fresh) Noticed?.Invoke(this, target);
    }

    private void OnHeardShot(ShotInfo shot)
    {
        if (_self.IsDead || Target != null || shot.Shooter == null) return;
        var shooter = shot.Shooter.GetComponent<Character>();
        if (shooter == null || shooter.IsDead || !TeamRules.AreHostile(_self.Team, shooter.Team)) return;
        if (Vector3.DistanceSquared(shooter.Transform.Position, Transform.Position) > HearingRange * HearingRange) return;
        Notice(shooter, shooter.Transform.Position, Time.TimeSeconds);
    }

    private void OnHit(HitInfo hit)
    {
        if (_self.IsDead || hit.Shooter == null) return;
        var shooter = hit.Shooter.GetComponent<Character>();
        if (shooter == null || !TeamRules.AreHostile(_self.Team, shooter.Team)) return;
        if (Target == null || Target == shooter) Notice(shooter, shooter.Transform.Position, Time.TimeSeconds);
        else LastKnownPosition = shooter.Transform.Position;
    }

    private void UpdateIdle(float now, float dt)
    {
        _self.IsRunning = false;
        // Look around now and then, so a still target is found sooner or later.
        if (now >= _nextScan)
        {
            _nextScan = now + Game.Random.Range(2.5f, 5f);
            _scanYaw += Game.Random.Range(60f, 150f) * (Game.Random.Value < 0.5f ? -1f : 1f);
        }
        var dir = MathUtil.FromEuler(0, _scanYaw, 0);
        _self.TurnTowards(Vector3.Transform(Vector3.UnitZ, dir), TurnSpeed * 0.4f * dt);
    }

    private void UpdatePatrol(float dt)
    {
        if (PatrolPoints.Count == 0) { SetState(AiState.Idle); return; }
        var goal = PatrolPoints[_patrolIndex % PatrolPoints.Count];
        if (MoveTowards(goal, WalkSpeed, dt, 0.3f)) _patrolIndex = (_patrolIndex + 1) % PatrolPoints.Count;
    }

    private void UpdateSearch(float now, float dt)
    {
        bool arrived = MoveTowards(LastKnownPosition, State == AiState.Alert ? RunSpeed : WalkSpeed, dt, 1.5f);
        if (arrived && _stateTime > 3f && Target != null && now - _lastSeen > ForgetTime)
        {
            Target = null;
            SetState(PatrolPoints.Count > 0 ? AiState.Patrol : AiState.Idle);
        }
    }

    private void UpdateEngage(float now, float dt)
    {
        var t = Target;
        if (t == null) { SetState(AiState.Idle); return; }
        var to = t.Transform.Position - Transform.Position;
        float dist = to.Length();
        _self.TurnTowards(to, TurnSpeed * dt);
        _self.IsAiming = true;
        if (!_targetVisible || dist > FiringRange)
        {
            // Close in until there is a clear line inside firing range.
            MoveTowards(_targetVisible ? t.Transform.Position : LastKnownPosition, RunSpeed, dt, 2f);
            return;
        }
        _self.IsRunning = false;
        if (MathF.Abs(_self.YawTo(to)) < 12f) FireAt(t, dist, now);
    }

    private void FireAt(Character t, float dist, float now)
    {
        var w = _self.Weapon;
        if (w == null || now < _burstPauseUntil) return;
        if (w.IsEmpty && !w.IsReloading) { w.Reload(); return; }
        if (_burstLeft <= 0) _burstLeft = Game.Random.Range(BurstMin, BurstMax + 1);
        var origin = _self.ChestPosition + Vector3.Normalize(new Vector3(t.Transform.Position.X - Transform.Position.X, 0, t.Transform.Position.Z - Transform.Position.Z) + new Vector3(1e-5f, 0, 0)) * (_self.Radius + 0.15f);
        float spread = BaseSpread + SpreadPerMetre * dist + SpreadPerTargetSpeed * t.Speed + (t.IsCrouching ? CrouchSpread : 0);
        if (w.TryFire(origin, t.ChestPosition - origin, spread) && --_burstLeft <= 0)
            _burstPauseUntil = now + Game.Random.Range(BurstPauseMin, BurstPauseMax);
    }

    /// <summary>Walks or runs to a point; true once within the stop distance.</summary>
    private bool MoveTowards(Vector3 goal, float speed, float dt, float stopDistance)
    {
        var to = goal - Transform.Position;
        to.Y = 0;
        float d = to.Length();
        if (d <= stopDistance) { _self.IsRunning = false; return true; }
        var dir = to / d;
        _self.TurnTowards(dir, TurnSpeed * dt);
        _self.IsRunning = speed > WalkSpeed;
        _self.Move(dir * MathF.Min(speed * dt, d - stopDistance * 0.5f));
        return false;
    }

    private void SetState(AiState s)
    {
        if (State == s) return;
        State = s;
        _stateTime = 0;
        if (s != AiState.Engage) _self.IsAiming = false;
    }

    /// <summary>Points the soldier at a target at once (scripted starts, tests).</summary>
    public void Alert(Character target) => Notice(target, target.Transform.Position, Time.TimeSeconds);
}
