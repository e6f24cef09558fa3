namespace Tenfold.Ops.Autoplay;

/// <summary>
/// A player's limits: how soon he answers what he sees, how fast his hand turns the view, how far
/// off his first look lands and how quickly it settles, and which fighting habits he has.
/// </summary>
public sealed record AutoplaySkill
{
    /// <summary>The name on the command line and in the bench's rows.</summary>
    public required string Name { get; init; }
    /// <summary>Seconds from a figure coming into view to the first move towards him.</summary>
    public float ReactionTime { get; init; }
    /// <summary>Up to this much more, drawn per sighting.</summary>
    public float ReactionSpread { get; init; }
    /// <summary>Seconds from the crosshair reaching an enemy to the finger pulling the trigger.</summary>
    public float TriggerDelay { get; init; }
    /// <summary>Up to this much more, drawn each time the crosshair reaches him.</summary>
    public float TriggerSpread { get; init; }
    /// <summary>Degrees a second the view can turn at most.</summary>
    public float MaxTurnRate { get; init; }
    /// <summary>Factor on the first look's error and on the hand's tremor.</summary>
    public float AimError { get; init; }
    /// <summary>Seconds for the first look's error to fall to about a third.</summary>
    public float AimSettle { get; init; }
    /// <summary>Side-steps while fighting, to be harder to hit.</summary>
    public bool Strafes { get; init; }
    /// <summary>Crouches behind low cover and works round an enemy who hides.</summary>
    public bool UsesCover { get; init; }

    /// <summary>Someone who has played shooters: a quick hand and every habit.</summary>
    public static readonly AutoplaySkill Skilled = new()
    {
        Name = "fight",
        ReactionTime = 0.25f,
        ReactionSpread = 0.2f,
        TriggerDelay = 0.12f,
        TriggerSpread = 0.1f,
        MaxTurnRate = 360f,
        AimError = 1f,
        AimSettle = 0.3f,
        Strafes = true,
        UsesCover = true,
    };

    /// <summary>A first game of this kind: slow to answer and to turn, a rough aim, stands and shoots.</summary>
    public static readonly AutoplaySkill Novice = new()
    {
        Name = "novice",
        ReactionTime = 0.5f,
        ReactionSpread = 0.2f,
        TriggerDelay = 0.3f,
        TriggerSpread = 0.2f,
        MaxTurnRate = 180f,
        AimError = 2f,
        AimSettle = 0.8f,
        Strafes = false,
        UsesCover = false,
    };

    /// <summary>The skills by the name given after --autoplay.</summary>
    public static AutoplaySkill? Named(string name) => name switch
    {
        "fight" => Skilled,
        "novice" => Novice,
        _ => null,
    };
}
