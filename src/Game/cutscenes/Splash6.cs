using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Cutscenes;

/// <summary>Mission 6: one shot of the village under the raiders, then the briefing.</summary>
public sealed class Splash6 : Component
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
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }
}
