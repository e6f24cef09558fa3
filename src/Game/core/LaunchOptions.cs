using Tenfold.Engine;

namespace Tenfold.Ops;

/// <summary>What the command line asked of this run, readable by game code through <see cref="Of"/>.</summary>
public sealed record LaunchOptions
{
    /// <summary>Scene to start in instead of build index 0.</summary>
    public string? StartScene { get; init; }
    /// <summary>Mission (1..10) chosen before the first scene.</summary>
    public int? Mission { get; init; }
    /// <summary>File with ad settings that replaces the built-in ones.</summary>
    public string? AdsConfigPath { get; init; }
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>The command line gave the window's size or full-screen state, which then win over the stored ones.</summary>
    public bool WindowFromCommandLine { get; init; }
    /// <summary>Settings a replay plays with, in memory only (settings.json is neither read nor written); null for the player's own.</summary>
    public string? SettingsSnapshot { get; init; }

    /// <summary>The options the game was configured with, or null when it was not set up by <see cref="GameSetup"/>.</summary>
    public static LaunchOptions? Of(Game game) => game.Services.Get<LaunchOptions>();
}

/// <summary>
/// Shows a game's launch options as an object in the kept scene (a dump lists it); game code
/// reads them from the game's services through <see cref="LaunchOptions.Of"/>.
/// </summary>
public sealed class LaunchOptionsHolder : Component
{
    public LaunchOptions Options { get; internal set; } = new();
}
