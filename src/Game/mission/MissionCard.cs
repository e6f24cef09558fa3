using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The loading screen's card: the chosen mission's number, name and objective.</summary>
public sealed class MissionCard : Component
{
    public LevelsManager? levelsManager;
    public Text? numberText, nameText, objectiveText;
    public List<string> names = new();
    public List<string> objectives = new();

    // The choice is read at start: a run started straight in the mission sets it only then.
    protected override void Start()
    {
        int m = levelsManager?.Mission ?? 1;
        if (numberText != null) numberText.Value = Game.Localization.Get("Hud.MissionNumber", m);
        if (nameText != null && m <= names.Count) ContentText.Show(nameText, names[m - 1], upperCase: true);
        if (objectiveText != null && m <= objectives.Count) ContentText.Show(objectiveText, objectives[m - 1]);
    }
}
