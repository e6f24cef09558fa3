namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 7: one shot of the radar station, then the briefing.</summary>
public sealed class Splash7 : SingleShotIntro
{
    public float splashDelayTime = 3f;

    protected override float ShotSeconds => splashDelayTime;
}
