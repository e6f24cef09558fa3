using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Keeps the player's look camera on the stored field of view and vertical-look choice, changes
/// included, and aims like a third-person shooter: while the player aims, the camera eases over his
/// shoulder, the view narrows and the look slows to the stored aiming speed; the stored aim mode
/// (hold or toggle) goes to the player's controls. The camera stays to the side of the player's
/// axis, so his own figure is never on the crosshair's line.
/// </summary>
public sealed class PlayerViewSettings : Component
{
    /// <summary>Seconds the view takes to go from the hip to aimed in, and back.</summary>
    public const float AimEaseSeconds = 0.15f;
    /// <summary>The share of the field of view left when aimed in.</summary>
    public const float AimFieldOfViewFactor = 0.6f;
    /// <summary>Where the camera sits in the rig when aimed in: out past the shoulder and low, so the figure keeps to the left fifth and the eye is near the muzzle's line.</summary>
    public static readonly Vector3 ShoulderOffset = new(1.3f, 0.15f, -3.9f);

    public SmoothMouseLook? look;
    public Camera? lookCamera;
    private GameSettings? _settings;
    private Vector3 _hipOffset;
    private float _hipFieldOfView = 60f;
    private float _aim;

    /// <summary>How far the view is aimed in: 0 from the hip, 1 aimed.</summary>
    public float AimAmount => Ease(_aim);

    protected override void Awake()
    {
        _settings = SettingsKeeper.Of(Game);
        if (lookCamera != null)
        {
            _hipOffset = lookCamera.Transform.LocalPosition;
            _hipFieldOfView = lookCamera.FieldOfView;
        }
        Apply();
    }

    protected override void LateUpdate()
    {
        var player = look?.objectToFollow ?? Game.FindWithTag("Player");
        var character = player?.GetComponent<Character>();
        bool aiming = character is { IsAiming: true, IsDead: false };
        // Unscaled, so the view settles even under a pause (the window lost the focus while aimed in).
        _aim = MathUtil.Clamp01(_aim + (aiming ? 1f : -1f) * Time.UnscaledDeltaTime / AimEaseSeconds);
        if (player?.GetComponent<PlayerController>() is { } controls)
            controls.AimToggles = _settings?.GetChoice(GameSettings.AimMode) == "toggle";
        Apply();
    }

    private void Apply()
    {
        float aim = AimAmount;
        float aimLook = _settings?.GetNumber(GameSettings.AimLookSpeed) ?? 1f;
        if (look != null)
        {
            look.invertVerticalLook = _settings?.GetSwitch(GameSettings.InvertLook) ?? look.invertVerticalLook;
            look.aimLookFactor = 1f + (aimLook - 1f) * aim;
        }
        if (lookCamera == null) return;
        float fov = _settings?.GetNumber(GameSettings.FieldOfView) ?? _hipFieldOfView;
        lookCamera.FieldOfView = fov * (1f - (1f - AimFieldOfViewFactor) * aim);
        // Once the look is switched off (the death camera has the view), the camera is not ours to place.
        if (look is { Enabled: true }) lookCamera.Transform.LocalPosition = Vector3.Lerp(_hipOffset, ShoulderOffset, aim);
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
