namespace Tenfold.CombatKit;

/// <summary>
/// Object layers the kit uses, and the mask its shots and aim rays test. Level geometry sits on
/// <see cref="Default"/> or <see cref="Level"/>, characters on <see cref="Character"/>; objects
/// on <see cref="IgnoreRaycast"/> (pick-up triggers, effects) are never struck.
/// </summary>
public static class DamageLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Level = 6;
    public const int Character = 8;

    /// <summary>The kit's damage layers: everything a bullet stops at.</summary>
    public const int Mask = (1 << Default) | (1 << Level) | (1 << Character);

    /// <summary>Layers that block sight and movement (no characters).</summary>
    public const int Obstacles = (1 << Default) | (1 << Level);
}
