using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Cutscenes;

/// <summary>Sets off the scene's shared explosion effect at this object each time it is shown.</summary>
public sealed class BlastOnShow : Component
{
    /// <summary>1 is a grenade, 3 a vehicle.</summary>
    public float size = 1f;

    protected override void OnEnable() => Effects.For(Game).Explosion(Transform.Position, size);
}
