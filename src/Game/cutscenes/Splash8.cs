using Tenfold.Engine;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// Mission 8: the camera holds on the rail yard for a second, then tracks along the train. Its
/// shot camera carries an animator, disabled until <see cref="EnableCameraAnimator"/>.
/// </summary>
public sealed class Splash8 : BriefingIntro
{
    public float splashDelayTime = 3f;

    protected override void Start() => Invoke(nameof(EnableCameraAnimator), 1f);

    public void EnableCameraAnimator()
    {
        if (splashCamera?.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        Invoke(nameof(ShowArmyBase), splashDelayTime);
    }
}
