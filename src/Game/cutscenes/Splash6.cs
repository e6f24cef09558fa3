namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 6: one shot of the village under the raiders, then the briefing.</summary>
public sealed class Splash6 : SingleShotIntro
{
    public float splashDelayTime = 3f;

    protected override float ShotSeconds => splashDelayTime;
}
