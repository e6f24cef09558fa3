using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// Plays the game as a person at the mouse and keyboard would, before every frame: its menu hand
/// (<see cref="AutoplayMenuHand"/>) clicks through the menus, the help and the intro with the
/// pointer, and its fighter (<see cref="AutoplayFighter"/>) fights the mission through the virtual
/// axes and buttons only (<see cref="AutoplayHand"/>), both knowing only what the screen shows
/// (<see cref="AutoplayEyes"/>). Its skill sets the hand's limits. It ends on the mission's end
/// panel with one result line.
/// </summary>
public sealed class AutoplayPlayer
{
    private const string MissionScene = "GamePlay";

    private readonly Game _game;
    private readonly AutoplayOptions _options;
    private readonly AutoplayEyes _eyes;
    private readonly AutoplayHand _hand;
    private readonly AutoplayMenuHand _menus;
    private readonly AutoplayFighter _fighter;

    private Scene? _scene;
    private double _sceneStart;
    private float _settingsReadAt;
    private bool _finished;
    private double _quitAt = double.PositiveInfinity;
    private double? _wonAt;
    private int _wonHealth;

    public AutoplayPlayer(Game game, AutoplayOptions options)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        var random = new Random(options.Seed);
        _eyes = new AutoplayEyes(game);
        _hand = new AutoplayHand(game.Input, random, options.Skill);
        _menus = new AutoplayMenuHand(game, _hand, options);
        _fighter = new AutoplayFighter(game, _eyes, _hand);
    }

    /// <summary>The mission's outcome once its end panel has shown.</summary>
    public AutoplayResult? Result { get; private set; }

    /// <summary>Raised once, when the result is known.</summary>
    public event Action<AutoplayResult>? Finished;

    /// <summary>Degrees the view was told to turn in the last frame (yaw, pitch).</summary>
    public Vector2 LastTurn => _hand.LastTurn;

    /// <summary>Where the menu hand's pointer is, in screen pixels (negative before it first moves).</summary>
    public Vector2 PointerAt => _menus.PointerAt;

    /// <summary>Walk-map cells learned so far in this mission (checks).</summary>
    internal AutoplayMap Map => _fighter.Map;

    /// <summary>Drives the game from the host's frame loop, like a script does.</summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.BeforeFrame += Step;
    }

    /// <summary>One look at the screen and one move of the hands, before the next frame.</summary>
    public void Step()
    {
        float now = _game.Time.UnscaledTime;
        float dt = _game.Time.UnscaledDeltaTime > 0 ? _game.Time.UnscaledDeltaTime : GameHost.FixedStep;
        if (_finished)
        {
            if (_game.Time.TimeAsDouble >= _quitAt) _game.Quit();
            return;
        }
        var scene = _game.Scenes.Active;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneStart = _game.Time.TimeAsDouble;
            _wonAt = null;
            _menus.EnterScene(now);
            _fighter.Forget();
            _hand.LetGo();
        }

        _eyes.Look();
        if (now >= _settingsReadAt)
        {
            _settingsReadAt = now + 1f;
            _hand.InvertLook = Core.SettingsKeeper.Of(_game)?.GetSwitch(Core.GameSettings.InvertLook) ?? false;
        }
        var levels = _eyes.Levels;
        if (scene.Name != MissionScene || levels == null)
        {
            if (!_eyes.Playing) { _menus.Menus(scene.Name, now); return; }
        }
        else if (CheckEnd(levels)) return;

        if (levels != null && _eyes.Playing && _menus.ClosePanels(levels, now))
        {
            _hand.Idle();
            return;
        }

        if (!_eyes.Playing)
        {
            _hand.LetGo();
            if (levels != null) _menus.Intro(levels, now);
            return;
        }
        _menus.Cancel();
        if (_options.Idle) { _hand.Idle(); return; }
        _fighter.Step(now, dt);
    }

    private bool CheckEnd(Mission.LevelsManager levels)
    {
        double t = _game.Time.TimeAsDouble - _sceneStart;
        if (_wonAt == null && _eyes.TotalEnemies > 0 && _eyes.Kills >= _eyes.TotalEnemies && (!_eyes.BlackBoxWanted || _eyes.BlackBoxRecovered))
        {
            _wonAt = t;
            _wonHealth = Math.Max(_eyes.Health, 0);
        }
        bool won = levels.levelCompletePanel is { ActiveInHierarchy: true };
        bool lost = levels.gameoverPanel is { ActiveInHierarchy: true };
        if (!won && !lost) return false;
        string outcome = won ? "won" : levels.killedtheHostageText is { ActiveInHierarchy: true } ? "hostage killed" : "killed";
        double seconds = won && _wonAt is { } w ? w : t;
        // The HUD keeps its last reading once the player is down.
        int health = won ? _wonHealth : outcome == "killed" ? 0 : Math.Max(_eyes.Health, 0);
        Finish(new AutoplayResult(levels.Mission, DifficultyName(), outcome, seconds, health, _eyes.Kills, _eyes.TotalEnemies));
        return true;
    }

    private void Finish(AutoplayResult result)
    {
        _finished = true;
        _hand.LetGo();
        _menus.Cancel();
        Result = result;
        _game.Trace.Write("autoplay", result.Line);
        _options.Report?.WriteLine(result.Line);
        if (_options.QuitAfter is { } q) _quitAt = _game.Time.TimeAsDouble + q;
        Finished?.Invoke(result);
    }

    /// <summary>The result of a run stopped before the mission ended (a time limit, a closed window).</summary>
    public AutoplayResult Unfinished() =>
        Result ?? new AutoplayResult(_eyes.Levels?.Mission ?? 0, DifficultyName(), "unfinished", _game.Time.TimeAsDouble - _sceneStart,
            Math.Max(_eyes.Health, 0), _eyes.Kills, _eyes.TotalEnemies);

    private string DifficultyName() => _game.Prefs.GetInt(Core.PrefKeys.Difficulty, 1) switch { 0 => "easy", 2 => "hard", _ => "normal" };
}
