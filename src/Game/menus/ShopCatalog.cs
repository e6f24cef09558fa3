using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

public enum ShopItemKind { Weapon, Character }

public sealed record ShopStat(string Name, int Value);

/// <summary>Colours of a character's figure, as "#RRGGBB".</summary>
public sealed record ShopColors(string Body, string Legs, string Skin, string? Helmet);

/// <summary>One item on offer: what it is, what it costs, its stats (0..100) and how its preview looks.</summary>
public sealed record ShopItem(string Name, ShopItemKind Kind, int Price, string Description,
    IReadOnlyList<ShopStat> Stats, string? Model, ShopColors? Colors);

/// <summary>The shop's four items, from content/shop.json.</summary>
public static class ShopCatalog
{
    public const string FileName = "shop.json";
    /// <summary>The shop browses exactly four items.</summary>
    public const int ItemCount = 4;
    public static readonly string[] WeaponModels = ["rifle", "shotgun"];

    /// <summary>
    /// Names, kinds and prices are nullable here so that an absent one reaches Check and is
    /// reported against its item.
    /// </summary>
    private sealed record StatShape(string? Name, int Value);
    private sealed record ItemShape(string? Name, string? Kind, string? Model, int? Price, string? Description,
        List<StatShape>? Stats, ShopColors? Colors);
    private sealed record FileShape(List<ItemShape>? Items);

    public static IReadOnlyList<ShopItem> LoadShipped() => Load(ContentFile.PathOf(FileName));

    public static IReadOnlyList<ShopItem> Load(string path)
    {
        var items = ContentFile.Read<FileShape>(path).Items ?? throw new InvalidDataException($"{path}: no \"items\" list.");
        if (items.Count != ItemCount)
            throw new InvalidDataException($"{path}: {items.Count} items, the shop shows {ItemCount}.");
        var result = new List<ShopItem>(items.Count);
        for (int i = 0; i < items.Count; i++) result.Add(Check(items[i], $"{path}: item {i}"));
        return result.AsReadOnly();
    }

    private static ShopItem Check(ItemShape s, string where)
    {
        if (string.IsNullOrWhiteSpace(s.Name)) throw new InvalidDataException($"{where} has no name.");
        // The pattern fails on a missing price as well as a negative one; 0 passes, so an item may
        // be free.
        if (s.Price is not { } price || price < 0) throw new InvalidDataException($"{where} ({s.Name}) needs a price of 0 or more.");
        var kind = s.Kind switch
        {
            "weapon" => ShopItemKind.Weapon,
            "character" => ShopItemKind.Character,
            _ => throw new InvalidDataException($"{where} ({s.Name}): kind must be \"weapon\" or \"character\", not \"{s.Kind}\"."),
        };
        // IndexOf gives -1 for a null model too, so a weapon can't omit it. The match is
        // case-sensitive, and a character's model is passed on unchecked.
        if (kind == ShopItemKind.Weapon && Array.IndexOf(WeaponModels, s.Model) < 0)
            throw new InvalidDataException($"{where} ({s.Name}): model must be one of {string.Join(", ", WeaponModels)}.");
        if (kind == ShopItemKind.Character)
        {
            if (s.Colors is not { } c) throw new InvalidDataException($"{where} ({s.Name}): a character needs its colors.");
            // Nulls are skipped here because the helmet is optional; the check after the loop
            // catches the three required colours.
            foreach (var hex in new[] { c.Body, c.Legs, c.Skin, c.Helmet })
                if (hex != null && !IsHex(hex)) throw new InvalidDataException($"{where} ({s.Name}): \"{hex}\" is not a #RRGGBB colour.");
            if (c.Body == null || c.Legs == null || c.Skin == null)
                throw new InvalidDataException($"{where} ({s.Name}): body, legs and skin colours are required.");
        }
        var stats = new List<ShopStat>();
        // A missing list counts as empty and is then refused below for having no stats.
        foreach (var st in s.Stats ?? [])
        {
            if (string.IsNullOrWhiteSpace(st.Name) || st.Value is < 0 or > 100)
                throw new InvalidDataException($"{where} ({s.Name}): every stat needs a name and a value in 0..100.");
            stats.Add(new ShopStat(st.Name, st.Value));
        }
        if (stats.Count == 0) throw new InvalidDataException($"{where} ({s.Name}) has no stats.");
        return new ShopItem(s.Name, kind, price, s.Description ?? "", stats.AsReadOnly(), s.Model, s.Colors);
    }

    /// <summary>
    /// IndexOfAnyExcept returns -1 when only hex digits follow the '#': "#1a2B3c" passes, "#FFF"
    /// fails on length.
    /// </summary>
    private static bool IsHex(string s) =>
        s.Length == 7 && s[0] == '#' && s.AsSpan(1).IndexOfAnyExcept("0123456789abcdefABCDEF") < 0;

    public static Color ToColor(string hex) => Color.FromHex(hex);
}
