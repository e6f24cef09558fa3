/*
 * Tests the loading of the mission objectives and the shop catalogue from JSON, both as shipped
 * and as broken files written for the purpose. Write puts a text into a temporary folder and
 * returns its path, which is given to the loader and, for some faults, looked for again in the
 * error message. Shop wraps one item under test with three valid ones, so that the loader's rule
 * of four items is met and only the item's own fault can show. The data rows pair a broken text
 * with a piece of the message expected for it.
 */
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

public sealed class MenuContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string json)
    {
        // A new name for each file lets one test write several without overwriting, and makes the
        // path in an error message point to one file.
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_shipped_objectives_cover_ten_missions_and_mission_2_recovers_the_black_box()
    {
        var objectives = MissionObjectives.LoadShipped();
        Assert.Equal(10, objectives.Count);
        // The list counts from 0 and missions from 1, so index 1 is mission 2.
        Assert.Contains("black box", objectives[1], StringComparison.OrdinalIgnoreCase);
        // Ten distinct texts out of ten mean that no mission repeats the words of another.
        Assert.Equal(10, objectives.Distinct().Count());
    }

    [Fact]
    public void The_shipped_shop_has_two_weapons_then_two_characters_and_the_first_costs_the_starting_cash()
    {
        var items = ShopCatalog.LoadShipped();
        // The order is part of the rule here, not just the number of each kind, because callers
        // may address the items by position.
        Assert.Equal([ShopItemKind.Weapon, ShopItemKind.Weapon, ShopItemKind.Character, ShopItemKind.Character], items.Select(i => i.Kind));
        Assert.Equal(100, items[0].Price);
        Assert.All(items, i => Assert.NotEmpty(i.Stats));
        Assert.StartsWith("Reliable", items[0].Description); // a given description is kept
    }

    /// <summary>
    /// The rows try nine entries instead of ten, a tenth made only of blanks, a missing list and
    /// text cut off in the middle. Blanks count as empty, and the message numbers missions from 1,
    /// so index 9 is reported as mission 10. The last row expects an empty fault, which any message
    /// contains, so it checks only the exception type and the path.
    /// </summary>
    public static TheoryData<string, string> BadObjectives() => new()
    {
        { """{"objectives": ["a","b","c","d","e","f","g","h","i"]}""", "9 objectives" },
        { """{"objectives": ["a","b","c","d","e","f","g","h","i"," "]}""", "mission 10 is empty" },
        { """{"goals": []}""", "no \"objectives\"" },
        { """{"objectives": [""", "" },
    };

    [Theory]
    [MemberData(nameof(BadObjectives))]
    public void A_broken_objectives_file_names_itself_and_the_fault(string json, string fault)
    {
        var path = Write(json);
        var e = Assert.Throws<InvalidDataException>(() => MissionObjectives.Load(path));
        // The path in the message tells whoever edits the content which file to open.
        Assert.Contains(path, e.Message);
        Assert.Contains(fault, e.Message);
    }

    /// <summary>
    /// A valid stats list, put into rows that break something else, so that missing stats do not
    /// raise their own error there.
    /// </summary>
    private const string Stats = """ "stats": [ { "name": "Damage", "value": 50 } ] """;
    /// <summary>
    /// The item under test comes first, which makes it item 0 in the messages. Because of the
    /// double dollar sign, single braces are plain JSON and double braces insert a value.
    /// </summary>
    private static string Shop(string first) => $$"""
        {"items": [ {{first}},
          { "name": "B", "kind": "weapon", "model": "rifle", "price": 1, {{Stats}} },
          { "name": "C", "kind": "weapon", "model": "rifle", "price": 1, {{Stats}} },
          { "name": "D", "kind": "weapon", "model": "rifle", "price": 1, {{Stats}} } ]}
        """;

    /// <summary>
    /// Each row aims at one rule. A missing price gets the same message as a negative one, and a
    /// name of blanks counts as none. Body, legs and skin colours are required; a helmet may be
    /// left out but is checked when given. The colour rows try a word, a digit too few in #12345,
    /// seven characters without the hash in 0000000, and a G as first or last digit, so both ends
    /// of the hex part are tested.
    /// </summary>
    public static TheoryData<string, string> BadItems() => new()
    {
        { $$"""{ "name": "A", "kind": "tank", "price": 1, {{Stats}} }""", "kind must be" },
        { $$"""{ "name": "A", "kind": "weapon", "model": "rifle", "price": -5, {{Stats}} }""", "price of 0 or more" },
        { $$"""{ "name": "A", "kind": "weapon", "model": "rifle", {{Stats}} }""", "price of 0 or more" },
        { $$"""{ "name": "A", "kind": "weapon", "model": "bazooka", "price": 1, {{Stats}} }""", "model must be" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, {{Stats}} }""", "needs its colors" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "green", "legs": "#000000", "skin": "#000000" }, {{Stats}} }""", "not a #RRGGBB" },
        { """{ "name": "A", "kind": "weapon", "model": "rifle", "price": 1, "stats": [ { "name": "Damage", "value": 150 } ] }""", "0..100" },
        { """{ "name": "A", "kind": "weapon", "model": "rifle", "price": 1, "stats": [ { "name": "Damage", "value": -1 } ] }""", "0..100" },
        { """{ "name": "A", "kind": "weapon", "model": "rifle", "price": 1, "stats": [ { "name": " ", "value": 5 } ] }""", "needs a name" },
        { """{ "name": "A", "kind": "weapon", "model": "rifle", "price": 1, "stats": [] }""", "has no stats" },
        { """{ "name": "A", "kind": "weapon", "model": "rifle", "price": 1 }""", "has no stats" },
        { $$"""{ "name": " ", "kind": "weapon", "model": "rifle", "price": 1, {{Stats}} }""", "has no name" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "#000000", "legs": "#000000" }, {{Stats}} }""", "skin colours are required" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "#000000", "legs": "#000000", "skin": "#000000", "helmet": "#12345" }, {{Stats}} }""", "not a #RRGGBB" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "0000000", "legs": "#000000", "skin": "#000000" }, {{Stats}} }""", "not a #RRGGBB" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "#00000G", "legs": "#000000", "skin": "#000000" }, {{Stats}} }""", "not a #RRGGBB" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "#G00000", "legs": "#000000", "skin": "#000000" }, {{Stats}} }""", "not a #RRGGBB" },
        { $$"""{ "name": "A", "kind": "character", "price": 1, "colors": { "body": "#000000", "skin": "#000000" }, {{Stats}} }""", "skin colours are required" },
    };

    // The edges that are allowed: a free item, stats at 0 and 100, a character without a helmet.
    [Fact]
    public void A_shop_item_at_the_allowed_edges_loads()
    {
        // The colour #00aaFF mixes small and capital letters, so hex digits are accepted in either
        // case.
        var path = Write(Shop("""{ "name": "A", "kind": "character", "price": 0, "colors": { "body": "#00aaFF", "legs": "#000000", "skin": "#ffffff" }, "stats": [ { "name": "Armour", "value": 0 }, { "name": "Speed", "value": 100 } ] }"""));
        var first = ShopCatalog.Load(path)[0];
        Assert.Equal(0, first.Price);
        Assert.Equal(ShopItemKind.Character, first.Kind);
        Assert.Equal([0, 100], first.Stats.Select(x => x.Value));
        Assert.Null(first.Colors!.Helmet);
        // A missing description becomes an empty text, not null, so readers of it need no null
        // check.
        Assert.Equal("", first.Description); // none given
    }

    [Theory]
    [MemberData(nameof(BadItems))]
    public void A_broken_shop_item_names_the_item_and_the_fault(string item, string fault)
    {
        var path = Write(Shop(item));
        var e = Assert.Throws<InvalidDataException>(() => ShopCatalog.Load(path));
        // Items are numbered from 0 in these messages, unlike missions, which count from 1.
        Assert.Contains("item 0", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_shop_must_offer_exactly_four_items()
    {
        var path = Write("""{"items": []}""");
        Assert.Contains("0 items, the shop shows 4", Assert.Throws<InvalidDataException>(() => ShopCatalog.Load(path)).Message);
        // A missing list is told apart from an empty one: it is reported as absent and not as 0
        // items.
        var none = Write("""{"goods": []}""");
        var e = Assert.Throws<InvalidDataException>(() => ShopCatalog.Load(none));
        Assert.Contains(none, e.Message);
        Assert.Contains("no \"items\" list", e.Message);
    }
}
