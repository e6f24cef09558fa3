namespace Tenfold.CombatKit;

/// <summary>
/// Moves the player relative to the camera with the movement axes of <see cref="KitControls"/>;
/// its run or stick-click button runs, crouch crouches, aim aims while held or, with
/// <see cref="AimToggles"/>, from one press to the next (the camera code reads <see cref="IsAiming"/>
/// to close in), reload reloads. Walls stop the player and the level bounds hold him in. A window
/// that loses the focus lets go of the aim.
/// </summary>
public class PlayerController : Component
{
    private Character? _character;
    private bool _aimLatched;

    public float WalkSpeed { get; set; } = 3.2f;
    public float RunSpeed { get; set; } = 6f;
    public float CrouchSpeed { get; set; } = 1.6f;
    public float AimSpeed { get; set; } = 2f;
    /// <summary>A press of aim starts aiming and the next stops it, instead of aiming while held.</summary>
    public bool AimToggles { get; set; }
    /// <summary>Degrees a second the body turns.</summary>
    public float TurnSpeed { get; set; } = 720f;
    /// <summary>The view movement is relative to; the shooter input's camera when unset.</summary>
    public Transform? CameraTransform { get; set; }

    public bool IsAiming => _character?.IsAiming ?? false;
    public bool IsRunning => _character?.IsRunning ?? false;
    public bool IsCrouching => _character?.IsCrouching ?? false;

    protected override void Start() => _character = GetComponent<Character>();

    protected override void Update()
    {
        var c = _character;
        if (c == null || c.IsDead) { if (c != null) c.IsRunning = false; return; }
        var input = Input;
        float h = Sanitize(input.GetAxis(KitControls.MoveX));
        float v = Sanitize(input.GetAxis(KitControls.MoveY));
        c.IsAiming = Aiming(input);
        c.IsCrouching = input.GetButton(KitControls.Crouch);
        bool runHeld = input.GetButton(KitControls.Run) || input.GetButton(KitControls.StickClick);

        var cam = CameraTransform ?? GetComponent<ShooterInput>()?.AimCamera?.Transform;
        var fwd = cam?.Forward ?? Transform.Forward;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var move = right * h + fwd * v;
        float amount = MathF.Min(move.Length(), 1f);
        c.IsRunning = runHeld && amount > 0.1f && !c.IsAiming && !c.IsCrouching;

        float speed = c.IsCrouching ? CrouchSpeed : c.IsAiming ? AimSpeed : c.IsRunning ? RunSpeed : WalkSpeed;
        float dt = Time.DeltaTime;
        if (amount > 0.01f)
        {
            var dir = Vector3.Normalize(move);
            c.Move(dir * speed * amount * dt);
            if (!c.IsAiming && !input.GetButton(KitControls.Shoot)) c.TurnTowards(dir, TurnSpeed * dt);
        }
        // Aiming or firing, the body squares up to the view.
        if (c.IsAiming || input.GetButton(KitControls.Shoot)) c.TurnTowards(fwd, TurnSpeed * dt);

        // Not while paused: the reload would run out behind the pause panel.
        if (Time.TimeScale > 0f && input.GetButtonDown(KitControls.Reload)) c.Weapon?.Reload();
    }

    private bool Aiming(Input input)
    {
        // Whatever happens while the window is away (the button let go there, or never seen), the
        // player comes back not aiming.
        if (!Game.Platform.HasFocus)
        {
            _aimLatched = false;
            return false;
        }
        if (!AimToggles) return _aimLatched = input.GetButton(KitControls.Aim);
        if (input.GetButtonDown(KitControls.Aim)) _aimLatched = !_aimLatched;
        return _aimLatched;
    }

    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
