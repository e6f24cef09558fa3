namespace Tenfold.Engine;

/// <summary>The one seeded source of every random draw in a game.</summary>
public sealed class GameRandom(int seed)
{
    private Random _random = new(seed);

    public int Seed { get; private set; } = seed;

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Integer in [min, max); max itself is never drawn.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();

    public System.Numerics.Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public System.Numerics.Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }
}
