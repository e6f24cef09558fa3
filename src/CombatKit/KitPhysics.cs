/*
 * Repeats the engine's ray cast, restarting just beyond each hit on the ignored object or its
 * children, until something else is struck or the range runs out.
 */
namespace Tenfold.CombatKit;

/// <summary>Ray casts that look past the caster's own colliders (eyes and muzzles start inside or beside them).</summary>
public static class KitPhysics
{
    private const int MaxSkips = 4;

    public static bool Raycast(Game game, Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        GameObject? ignore, out RaycastHit hit)
    {
        hit = default;
        // The negated test also turns away a NaN distance.
        if (!(maxDistance > 0) || direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        float travelled = 0;
        for (int i = 0; i <= MaxSkips; i++)
        {
            if (!game.Physics.Raycast(origin, direction, out hit, maxDistance - travelled, layerMask)) return false;
            if (ignore == null || !hit.Transform.IsChildOf(ignore.Transform))
            {
                // Makes the distance count from the caller's origin: 2 m on a cast restarted at
                // 0.51 m becomes 2.51 m.
                hit.Distance += travelled;
                return true;
            }
            float step = hit.Distance + 0.01f;
            origin += direction * step;
            travelled += step;
            if (travelled >= maxDistance) return false;
        }
        return false;
    }
}
