namespace Tenfold.Ops.Autoplay;

/// <summary>How the autoplay player plays.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Seed of the player's own draws (reaction times, aim error, when it skips the intro).</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The limits of the hand and the habits it fights with.</summary>
    public AutoplaySkill Skill { get; init; } = AutoplaySkill.Skilled;
    /// <summary>Only closes the help, lets the intro run and then holds no control: the player who does nothing.</summary>
    public bool Idle { get; init; }
    /// <summary>The mission to pick in the mission selection when the run starts in the menus.</summary>
    public int? Mission { get; init; }
    /// <summary>Game seconds to stay on the end panel before quitting (so a watcher sees it); null never quits.</summary>
    public float? QuitAfter { get; init; } = 0f;
    /// <summary>Where the result line goes besides the trace.</summary>
    public TextWriter? Report { get; init; }
}
