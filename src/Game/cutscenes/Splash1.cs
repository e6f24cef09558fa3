using Tenfold.Engine;

namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 1: a strike on the checkpoint; the path of the incoming round calls <see cref="ShowBombEffect"/>.</summary>
public sealed class Splash1 : BriefingIntro
{
    public GameObject? bombEffect;

    public void ShowBombEffect()
    {
        bombEffect?.SetActive(true);
        Invoke(nameof(ShowArmyBase), 2f);
    }
}
