namespace Tenfold.CombatKit;

/// <summary>
/// The virtual axes and buttons the kit's player code reads. The game binds devices to them in its
/// own action table; these are the names it must use.
/// </summary>
public static class KitControls
{
    public const string MoveX = "Horizontal";
    public const string MoveY = "Vertical";
    /// <summary>The trigger: held, the shooter input fires.</summary>
    public const string Shoot = "RT";
    public const string Aim = "Aim";
    public const string Crouch = "Crouch";
    public const string Run = "Run";
    /// <summary>Runs too (the on-screen stick's click).</summary>
    public const string StickClick = "LeftStickClick";
    public const string Reload = "Reload";
}
