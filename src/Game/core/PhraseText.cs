using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>Keeps a text in the chosen language: it shows its phrase, again whenever the language changes.</summary>
public sealed class PhraseText : Component
{
    public string phrase = "";

    public void Refresh()
    {
        if (GetComponent<Text>() is { } text) text.Value = Game.Localization.Get(phrase);
    }

    /// <summary>
    /// Gives every text of the scene that shows an English phrase a <see cref="PhraseText"/> and
    /// shows it in the current language. Texts that code fills in later are left to that code.
    /// </summary>
    public static void TranslateScene(Scene scene)
    {
        // The engine's demo is not part of the game: half-translated it reads worse than in English.
        if (scene.Name == "Sandbox") return;
        foreach (var go in scene.AllObjects(includeInactive: true))
        {
            if (go.GetComponent<ContentText>() is { } content)
            {
                content.Refresh();
                continue;
            }
            var text = go.GetComponent<Text>();
            if (text == null) continue;
            var own = go.GetComponent<PhraseText>();
            if (own == null)
            {
                if (GamePhrases.NameOf(text.Value) is not { } name) continue;
                own = go.AddComponent(new PhraseText { phrase = name });
            }
            own.Refresh();
        }
    }
}
