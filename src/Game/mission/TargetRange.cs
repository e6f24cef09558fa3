using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The Arena's shooting booth: T hands the view to the booth's camera and its pointer-aimed gun
/// (the pointer is freed to aim), and hands it back. While at the booth the soldier stands still.
/// </summary>
public sealed class TargetRange : Component
{
    /// <summary>The booth camera with the gun beneath it; hidden while not at the booth.</summary>
    public GameObject? rangeRig;
    public GameObject? rangeHint;
    public SmoothMouseLook? lookCamera;

    public bool IsActive => rangeRig is { ActiveSelf: true };

    protected override void Update()
    {
        if (Time.TimeScale <= 0 || !Game.Input.GetKeyDown(Key.T)) return;
        var player = GetComponent<ArenaController>()?.Player;
        if (player == null || player.GetComponent<Health>() is { IsDead: true }) return;
        SetActive(!IsActive, player);
    }

    public void SetActive(bool atBooth, GameObject player)
    {
        rangeRig?.SetActive(atBooth);
        rangeHint?.SetActive(atBooth);
        if (lookCamera != null) lookCamera.Enabled = !atBooth;
        if (player.GetComponent<PlayerController>() is { } move) move.Enabled = !atBooth;
        if (player.GetComponent<ShooterInput>() is { } shooter) shooter.Enabled = !atBooth;
        Game.Input.CursorCaptured = !atBooth;
    }
}
