/*
 * Checks that the shipped content files and the French tables stored in them match in both
 * directions, and that screens show the language in force. ShownTexts turns a file into the texts
 * a player reads, and the theory over ContentPhrases.Files compares them with that file's French
 * entries. The remaining tests cover a blank entry, the mission selection screen across language
 * changes, and the loading card and briefing of a mission.
 */
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Cutscenes;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Core;

/// <summary>The content files' texts have French beside them, and the screens show it when French is chosen.</summary>
[Collection("Singletons")]
public sealed class ContentFrenchTests
{
    /// <summary>Every text a player sees from each content file.</summary>
    public static TheoryData<string> ContentFiles() => new(ContentPhrases.Files);

    /// <summary>
    /// Flattens each file's loaded data into plain texts; a shop item gives its name, its
    /// description and its stat names. A file in ContentPhrases.Files without an arm here throws,
    /// so a new content file fails the theory until its texts are listed.
    /// </summary>
    private static IEnumerable<string> ShownTexts(string file) => file switch
    {
        MissionObjectives.FileName => MissionObjectives.LoadShipped(),
        Briefings.FileName => Briefings.LoadShipped().SelectMany(b => b),
        LevelLayouts.FileName => LevelLayouts.LoadShipped().Select(l => l.Name),
        ShopCatalog.FileName => ShopCatalog.LoadShipped().SelectMany(i => new[] { i.Name, i.Description }.Concat(i.Stats.Select(s => s.Name))),
        _ => throw new ArgumentException($"no texts known for {file}"),
    };

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void Every_content_text_has_french_and_every_french_entry_has_its_english(string file)
    {
        var french = ContentPhrases.LoadFrench(ContentFile.PathOf(file));
        // A text used twice, such as a stat name shared by two shop items, needs only one French
        // entry.
        var texts = ShownTexts(file).Distinct().ToList();
        // Comparing with an empty list makes a failure print the untranslated texts themselves.
        Assert.Equal([], texts.Where(t => !french.ContainsKey(t)).ToList());
        // An entry whose English changed would never show again.
        Assert.Equal([], french.Keys.Except(texts).ToList());
        // Shown is not told the file, so one English text given different French in two files
        // would fail for one of them.
        foreach (var t in texts) Assert.Equal(french[t], ContentPhrases.Shown(t, "fr"));
    }

    [Fact]
    public void A_blank_french_entry_names_the_file_and_the_text()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("tenfold-content-").FullName, "missions.json");
        // The French value is a single space, which a check for an empty string alone would let
        // through.
        File.WriteAllText(path, """{ "objectives": [], "french": { "Fortress": " " } }""");
        var e = Assert.Throws<InvalidDataException>(() => ContentPhrases.LoadFrench(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains("\"Fortress\"", e.Message, StringComparison.Ordinal);
        Assert.Equal("Fortress", ContentPhrases.Shown("Fortress", "en"));
        // A text without a French entry comes back unchanged instead of failing.
        Assert.Equal("No such text", ContentPhrases.Shown("No such text", "fr"));
    }

    [Fact]
    public void Mission_selection_shows_the_objective_in_french_and_follows_a_language_change()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "LevelSelectionView", prefs: p => p.SetInt(PrefKeys.LevelsUnlocked, 3),
            detectedLanguage: "fr");
        rig.Host.Advance(3.5);
        var view = rig.Game.FindObjectOfType<LevelSelectionView>()!;
        var english = MissionObjectives.LoadShipped();
        Assert.StartsWith("Entrepôts du port : ", view.objectiveText.Value, StringComparison.Ordinal);
        view.OnLevelButtonClicked(1);
        Assert.StartsWith("Poste frontière : ", view.objectiveText.Value, StringComparison.Ordinal);
        // The view is read one step after each change, so it has to rewrite its text within that
        // step, without another click.
        rig.Settings.Set(GameSettings.Language, "en");
        rig.Host.Step();
        // Button numbers start at 1 and list indexes at 0, so the click on button 1 is answered by
        // english[0].
        Assert.Equal(english[0], view.objectiveText.Value);
        rig.Settings.Set(GameSettings.Language, "fr");
        rig.Host.Step();
        Assert.Equal(ContentPhrases.Shown(english[0], "fr"), view.objectiveText.Value);
    }

    [Fact]
    public void The_loading_card_and_the_briefing_are_in_french()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1, detectedLanguage: "fr");
        var lm = rig.Game.FindObjectOfType<LevelsManager>()!;
        var card = rig.Game.FindObjectOfType<MissionCard>(includeInactive: true)!;
        Assert.Equal("POSTE FRONTIÈRE", card.nameText!.Value);
        Assert.StartsWith("Poste frontière : ", card.objectiveText!.Value, StringComparison.Ordinal);
        var firstLine = ContentPhrases.Shown(Briefings.LoadShipped()[0][0], "fr");
        Assert.Equal("Des insurgés ont pris le poste frontière.", firstLine);
        // The line is typed out bit by bit, so the test waits for the whole text to stand there,
        // for at most 60 * 40 = 2400 as the limit.
        Assert.True(rig.Host.StepUntil(() => lm.discussionText?.Value == firstLine, 60 * 40), "the first French briefing line was never typed out");
    }
}
