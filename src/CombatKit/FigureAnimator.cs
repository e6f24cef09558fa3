namespace Tenfold.CombatKit;

/// <summary>
/// Poses a <see cref="CharacterFigure"/> from its character's state each frame: legs and arms swing
/// with speed (wider when running), the gun comes up when aiming or firing, the body dips when
/// crouching or kneeling, jerks back on a hit and falls over on death.
/// </summary>
public sealed class FigureAnimator : Component
{
    private Character? _character;
    private float _phase;
    private float _aimBlend;

    public CharacterFigure? Figure { get; set; }
    /// <summary>Seconds the death fall takes.</summary>
    public float FallSeconds { get; set; } = 0.6f;
    /// <summary>Loudness of the footsteps (0 silent); one falls at each stride.</summary>
    public float FootstepVolume { get; set; } = 0.35f;

    private float _aimPitch;

    protected override void Start() => _character = GetComponent<Character>();

    protected override void LateUpdate()
    {
        var f = Figure;
        var c = _character;
        if (f == null || c == null) return;
        float dt = Time.DeltaTime;

        if (c.IsDead)
        {
            float t = MathUtil.Clamp01(c.DeadTime / FallSeconds);
            float ease = t * t;
            f.Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2 * ease);
            f.Root.LocalPosition = new Vector3(0, 0.15f * ease, 0);
            f.UseKneelingLegs(false);
            SetLimbs(f, 0, 0.3f, 0.3f, 0);
            return;
        }
        f.Root.LocalRotation = Quaternion.Identity;
        f.Root.LocalPosition = Vector3.Zero;

        float speed = c.Speed;
        float before = _phase;
        _phase += dt * (c.IsRunning ? 11f : 7f) * MathF.Min(speed, 6f) / 3f;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        // A foot comes down at each half turn of the stride.
        if (speed > 0.6f && FootstepVolume > 0 && (_phase < before || (before < MathF.PI && _phase >= MathF.PI))) Footstep(c);
        float swing = MathF.Min(speed / 3f, 1f) * (c.IsRunning ? 0.9f : 0.55f);
        float legSwing = MathF.Sin(_phase) * swing;

        bool raised = c.IsAiming || (c.Weapon != null && Time.TimeSeconds - c.Weapon.LastFireTime < 0.6f);
        _aimBlend = MathUtil.MoveTowards(_aimBlend, raised ? 1f : 0f, dt * 6f);

        float crouch = c.IsKneeling ? 1f : c.IsCrouching ? 0.55f : 0f;
        float lean = 0.25f * crouch + (c.IsRunning ? 0.2f : 0f) - Flinch(c);
        if (c.IsKneeling) f.Kneel(lean);
        else
        {
            f.UseKneelingLegs(false);
            f.Hips.LocalPosition = new Vector3(0, 0.95f - 0.4f * crouch, 0);
            f.Torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        }

        // Raised, the arms and the gun along them point at the aim, up or down.
        _aimPitch = MathUtil.MoveTowards(_aimPitch, AimPitch(f, c), dt * 6f);
        float armRight = MathUtil.LerpUnclamped(-legSwing * 0.8f, -MathF.PI / 2 - _aimPitch, _aimBlend);
        // The left hand meets the fore-end when both arms share the angle.
        float armLeft = MathUtil.LerpUnclamped(legSwing * 0.8f, c.Weapon != null ? -MathF.PI / 2 - _aimPitch : -MathF.PI / 2.3f, _aimBlend);
        if (c.IsKneeling && c.Weapon == null) { armLeft = armRight = -0.5f; }
        if (c.IsKneeling) SetArms(f, armLeft, armRight);
        else SetLimbs(f, legSwing, armLeft, armRight, crouch);
    }

    /// <summary>Radians above the level from the shoulder to the aim target (the torso's lean taken out).</summary>
    private static float AimPitch(CharacterFigure f, Character c)
    {
        if (c.AimTarget is not { } target) return 0;
        var shoulder = f.ArmRight.Position;
        var d = target - shoulder;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (flat < 0.5f) return 0;
        float lean = 0.25f * (c.IsKneeling ? 1f : c.IsCrouching ? 0.55f : 0f) + (c.IsRunning ? 0.2f : 0f) - Flinch(c);
        return Math.Clamp(MathF.Atan2(d.Y, flat) + lean, -1.1f, 1.1f);
    }

    private void Footstep(Character c)
    {
        var source = c.GetComponent<AudioSource>();
        if (source != null && source.IsActiveAndEnabled && Game.Audio.Clips.TryGet(KitSounds.Footstep, out var clip))
            source.PlayOneShot(clip, FootstepVolume * (c.IsCrouching ? 0.5f : c.IsRunning ? 1.3f : 1f));
    }

    private static float Flinch(Character c) => c.FlinchTime > 0 ? 0.5f * c.FlinchTime / 0.3f : 0f;

    private static void SetLimbs(CharacterFigure f, float legSwing, float armLeft, float armRight, float crouch)
    {
        float knee = 1.2f * crouch;
        f.LegLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legSwing - knee);
        f.LegRight.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -legSwing - knee * 0.4f);
        SetArms(f, armLeft, armRight);
    }

    private static void SetArms(CharacterFigure f, float armLeft, float armRight)
    {
        f.ArmLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, armLeft);
        f.ArmRight.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, armRight);
    }
}
