using Tenfold.Engine;

namespace Tenfold.Game.Mission;

/// <summary>
/// A plain intro: a shot of the level, then the briefing set, where the mission's lines are
/// handed to the mission controller. Serves any mission whose own cutscene is not in the scene.
/// </summary>
public sealed class MissionIntro : Component
{
    public GameObject? armyBase;
    public GameObject? splashCamera;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;
    public float splashDelayTime = 3f;

    protected override void Start() => Invoke(nameof(ShowArmyBase), splashDelayTime);

    public void ShowArmyBase()
    {
        armyBase?.SetActive(true);
        splashCamera?.SetActive(false);
        levelmanager?.StartDisscussion(discussion);
    }
}
