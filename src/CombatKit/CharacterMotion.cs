namespace Tenfold.CombatKit;

/// <summary>Keeps a moving character out of level geometry with the physics capsule mover (it slides along walls).</summary>
internal static class CharacterMotion
{
    // The capsule floats a little above the feet so the floor itself never pushes it.
    private const float Lift = 0.05f;

    public static Vector3 Resolve(Character c, Vector3 delta)
    {
        var pos = c.Transform.Position;
        var flat = new Vector3(delta.X, 0, delta.Z);
        if (flat.LengthSquared() < 1e-12f) return pos + delta;
        float height = CharacterBuilder.Height - Lift;
        var centre = pos + new Vector3(0, Lift + height / 2, 0);
        var moved = c.Game.Physics.MoveCapsule(centre, c.Radius, height, flat, DamageLayers.Obstacles, c.Collider);
        return new Vector3(moved.X, pos.Y + delta.Y, moved.Z);
    }
}
