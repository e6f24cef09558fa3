using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Cutscenes;

/// <summary>Mission 1: a strike on the checkpoint; the path of the incoming round calls <see cref="ShowBombEffect"/>.</summary>
public sealed class Splash1 : Component
{
    public GameObject? armyBase;
    public GameObject? splashCamera;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;
    public GameObject? bombEffect;

    public void ShowBombEffect()
    {
        bombEffect?.SetActive(true);
        Invoke(nameof(ShowArmyBase), 2f);
    }

    public void ShowArmyBase()
    {
        armyBase?.SetActive(true);
        splashCamera?.SetActive(false);
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }
}
