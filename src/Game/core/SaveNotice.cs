using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>
/// The one line that tells the player progress cannot be saved, and why: shown by its screen
/// (the main menu, the completion panel) when a save has failed or cannot happen, once per run
/// for each screen; the log keeps the detail.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The label the line goes in.</summary>
    public Text? text;
    /// <summary>What is shown with the line and hidden while there is nothing to say (the label itself when unset).</summary>
    public GameObject? plate;
    /// <summary>Which screen this is: each says it once per run.</summary>
    public string place = "menu";

    /// <summary>The line for a failure, in the current language; <paramref name="brief"/> for a narrow panel ("Not saved: the disk is full.").</summary>
    public static string Line(Game game, SaveFailure why, bool brief = false) =>
        game.Localization.Get(brief ? "SaveFailed.Short" : "SaveFailed", game.Localization.Get("SaveFailed." + why));

    private GameObject? Shown => plate ?? text?.GameObject;

    private sealed class Told
    {
        public readonly HashSet<string> Places = new(StringComparer.Ordinal);
    }

    protected override void Start()
    {
        Shown?.SetActive(false);
        Game.Prefs.SaveFailed += OnSaveFailed;
        if (Game.Prefs.LastSaveFailure is { } why) OnSaveFailed(why);
    }

    protected override void OnDestroy() => Game.Prefs.SaveFailed -= OnSaveFailed;

    private void OnSaveFailed(SaveFailure why)
    {
        if (text == null || Shown!.ActiveSelf) return;
        if (!Game.Services.GetOrAdd(() => new Told()).Places.Add(place)) return;
        text.Value = Line(Game, why);
        Shown.SetActive(true);
        Game.Trace.Write("notice", text.Value);
    }
}
