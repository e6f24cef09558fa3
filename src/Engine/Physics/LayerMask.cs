namespace Tenfold.Engine;

/// <summary>
/// A set of layers as bits (bit n is layer n). Names resolve against the current game's
/// <see cref="LayerNames"/>, or the fixed names when no game runs on this thread.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the given layer numbers; numbers outside 0..31 are ignored.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            if ((uint)layer < 32) mask |= 1 << layer;
        return mask;
    }

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int NameToLayer(string name)
    {
        if (Game.Current is { } game) return game.Physics.Layers.NameToLayer(name);
        for (int i = 0; i < 32; i++)
            if (string.Equals(LayerNames.BuiltIn(i), name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer) =>
        Game.Current is { } game ? game.Physics.Layers.LayerToName(layer) : LayerNames.BuiltIn(layer) ?? "";
}
