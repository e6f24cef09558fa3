using Tenfold.Engine;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Robustness;

/// <summary>
/// A headless game set up the way the executable sets it up: exceptions logged rather than
/// rethrown, a data folder of its own, the game's scenes and run-long objects, one start scene.
/// </summary>
internal sealed class AppLikeRun : IDisposable
{
    private readonly string _dataDir;
    private readonly List<string> _exceptions = new();

    public AppLikeRun(string startScene, int seed)
    {
        ResetSingletons();
        _dataDir = Directory.CreateTempSubdirectory("tenfold-robust-").FullName;
        Host = new HeadlessHost(new GameOptions { Seed = seed, DataDirectory = _dataDir, RethrowExceptions = false });
        Game.Log.LineLogged += OnLine;
        var launch = new LaunchOptions { StartScene = startScene, DataDirectory = _dataDir, Seed = seed };
        GameSetup.Configure(Host.Game, launch);
        GameSetup.StartScene(Host.Game, launch);
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;

    /// <summary>Exceptions the frame loop caught and logged, as "Error: Type in context: message" (stack cut off).</summary>
    public IReadOnlyList<string> Exceptions
    {
        get { lock (_exceptions) return _exceptions.ToArray(); }
    }

    private void OnLine(string line)
    {
        // "Error: <Type> in <context>: <message>\n<stack>"; plain error lines (a missing operation, say) are not exceptions.
        const string prefix = "Error: ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal)) return;
        int space = line.IndexOf(' ', prefix.Length);
        if (space < 0 || !line.AsSpan(prefix.Length, space - prefix.Length).EndsWith("Exception") || !line.AsSpan(space).StartsWith(" in ")) return;
        lock (_exceptions) _exceptions.Add(line.Split('\n')[0]);
    }

    private static void ResetSingletons()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        AdsManager.ResetForNewGame();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetSingletons();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { } // a background ad callback may still hold the log; the temp folder goes later
    }
}
