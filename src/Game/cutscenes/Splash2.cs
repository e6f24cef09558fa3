using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Cutscenes;

/// <summary>Mission 2: one shot of the crash site, then the briefing.</summary>
public sealed class Splash2 : Component
{
    public GameObject? armyBase;
    public GameObject? splashCamera;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;
    public float splashTime = 3f;

    protected override void Start() => Invoke(nameof(ShowArmyBase), splashTime);

    public void ShowArmyBase()
    {
        armyBase?.SetActive(true);
        splashCamera?.SetActive(false);
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }
}
