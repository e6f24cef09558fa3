namespace Tenfold.CombatKit;

/// <summary>
/// What a shot looks like: a muzzle flash at the barrel, a tracer streak to where it ended, and at
/// a hit sparks or dust by the surface, with a mark that fades. Everything comes from the scene's
/// pooled <see cref="Effects"/>, so firing creates no objects.
/// </summary>
public sealed class ShotEffects : Component
{
    private static readonly Color Hole = new(0.05f, 0.045f, 0.04f, 0.85f);
    private static readonly Color Blood = new(0.45f, 0.05f, 0.04f, 0.9f);
    private static readonly Color StoneDust = new(0.7f, 0.68f, 0.62f);
    private static readonly Color SandDust = new(0.78f, 0.68f, 0.5f);
    private static readonly Color WoodDust = new(0.55f, 0.42f, 0.26f);

    /// <summary>Every how many shots a tracer shows; 1 shows all of them.</summary>
    public int TracerEvery { get; set; } = 1;
    private int _shots;

    /// <summary>Where the flash sits (the barrel tip); the weapon's own object when unset.</summary>
    public Transform? Muzzle { get; set; }

    public void Show(Vector3 from, Vector3 to, bool hit, Vector3 normal) => Show(from, to, hit, normal, null);

    /// <summary>Draws one shot; <paramref name="struck"/> (when known) picks how the hit looks.</summary>
    public void Show(Vector3 from, Vector3 to, bool hit, Vector3 normal, Collider? struck)
    {
        var fx = Effects.For(Game);
        var dir = to - from;
        var muzzle = Muzzle ?? Transform;
        fx.MuzzleFlash(muzzle.Position, dir.LengthSquared() > 1e-6f ? dir : muzzle.Forward);
        if (TracerEvery <= 1 || _shots++ % TracerEvery == 0) fx.Tracer(from, to);
        if (!hit) return;
        if (struck != null && struck.GameObject.GetComponentInParent<Health>() != null)
        {
            // Flesh: a quick red puff, and no mark on someone who moves away.
            fx.Impact(to, normal, hard: false, Color.Clear, Blood);
            return;
        }
        switch (struck?.MaterialName)
        {
            case "Metal": fx.Impact(to, normal, hard: true, Hole, StoneDust * 0.8f); break;
            case "Stone": fx.Impact(to, normal, hard: true, Hole, StoneDust); break;
            case "Wood": fx.Impact(to, normal, hard: false, Hole, WoodDust); break;
            case "Sand": fx.Impact(to, normal, hard: false, Hole with { A = 0.6f }, SandDust); break;
            default: fx.Impact(to, normal, hard: true, Hole, StoneDust); break;
        }
    }
}
