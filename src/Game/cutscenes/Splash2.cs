namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 2: one shot of the crash site, then the briefing.</summary>
public sealed class Splash2 : SingleShotIntro
{
    public float splashTime = 3f;

    protected override float ShotSeconds => splashTime;
}
