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
    private bool _partialCover;
    private Vector3 _aimPoint;
    // Cover: where it is heading, whether it holds one, and when it may move again.
    private Vector3 _coverGoal;
    private bool _movingToCover, _atCover;
    private float _nextRelocate;
    private int _burstsSinceMove;
    private float _roseAt = float.NegativeInfinity;
    private float _huntAt;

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
    /// <summary>Seconds a hit holds its fire (the flinch).</summary>
    public float FlinchHold { get; set; } = 0.2f;
    /// <summary>Factor on the spread when only part of the target shows past cover.</summary>
    public float PartialCoverSpread { get; set; } = 1.8f;
    /// <summary>Seconds of lost sight after which seeing the target again takes a fresh (half) reaction.</summary>
    public float ReacquireAfter { get; set; } = 1f;
    /// <summary>Whether it moves between cover points while fighting.</summary>
    public bool UsesCover { get; set; } = true;
    /// <summary>How far it looks for a cover point, in metres.</summary>
    public float CoverSearchRadius { get; set; } = 7f;
    /// <summary>
    /// Seconds awake with nobody found after which it goes looking where the nearest hostile is
    /// (a patrol sent out), so nobody can wait out a fight unseen; 0 never.
    /// </summary>
    public float HuntAfter { get; set; } = 25f;
    /// <summary>Seconds without sight after which it gives up and searches.</summary>
    public float ForgetTime { get; set; } = 8f;
    /// <summary>Seconds between perception checks.</summary>
    public float ThinkInterval { get; set; } = 0.2f;

    public List<Vector3> PatrolPoints { get; } = new();
    public AiState State { get; private set; } = AiState.Idle;
    public Character? Target { get; private set; }
    public Vector3 LastKnownPosition { get; private set; }
    public bool CanSeeTarget => _targetVisible;
    /// <summary>Holding a cover point (it ducks there between bursts).</summary>
    public bool InCover => _atCover;
    /// <summary>When the next shot may come at the earliest (reaction and burst pauses).</summary>
    public float HoldFireUntil => _burstPauseUntil;

    private CombatDifficulty Difficulty => _events.Difficulty;
    private float Reaction => ReactionTime * Difficulty.EnemyReaction;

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
        _huntAt = Time.TimeSeconds + HuntAfter + Game.Random.Range(0f, HuntAfter * 0.4f);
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
            bool was = _targetVisible;
            _targetVisible = Sight(Target, true, out _aimPoint, out _partialCover);
            // Seen for the first time, or again after a while out of sight: it needs a moment to
            // bring the gun on him (the full reaction when it had only heard of him).
            if (_targetVisible && !was && now - _lastSeen > ReacquireAfter)
                _burstPauseUntil = MathF.Max(_burstPauseUntil, now + (float.IsNegativeInfinity(_lastSeen) ? Reaction : Reaction * 0.5f));
            if (_targetVisible) { LastKnownPosition = Target.Transform.Position; _lastSeen = now; if (State != AiState.Engage) SetState(AiState.Engage); }
            else if (now - _lastSeen > ForgetTime && State == AiState.Engage) SetState(AiState.Search);
            return;
        }
        var seen = LookForHostile();
        if (seen != null) Notice(seen, seen.Transform.Position, now);
        else if (HuntAfter > 0 && now >= _huntAt) Hunt(now);
    }

    private void Hunt(float now)
    {
        _huntAt = now + HuntAfter;
        var best = NearestHostile(inSight: false);
        if (best == null) return;
        Target = best;
        LastKnownPosition = best.Transform.Position;
        _lastSeen = float.NegativeInfinity;
        _targetVisible = false;
        SetState(AiState.Alert);
    }

    private Character? LookForHostile() => NearestHostile(inSight: true);

    /// <summary>The nearest living hostile, or with <paramref name="inSight"/> the nearest one this soldier can see.</summary>
    private Character? NearestHostile(bool inSight)
    {
        Character? best = null;
        float bestDist = float.MaxValue;
        var list = _events.Characters;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == _self || c.IsDead || !TeamRules.AreHostile(_self.Team, c.Team)) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, Transform.Position);
            // Sight is the costly test (a ray cast), so it only runs for someone nearer than the best so far.
            if (d < bestDist && (!inSight || CanSee(c, false))) { best = c; bestDist = d; }
        }
        return best;
    }

    /// <summary>In range, inside the view cone (ignored once engaged) and with nothing solid in between.</summary>
    public bool CanSee(Character other, bool ignoreCone) => Sight(other, ignoreCone, out _, out _);

    /// <summary>
    /// Sight of the chest, or failing that of the head over cover: where to aim, and whether only
    /// part of him shows.
    /// </summary>
    private bool Sight(Character other, bool ignoreCone, out Vector3 aimPoint, out bool partial)
    {
        partial = false;
        aimPoint = other.ChestPosition;
        var eye = _self.EyePosition;
        var to = aimPoint - eye;
        float dist = to.Length();
        if (dist > SightRange || dist < 1e-4f) return dist < 1e-4f;
        if (!ignoreCone && dist > 2f)
        {
            var flat = new Vector3(to.X, 0, to.Z);
            if (MathF.Abs(_self.YawTo(flat)) > FieldOfView / 2) return false;
        }
        bool chest = Clear(eye, aimPoint);
        var head = other.Transform.Position + new Vector3(0, other.BodyHeight - 0.15f, 0);
        if (!chest && !Clear(eye, head)) return false;
        // Fair sight: he must be able to see this soldier from where his eyes are, so nobody is
        // shot by someone a corner hides from him.
        var theirEye = other.EyePosition;
        if (!Clear(theirEye, _self.EyePosition) && !Clear(theirEye, _self.ChestPosition)) return false;
        if (chest) return true;
        aimPoint = head;
        partial = true;
        return true;
    }

    private bool Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-4f || !KitPhysics.Raycast(Game, from, d / len, len, DamageLayers.Obstacles, GameObject, out _);
    }

    private void Notice(Character target, Vector3 where, float now)
    {
        bool fresh = Target == null;
        Target = target;
        LastKnownPosition = where;
        _burstLeft = 0;
        _burstPauseUntil = now + Reaction;
        _targetVisible = Sight(target, true, out _aimPoint, out _partialCover);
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
        // A round landing throws its aim off for a moment.
        _burstPauseUntil = MathF.Max(_burstPauseUntil, Time.TimeSeconds + FlinchHold);
        // Already fighting him, a hit is no news: it keeps its aim, and may dash for cover.
        if (Target == shooter && State == AiState.Engage)
        {
            if (UsesCover && !_movingToCover && Time.TimeSeconds >= _nextRelocate && Game.Random.Value < 0.6f) TryRelocate(shooter);
            return;
        }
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
        if (_movingToCover)
        {
            // Running to cover: no shooting on the move.
            _self.IsCrouching = false;
            _self.IsAiming = false;
            if (MoveTowards(_coverGoal, RunSpeed, dt, 0.3f)) { _movingToCover = false; _atCover = true; }
            return;
        }
        _self.TurnTowards(to, TurnSpeed * dt);
        _self.IsAiming = true;
        if (_atCover)
        {
            // Ducked between bursts, up to fire; a cover he can no longer be seen from is left. Time
            // spent ducked (blind by choice) is no sight lost: that counts from when it rose to look.
            bool pausing = now < _burstPauseUntil;
            bool wasDucked = _self.IsCrouching;
            _self.IsCrouching = pausing && now < _burstPauseUntil - 0.3f;
            if (wasDucked && !_self.IsCrouching) _roseAt = now;
            bool lost = !_targetVisible && !_self.IsCrouching && now - MathF.Max(_lastSeen, _roseAt) > 1.5f;
            if (lost || dist > FiringRange * 1.3f) { _atCover = false; }
            else { if (_targetVisible && MathF.Abs(_self.YawTo(to)) < 12f) FireAt(t, dist, now); return; }
        }
        _self.IsCrouching = false;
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
        // From inside its own body (the ray looks past it), so a gun pushed against a wall never
        // starts a round on the far side.
        var origin = _self.ChestPosition;
        float spread = BaseSpread + SpreadPerMetre * dist + SpreadPerTargetSpeed * t.Speed + (t.IsCrouching ? CrouchSpread : 0);
        if (_partialCover) spread *= PartialCoverSpread;
        spread *= Difficulty.EnemySpread;
        w.DamageScale = Difficulty.EnemyDamage;
        _self.AimTarget = _aimPoint;
        if (w.TryFire(origin, _aimPoint - origin, spread) && --_burstLeft <= 0)
        {
            _burstPauseUntil = now + Game.Random.Range(BurstPauseMin, BurstPauseMax);
            // Every few bursts it shifts to another cover point.
            if (UsesCover && ++_burstsSinceMove >= 2 && now >= _nextRelocate && Game.Random.Value < 0.5f) TryRelocate(t);
        }
    }

    /// <summary>
    /// Picks a point nearby that low cover hides from the target while a standing soldier still sees
    /// over it, reachable in a straight run; true when one was found and it is on its way.
    /// </summary>
    private bool TryRelocate(Character target)
    {
        float now = Time.TimeSeconds;
        _nextRelocate = now + Game.Random.Range(4f, 7f);
        _burstsSinceMove = 0;
        var eye = target.EyePosition;
        var here = Transform.Position;
        var bounds = _self.Bounds ?? GameController.BoundsFor(Game);
        for (int i = 0; i < 10; i++)
        {
            float a = Game.Random.Range(0f, MathF.Tau);
            float r = Game.Random.Range(2.5f, CoverSearchRadius);
            var p = here + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (Vector3.DistanceSquared(bounds.Clamp(p), p) > 1e-4f) continue;
            if (Vector3.DistanceSquared(p, target.Transform.Position) > FiringRange * FiringRange) continue;
            var lift = new Vector3(0, 0.6f, 0);
            if (!Clear(here + lift, p + lift)) continue;
            if (Clear(eye, p + new Vector3(0, 0.8f, 0))) continue;
            if (!Clear(eye, p + new Vector3(0, 1.5f, 0))) continue;
            _coverGoal = p;
            _movingToCover = true;
            _atCover = false;
            return true;
        }
        return false;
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
        if (s != AiState.Engage) { _self.IsAiming = false; _self.IsCrouching = false; _movingToCover = _atCover = false; }
    }

    /// <summary>Points the soldier at a target at once (scripted starts, tests).</summary>
    public void Alert(Character target) => Notice(target, target.Transform.Position, Time.TimeSeconds);
}
