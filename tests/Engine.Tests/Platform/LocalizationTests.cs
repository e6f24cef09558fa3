/*
 * Checks how a Localization picks its language, looks up phrases and fills their placeholders.
 * Make builds one on a Game with a fake environment and the tables from AddTables, so the results
 * do not depend on the machine's locale. Tests then read Language and Get, and use the Game's
 * trace to see what was logged. The tables arrive after construction, which matters: the locale is
 * matched against the languages present, until a language is set by hand.
 */
using System.Globalization;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public class LocalizationTests
{
    /// <summary>A localisation with two small tables, as a game hands them in at set-up.</summary>
    private static Localization Make(Game game, params (string Name, string Value)[] env)
    {
        // An unset name gives null and the invariant culture matches neither table, so a test that
        // passes no variables ends in English.
        var loc = new Localization(game, n => env.FirstOrDefault(e => e.Name == n).Value, CultureInfo.InvariantCulture);
        AddTables(loc);
        return loc;
    }

    private static void AddTables(Localization loc)
    {
        // Both tables define the same four names, so a test of the fallback has to add a phrase to
        // one of them.
        loc.AddPhrases("en", [new("SelectYourLanguage", "Select your language"), new("EnemiesLeft", "Enemies left: {0}"),
            new("Welcome", "Welcome back, {name}!"), new("Cash", "Cash: {0}")]);
        loc.AddPhrases("fr", [new("SelectYourLanguage", "Choisissez votre langue"), new("EnemiesLeft", "Ennemis restants : {0}"),
            new("Welcome", "Bon retour, {name} !"), new("Cash", "Argent : {0}")]);
    }

    /// <summary>
    /// A German locale gives English here because no table for de has been added, not because the
    /// code cannot be read.
    /// </summary>
    [Theory]
    [InlineData("LANG", "fr_FR.UTF-8", "fr")]
    [InlineData("LC_ALL", "fr_CA", "fr")]
    [InlineData("LC_MESSAGES", "fr_BE.UTF-8", "fr")]
    [InlineData("LANGUAGE", "de:fr:en", "fr")] // the first supported entry of the list
    [InlineData("LANG", "de_DE.UTF-8", "en")]
    [InlineData("LANG", "C.UTF-8", "en")]
    [InlineData("LANG", "POSIX", "en")]
    [InlineData("LANG", "", "en")]
    public void The_language_comes_from_the_locale_and_falls_back_to_English(string variable, string value, string expected)
    {
        using var game = new Game();
        Assert.Equal(expected, Make(game, (variable, value)).Language);
    }

    // Locale names as systems spell them, down to the language's own two or three letters.
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr")]
    [InlineData("fr-CA", "fr")]
    [InlineData("FR", "fr")]
    [InlineData("en@euro", "en")]
    [InlineData("ast_ES", "ast")]
    [InlineData("abcd", null)]
    [InlineData("f", null)]
    [InlineData("e1", null)]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData(" ", null)]
    public void A_locale_name_gives_its_language_code(string locale, string? code) =>
        Assert.Equal(code, Localization.Normalise(locale));

    [Fact]
    public void LANGUAGE_wins_over_LANG_and_the_UI_culture_is_the_last_resort()
    {
        using var game = new Game();
        // LANGUAGE is consulted first, so en_GB settles it although LANG names French, which is
        // available too.
        Assert.Equal("en", Make(game, ("LANGUAGE", "en_GB"), ("LANG", "fr_FR.UTF-8")).Language);
        // Each variable is unset here, which leaves the culture fr-BE, cut down to fr, to decide.
        var byCulture = new Localization(game, _ => null, CultureInfo.GetCultureInfo("fr-BE"));
        AddTables(byCulture);
        Assert.Equal("fr", byCulture.Language);
    }

    [Fact]
    public void Placeholders_are_filled_by_position_or_name_and_unfilled_ones_stay_readable()
    {
        using var game = new Game();
        var loc = Make(game);
        Assert.Equal("Select your language", loc.Get("SelectYourLanguage"));
        Assert.Equal("Enemies left: 3", loc.Get("EnemiesLeft", 3));
        Assert.Equal("Welcome back, Ada!", loc.Get("Welcome", new Dictionary<string, object?> { ["name"] = "Ada" }));
        loc.AddPhrases("en", [new("Odd", "{1} of {0} {{kept}} {2} {} {name}"), new("Doubled", "All {0} kill {{"), new("Trailing", "{0} }")]);
        // Position 1 is b and position 0 is a; the doubled braces shrink to single ones, and {2},
        // {} and {name} have no value to take, so they stay as written.
        Assert.Equal("b of a {kept} {2} {} {name}", loc.Get("Odd", "a", "b"));
        Assert.Equal("All 3 kill {", loc.Get("Doubled", 3)); // only braces pair up
        Assert.Equal("3 }", loc.Get("Trailing", 3));
        loc.Language = "fr";
        Assert.Equal("Choisissez votre langue", loc.Get("SelectYourLanguage"));
        Assert.Equal("Argent : 2,5", loc.Get("Cash", 2.5)); // numbers in the language's own form
    }

    [Fact]
    public void A_phrase_missing_in_French_comes_from_English_and_one_missing_everywhere_is_its_name_logged_once()
    {
        using var game = new Game();
        var loc = Make(game, ("LANG", "fr_FR"));
        loc.AddPhrases("en", [new("OnlyEnglish", "Only in English")]);
        Assert.Equal("Only in English", loc.Get("OnlyEnglish"));
        Assert.Equal("NoSuchPhrase", loc.Get("NoSuchPhrase"));
        Assert.Equal(1, game.Trace.Count("No phrase named 'NoSuchPhrase'"));
        // A lookup with arguments ends in the same bare name and must share the once-only record,
        // so the count below is still 1.
        Assert.Equal("NoSuchPhrase", loc.Get("NoSuchPhrase", 1));
        Assert.Equal("NoSuchPhrase", loc.Get("NoSuchPhrase"));
        Assert.Equal(1, game.Trace.Count("No phrase named 'NoSuchPhrase'"));
        Assert.False(loc.Has("NoSuchPhrase"));
    }

    // The engine holds no phrases: the locale can only pick among the languages a game has given,
    // and a language chosen by the player stays when another table arrives.
    [Fact]
    public void The_locale_picks_among_the_tables_given_so_far_until_a_language_is_chosen()
    {
        using var game = new Game();
        var loc = new Localization(game, n => n == "LANG" ? "fr_FR.UTF-8" : null, CultureInfo.InvariantCulture);
        Assert.Empty(loc.Languages);
        Assert.Equal("en", loc.Language);
        loc.AddPhrases("en", [new("Hi", "Hello")]);
        Assert.Equal("en", loc.Language);
        loc.AddPhrases("fr", [new("Hi", "Bonjour")]);
        // The French locale was waiting for its table: the language moves from en to fr as soon as
        // one is added.
        Assert.Equal("fr", loc.Language);
        // Setting en by hand ends the matching, so the two later additions leave it alone even
        // though the locale still says fr.
        loc.Language = "en";
        loc.AddPhrases("de", [new("Hi", "Hallo")]);
        loc.AddPhrases("fr", [new("Bye", "Au revoir")]);
        Assert.Equal("en", loc.Language);
    }

    [Fact]
    public void Setting_an_unknown_language_logs_and_uses_English()
    {
        using var game = new Game();
        var loc = Make(game, ("LANG", "fr_FR"));
        // The fallback is English, not the French that was in use before.
        loc.Language = "tlh";
        Assert.Equal("en", loc.Language);
        Assert.True(game.Trace.Contains("No phrases for language 'tlh'"));
    }

    [Fact]
    public void Added_phrases_join_a_language_a_new_language_gets_a_table_and_a_change_is_announced_once()
    {
        using var game = new Game();
        var loc = Make(game);
        var announced = new List<string>();
        loc.LanguageChanged += announced.Add;
        loc.AddPhrases("en", [new("Extra", "Extra")]);
        Assert.Equal("Select your language", loc.Get("SelectYourLanguage")); // the built-in ones stay
        loc.AddPhrases("de", [new("Play", "Spielen")]);
        loc.Language = "de";
        Assert.Equal("Spielen", loc.Get("Play"));
        // German has no Extra, so the English table supplies it.
        Assert.Equal("Extra", loc.Get("Extra"));
        loc.Language = "de";
        loc.Language = "en";
        // Setting de twice announces it once, and adding the tables above announced nothing.
        Assert.Equal(["de", "en"], announced);
    }
}
