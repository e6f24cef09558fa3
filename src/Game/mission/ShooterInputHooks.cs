using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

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

    /// <summary>
    /// True while auto-fire presses the fire control. Its press is kept apart from the player's
    /// (mouse, trigger, script hold), so letting go on a wall never cancels the player's hold.
    /// </summary>
    public bool AutoFireHolding => Game.Input.Button(FireControl).AssistDown;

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
        // A press of ours must not outlive the player it fired for.
        Game.Input.SetButtonAssist(FireControl, false);
    }

    protected override void Update()
    {
        // Switched off while holding: our press goes with it.
        if (AutoFireHolding && GameManager.instance is not { autoFire: true }) LetGo();
    }

    /// <summary>
    /// Runs only when the aim ray hit something: on an enemy the fire control is pressed and the red
    /// point shown; on anything else auto-fire lets go of its
    /// own press and hides the red point. A miss keeps whatever state they had.
    /// </summary>
    private void OnAimRayHit(ShooterInput input, RaycastHit hit)
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.autoFire) return;
        var virtualInput = Game.Input;
        if (hit.GameObject.CompareTag("Enemy"))
        {
            virtualInput.SetButtonAssist(FireControl, true);
            levelsManager?.ShowAimRedPoint();
        }
        else
        {
            if (AutoFireHolding) LetGo();
            levelsManager?.HideAimRedPoint();
        }
    }

    private void LetGo()
    {
        Game.Input.SetButtonAssist(FireControl, false);
        Game.Input.SetAxis(FireControl, 0f);
    }
}
