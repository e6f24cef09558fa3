namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// An intro of one camera shot: after its delay the briefing set shows, the shot camera goes and
/// the briefing lines go to the mission controller. Each mission keeps its own component and the
/// name of its delay field.
/// </summary>
public abstract class SingleShotIntro : BriefingIntro
{
    /// <summary>Seconds of the shot before the briefing.</summary>
    protected abstract float ShotSeconds { get; }

    protected override void Start() => Invoke(nameof(ShowArmyBase), ShotSeconds);
}
