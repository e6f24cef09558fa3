using System.Globalization;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>
/// Keeps a text showing one content text (held in English) in the current language; the scene's
/// phrase pass refreshes it when the language changes, like <see cref="PhraseText"/>.
/// </summary>
public sealed class ContentText : Component
{
    public string english = "";
    public bool upperCase;

    public void Refresh()
    {
        if (GetComponent<Text>() is not { } text) return;
        var shown = ContentPhrases.Shown(english, Game.Localization.Language);
        text.Value = upperCase ? shown.ToUpper(CultureInfo.InvariantCulture) : shown;
    }

    /// <summary>Shows <paramref name="englishText"/> on <paramref name="text"/> in the current language, and keeps it so.</summary>
    public static void Show(Text text, string englishText, bool upperCase = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        var own = text.GetComponent<ContentText>() ?? text.GameObject.AddComponent(new ContentText());
        own.english = englishText;
        own.upperCase = upperCase;
        own.Refresh();
    }
}
