using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Opens the crosshair's four arms to the cone the next shot would have (the player's
/// <see cref="ShooterInput.CurrentSpread"/> seen through the aiming camera), so it tightens when he
/// aims, crouches or stands still and opens as he runs and fires.
/// </summary>
public sealed class CrosshairSpread : Component
{
    /// <summary>Reference pixels between the centre and an arm's inner end with no spread at all.</summary>
    public const float MinGap = 5f;
    public const float MaxGap = 60f;
    private const float ArmLength = 12f;

    public RectTransform? up, down, left, right;
    private ShooterInput? _shooter;

    /// <summary>The arms' distance from the centre, in reference pixels.</summary>
    public float Gap { get; private set; } = MinGap;

    protected override void LateUpdate()
    {
        if (_shooter == null || _shooter.IsDestroyed) _shooter = Game.FindWithTag("Player")?.GetComponent<ShooterInput>();
        var cam = _shooter?.AimCamera;
        if (_shooter == null || cam == null) return;
        var (w, h) = Game.ScreenSize;
        float halfView = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        float spread = MathF.Tan(Math.Clamp(_shooter.CurrentSpread, 0f, 30f) * MathUtil.Deg2Rad);
        float pixels = spread / halfView * (h > 0 ? h : Canvas.ReferenceHeight) * 0.5f;
        Gap = Math.Clamp(MinGap + pixels / Canvas.ScaleFor(w, h), MinGap, MaxGap);
        float at = Gap + ArmLength / 2;
        Place(up, new Vector2(0, -at));
        Place(down, new Vector2(0, at));
        Place(left, new Vector2(-at, 0));
        Place(right, new Vector2(at, 0));
    }

    private static void Place(RectTransform? arm, Vector2 at)
    {
        if (arm != null) arm.AnchoredPosition = at;
    }
}
