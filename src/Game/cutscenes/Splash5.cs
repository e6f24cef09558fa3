using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 5: a run of screens over the refinery, then the briefing.</summary>
public sealed class Splash5 : Component
{
    public GameObject? armyBase;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;
    public GameObject? screen1, screen2, screen3;

    protected override void Start() => Invoke(nameof(HideScreen1), 2f);

    public void HideScreen1()
    {
        screen1?.SetActive(false);
        screen3?.SetActive(true);
        Invoke(nameof(HideScreen3), 4f);
    }

    /// <summary>Entry for a scene that shows <see cref="screen2"/>; the chain itself goes from screen 1 to screen 3.</summary>
    public void HideScreen2()
    {
        screen2?.SetActive(false);
        screen3?.SetActive(true);
        Invoke(nameof(HideScreen3), 3f);
    }

    public void HideScreen3()
    {
        screen3?.SetActive(false);
        armyBase?.SetActive(true);
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }
}
