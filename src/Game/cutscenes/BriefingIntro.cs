using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// An intro whose last step cuts from its shot camera to the briefing set and hands the briefing
/// lines to the mission controller. Each mission's component keeps its own steps before that.
/// </summary>
public abstract class BriefingIntro : Component
{
    public GameObject? armyBase;
    public GameObject? splashCamera;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;

    public void ShowArmyBase()
    {
        armyBase?.SetActive(true);
        splashCamera?.SetActive(false);
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }
}
