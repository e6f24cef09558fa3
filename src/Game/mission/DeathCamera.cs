using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>
/// On the look camera's rig: once the player has fallen, the look stops following the mouse, the
/// HUD goes, and the camera circles slowly over the body until the scene ends.
/// </summary>
public sealed class DeathCamera : Component
{
    public const float DegreesPerSecond = 20f, Distance = 6.5f, Pitch = 32f;

    /// <summary>The camera under this rig; pulled back behind the rig's centre while orbiting.</summary>
    public Transform? cameraTransform;
    /// <summary>Hidden when the orbit starts (the playing HUD).</summary>
    public List<GameObject> hideOnDeath = new();
    public GameController? gameController;

    private Health? _playerHealth;
    private GameObject? _player;
    private float _yaw;

    public bool Orbiting { get; private set; }

    protected override void LateUpdate()
    {
        if (!Orbiting)
        {
            var player = gameController?.Player;
            if (player == null || player.IsDestroyed) return;
            if (player != _player) { _player = player; _playerHealth = player.GetComponent<Health>(); }
            if (_playerHealth is not { IsDead: true }) return;
            Begin();
        }
        if (_player == null || _player.IsDestroyed) return;
        _yaw += DegreesPerSecond * Time.DeltaTime;
        Transform.Position = _player.Transform.Position + new Vector3(0, 0.4f, 0);
        Transform.Rotation = MathUtil.FromEuler(Pitch, _yaw, 0);
    }

    private void Begin()
    {
        Orbiting = true;
        if (GetComponent<SmoothMouseLook>() is { } look) look.Enabled = false;
        if (GetComponent<CameraFollow>() is { } follow) follow.Enabled = false;
        foreach (var part in hideOnDeath) part.SetActive(false);
        _yaw = MathUtil.ToEuler(Transform.Rotation).Y;
        if (cameraTransform != null)
        {
            cameraTransform.LocalPosition = new Vector3(0, 0, -Distance);
            cameraTransform.LocalRotation = Quaternion.Identity;
        }
    }
}
