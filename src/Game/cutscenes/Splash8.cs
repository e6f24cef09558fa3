using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Cutscenes;

/// <summary>Mission 8: the camera holds on the rail yard for a second, then tracks along the train.</summary>
public sealed class Splash8 : Component
{
    public GameObject? armyBase;
    /// <summary>Carries an animator, disabled until <see cref="EnableCameraAnimator"/>.</summary>
    public GameObject? splashCamera;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;
    public float splashDelayTime = 3f;

    protected override void Start() => Invoke(nameof(EnableCameraAnimator), 1f);

    public void EnableCameraAnimator()
    {
        if (splashCamera?.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        Invoke(nameof(ShowArmyBase), splashDelayTime);
    }

    public void ShowArmyBase()
    {
        armyBase?.SetActive(true);
        splashCamera?.SetActive(false);
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }
}
