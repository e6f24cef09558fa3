using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Game.Core;

namespace Tenfold.Game.Mission;

/// <summary>
/// The game's fields on the player's shooter input, kept beside it: the scene's mission
/// controller, filled when the input starts, and the auto-fire hook on its aim ray.
/// </summary>
public sealed class ShooterInputHooks : Component
{
    public const string FireControl = Controls.RT;

    /// <summary>The scene's mission controller; null in a scene without one (the red point is then left alone).</summary>
    public LevelsManager? levelsManager;

    private ShooterInput? _input;

    /// <summary>Hooks onto the input's aim ray and records the mission controller.</summary>
    public void Bind(ShooterInput input, LevelsManager? controller)
    {
        levelsManager = controller;
        if (_input == input) return;
        if (_input != null) _input.AimRayHit -= OnAimRayHit;
        _input = input;
        input.AimRayHit += OnAimRayHit;
    }

    protected override void OnDestroy()
    {
        if (_input != null) _input.AimRayHit -= OnAimRayHit;
        _input = null;
    }

    /// <summary>
    /// Runs only when the aim ray hit something: on an enemy the fire control is held and the red
    /// point shown, on anything else both are let go. A miss keeps whatever state they had.
    /// </summary>
    private void OnAimRayHit(ShooterInput input, RaycastHit hit)
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.autoFire) return;
        var virtualInput = Game.Input;
        if (hit.GameObject.CompareTag("Enemy"))
        {
            virtualInput.SetButtonDown(FireControl);
            levelsManager?.ShowAimRedPoint();
        }
        else
        {
            // Hand the control back to the devices rather than holding it up: the mouse or a
            // pad trigger can still fire at anything else.
            virtualInput.ReleaseButtonOverride(FireControl);
            virtualInput.SetAxis(FireControl, 0f);
            levelsManager?.HideAimRedPoint();
        }
    }
}
