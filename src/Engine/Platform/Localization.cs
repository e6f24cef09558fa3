namespace Tenfold.Engine;

/// <summary>Phrases by name per language. (Contract; filled in by the platform work.)</summary>
public sealed partial class Localization
{
    private readonly Game _game;
    internal Localization(Game game) => _game = game;
    internal Game Game => _game;
}
