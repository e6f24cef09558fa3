namespace Tenfold.Engine;

/// <summary>
/// The names of a game's 32 layers. Layers 0, 1, 2, 4 and 5 have fixed names; the others are
/// unnamed until the game names them.
/// </summary>
public sealed class LayerNames
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private readonly string[] _names = new string[32];

    public LayerNames()
    {
        for (int i = 0; i < 32; i++) _names[i] = BuiltIn(i) ?? "";
    }

    internal static string? BuiltIn(int layer) => layer switch
    {
        Default => "Default",
        TransparentFX => "TransparentFX",
        IgnoreRaycast => "Ignore Raycast",
        Water => "Water",
        UI => "UI",
        _ => null,
    };

    /// <summary>The layer's name, or "" when it has none or is out of range.</summary>
    public string LayerToName(int layer) => (uint)layer < 32 ? _names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Names (or with null/"" unnames) a layer other than the five fixed ones.</summary>
    public void SetName(int layer, string? name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        if (BuiltIn(layer) != null) throw new InvalidOperationException($"Layer {layer} is \"{BuiltIn(layer)}\" and cannot be renamed.");
        name ??= "";
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"Layer name \"{name}\" is already used by layer {existing}.");
        _names[layer] = name;
    }
}
