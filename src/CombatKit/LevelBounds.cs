/*
 * Keeps two corners and limits or tests points axis by axis, faces included; infinite corners
 * leave finite points unchanged.
 */
namespace Tenfold.CombatKit;

/// <summary>An axis-aligned box characters may not leave.</summary>
public readonly record struct LevelBounds(Vector3 Min, Vector3 Max)
{
    public static LevelBounds Unbounded => new(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));

    /// <summary>
    /// Size 10 about centre 0 spans -5 to 5; size must not be negative, or Min exceeds Max.
    /// </summary>
    public static LevelBounds FromCentre(Vector3 centre, Vector3 size) => new(centre - size / 2, centre + size / 2);

    public Vector3 Clamp(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
