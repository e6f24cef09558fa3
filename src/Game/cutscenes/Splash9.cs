namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 9: one shot of the camp under the canopy, then the briefing.</summary>
public sealed class Splash9 : SingleShotIntro
{
    public float splashDelayTime = 3f;

    protected override float ShotSeconds => splashDelayTime;
}
