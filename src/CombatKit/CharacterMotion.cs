namespace Tenfold.CombatKit;

/// <summary>Keeps a moving character out of level geometry: stops short of walls and slides along them.</summary>
internal static class CharacterMotion
{
    public static Vector3 Resolve(Character c, Vector3 delta)
    {
        var pos = c.Transform.Position;
        var flat = new Vector3(delta.X, 0, delta.Z);
        float len = flat.Length();
        if (len < 1e-6f) return pos + delta;
        var origin = pos + new Vector3(0, 0.6f, 0);
        var dir = flat / len;
        if (!KitPhysics.Raycast(c.Game, origin, dir, len + c.Radius, DamageLayers.Obstacles, c.GameObject, out var hit))
            return pos + delta;
        // Slide: drop the part of the move that goes into the wall.
        var n = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
        if (n.LengthSquared() < 1e-6f) n = -dir; else n = Vector3.Normalize(n);
        float allowed = MathF.Max(0, hit.Distance - c.Radius);
        var slide = flat - n * Vector3.Dot(flat, n);
        var result = pos + dir * allowed;
        float slideLen = slide.Length();
        if (slideLen > 1e-6f &&
            !KitPhysics.Raycast(c.Game, origin + dir * allowed, slide / slideLen, slideLen + c.Radius, DamageLayers.Obstacles, c.GameObject, out _))
            result += slide;
        result.Y += delta.Y;
        return result;
    }
}
