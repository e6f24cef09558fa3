using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Core;

namespace Tenfold.Game.Autoplay;

/// <summary>
/// Plays the game as a person at the keyboard would, before every frame: clicks through the menus
/// and the help, skips or watches the intro, then fights the mission through the virtual axes and
/// buttons only (<see cref="AutoplayHand"/>), knowing only what the screen shows
/// (<see cref="AutoplayEyes"/>): it heads for the minimap's red blips, squares up to an enemy once it
/// has been in view for a reaction time, and shoots when the crosshair is on him, never through a
/// hostage. It ends on the mission's end panel with one result line.
/// </summary>
public sealed class AutoplayPlayer
{
    private const string MissionScene = "GamePlay";
    private const float WalkLookAhead = 20f;

    private readonly Engine.Game _game;
    private readonly AutoplayOptions _options;
    private readonly Random _random;
    private readonly AutoplayEyes _eyes;
    private readonly AutoplayHand _hand;
    private readonly AutoplayMap _map = new();
    private float _replanAt;
    private Vector3 _planGoal;

    private Scene? _scene;
    private double _sceneStart;
    private float _sceneEnteredAt;
    private float _settingsReadAt;
    private bool _watchIntro;
    private bool _levelPicked;
    private string? _pending;
    private float _pendingAt;
    private bool _finished;
    private double _quitAt = double.PositiveInfinity;
    private double? _wonAt;
    private int _wonHealth;

    private Character? _target;
    private float _targetLastSeen = float.NegativeInfinity;
    private Vector3 _targetLastPos;
    private float _nextStrafeFlip;
    private float _strafe = 1f;
    private int _avoidSide = 1;
    private Vector3 _stuckCheckPos;
    private float _stuckCheckAt;
    private float _detourUntil;
    private Vector3 _detour;
    private int _lastHealth = -1;
    private float _hurtAt = float.NegativeInfinity;
    private float _quietSince = float.NaN;
    private float _lastClearShot;

    public AutoplayPlayer(Engine.Game game, AutoplayOptions options)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _random = new Random(options.Seed);
        _eyes = new AutoplayEyes(game);
        _hand = new AutoplayHand(game.Input, _random);
    }

    /// <summary>The mission's outcome once its end panel has shown.</summary>
    public AutoplayResult? Result { get; private set; }

    /// <summary>Raised once, when the result is known.</summary>
    public event Action<AutoplayResult>? Finished;

    /// <summary>Degrees the view was told to turn in the last frame (yaw, pitch).</summary>
    public Vector2 LastTurn => _hand.LastTurn;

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
            _sceneEnteredAt = now;
            _watchIntro = _options.Idle || _random.NextDouble() < 0.3;
            _pending = null;
            _target = null;
            _wonAt = null;
            _lastHealth = -1;
            _map.Forget();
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
            if (!_eyes.Playing) { Menus(scene.Name, now); return; }
        }
        else if (CheckEnd(levels)) return;

        // A pause (the window lost focus, say) or the help over the fight: close it and play on.
        if (levels != null && _eyes.Playing && (levels.gamePausedPanel is { ActiveInHierarchy: true } || levels.helpScreen is { ActiveInHierarchy: true }))
        {
            _hand.Idle();
            if (!PressWhenLive("ResumeButton", now)) PressWhenLive("HelpCloseButton", now);
            return;
        }

        if (!_eyes.Playing)
        {
            _hand.LetGo();
            if (levels != null) Intro(levels, now);
            return;
        }
        if (_options.Idle) { _hand.Idle(); return; }
        if (!_map.Built) _map.Build(_game.Physics);
        Fight(now, dt);
    }

    // Front end: the consent, the main menu's play, the chosen mission and next; an ad's close control first.
    private void Menus(string scene, float now)
    {
        if (PressWhenLive("AdCloseButton", now)) return;
        switch (scene)
        {
            case "Splash":
                PressWhenLive("ConsentAgreeButton", now);
                break;
            case "MainMenuView":
                PressWhenLive("playButton", now);
                break;
            case "PlayerSelectionView":
                // Play with the gun in hand, else leave the shop.
                if (_game.Find("playButton") is { ActiveInHierarchy: true }) PressWhenLive("playButton", now);
                else PressWhenLive("BackButton", now);
                break;
            case "LevelSelectionView":
                // A mission still locked cannot be picked: play the one the screen offers.
                if (!_levelPicked && _options.Mission is { } m && now - _sceneEnteredAt < 4f)
                {
                    if (PressWhenLive("LevelButton" + m, now)) _levelPicked = true;
                }
                else PressWhenLive("nextButton", now);
                break;
        }
    }

    private void Intro(Mission.LevelsManager levels, float now)
    {
        if (levels.helpScreen is { ActiveInHierarchy: true }) { PressWhenLive("HelpCloseButton", now); return; }
        if (_watchIntro || levels.loadingScreen is { ActiveInHierarchy: true }) return;
        if (levels.SplashSkipButton is { ActiveInHierarchy: true }) PressWhenLive("SplashSkipButton", now);
    }

    /// <summary>Clicks a button a moment after it shows, as a hand on the mouse would.</summary>
    private bool PressWhenLive(string name, float now)
    {
        var go = _game.Find(name);
        if (go == null || go.GetComponent<Button>() is not { IsInteractable: true })
        {
            if (_pending == name) _pending = null;
            return false;
        }
        if (_pending != name)
        {
            _pending = name;
            _pendingAt = now + _hand.Draw(0.5f, 1.2f);
            return false;
        }
        if (now < _pendingAt) return false;
        _pending = null;
        return _game.Ui.Click(name) == UiClickResult.Clicked;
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

    private void Fight(float now, float dt)
    {
        var cam = _eyes.Camera!;
        var me = _eyes.Self!;
        var pos = me.Transform.Position;
        if (_lastHealth >= 0 && _eyes.Health < _lastHealth) _hurtAt = now;
        _lastHealth = _eyes.Health;

        Sighting? best = null, current = null;
        float bestScore = float.MaxValue;
        foreach (var e in _eyes.Enemies)
        {
            if (!_hand.Noticed(e.Who, now)) continue;
            if (e.Who == _target) current = e;
            if (e.Distance < bestScore) { bestScore = e.Distance; best = e; }
        }
        // Stay on the one being fought unless another is much closer; a glimpse of him through a gap is enough.
        if (current is { } cur && (best is not { } other || other.Distance > cur.Distance * 0.5f)) best = cur;
        else if (best == null && _target != null && !_target.IsDead && now - _targetLastSeen < 0.5f && _eyes.Enemies.Count > 0)
        {
            foreach (var e in _eyes.Enemies) if (e.Who == _target) best = e;
        }
        // He just ducked behind something: keep the sights where he was for a moment rather than swing away,
        // unless someone else is close.
        if (best is { } pick && pick.Who != _target && _target != null && !_target.IsDead && now - _targetLastSeen < 0.6f
            && pick.Distance > 12f)
        {
            HoldOn(cam, me, pos, now, dt);
            return;
        }

        if (best is { } b)
        {
            _quietSince = float.NaN;
            if (b.Who != _target)
            {
                _target = b.Who;
                _hand.Acquire(MathUtil.Angle(cam.Transform.Forward, b.Chest - cam.Transform.Position));
            }
            if (now - _targetLastSeen > 2f) _lastClearShot = now;
            _targetLastSeen = now;
            _targetLastPos = b.Chest;
            Engage(cam, me, pos, b, now, dt);
            return;
        }
        Roam(cam, me, pos, now, dt);
    }

    private void Engage(Camera cam, Character me, Vector3 pos, Sighting target, float now, float dt)
    {
        var aim = _hand.Aimed(cam, target.Chest, now, dt);
        _hand.LookAt(cam, aim, dt);
        _hand.Hold(Controls.Aim, true);
        _hand.Hold(Controls.Run, false);
        _hand.Reload(_eyes.Ammo == 0);

        // Low enough to be hard to hit, high enough for the rifle to clear the cover.
        bool lowClear = LineClear(pos + new Vector3(0, 0.8f, 0), target.Chest);
        bool highClear = lowClear || LineClear(pos + new Vector3(0, 1.25f, 0), target.Chest);
        bool pinned = now - _lastClearShot > 1.5f;
        _hand.Hold(Controls.Crouch, lowClear && target.Distance > 9f && !pinned);

        Character? under = null;
        Vector3 hitPoint = default;
        bool onEnemy = highClear && CrosshairOnEnemy(cam, me, target.Distance, out under, out hitPoint);
        bool hostageInWay = onEnemy && HostageNearLine(me, hitPoint, under);
        bool fire = onEnemy && !hostageInWay;
        _hand.Hold(Controls.RT, fire && _eyes.Ammo != 0);
        if (fire || _eyes.Ammo <= 0) _lastClearShot = now;

        // Side-step now and then, and to find a line when cover is in the way.
        if (now >= _nextStrafeFlip || !highClear && now >= _nextStrafeFlip - 0.4f)
        {
            _nextStrafeFlip = now + _hand.Draw(0.8f, 1.8f);
            _strafe = -_strafe;
        }
        var right = Flat(cam.Transform.Right);
        if (!PathClear(pos, right * _strafe, 1.2f)) { _strafe = -_strafe; _nextStrafeFlip = now + _hand.Draw(0.8f, 1.8f); }
        var move = right * _strafe * (highClear ? 0.7f : 1f);
        var toTarget = Flat(target.Chest - pos);
        // Distances from the body, not the camera behind it: too close and the shoulder view cannot hold him.
        float near = Vector3.Distance(Flat3(pos), Flat3(target.Who.Transform.Position));
        if (near < 4f) move = -toTarget + right * _strafe * 0.4f;
        // A hostage in the line: step sideways for an angle past him rather than closer.
        else if (hostageInWay) move = right * _strafe;
        // No shot for a while (he is behind cover): work round him rather than trade fire with the cover.
        else if (pinned) move = Route(pos, target.Who.Transform.Position, toTarget, now);
        else if (near > 30f) move += toTarget * 0.8f;
        _hand.Move(cam, Steer(pos, move, now));
    }

    /// <summary>Keeps aiming at where the target was last seen, firing only if the crosshair finds an enemy.</summary>
    private void HoldOn(Camera cam, Character me, Vector3 pos, float now, float dt)
    {
        _hand.LookAt(cam, _hand.Aimed(cam, _targetLastPos, now, dt), dt);
        _hand.Hold(Controls.Aim, true);
        _hand.Hold(Controls.Run, false);
        bool fire = CrosshairOnEnemy(cam, me, Vector3.Distance(cam.Transform.Position, _targetLastPos), out var under, out var hitPoint)
            && !HostageNearLine(me, hitPoint, under);
        _hand.Hold(Controls.RT, fire && _eyes.Ammo != 0);
        _hand.Move(cam, Steer(pos, Flat(cam.Transform.Right) * _strafe * 0.6f, now));
    }

    private void Roam(Camera cam, Character me, Vector3 pos, float now, float dt)
    {
        _hand.Hold(Controls.RT, false);
        _hand.Hold(Controls.Aim, false);
        _hand.Hold(Controls.Crouch, false);
        _hand.Reload(_eyes.Ammo is >= 0 and < 15);

        // Just lost sight of him: watch where he went for a moment.
        bool hurt = now - _hurtAt < 1.5f;
        if (_target != null && !_target.IsDead && now - _targetLastSeen < 1.5f && !hurt)
        {
            _hand.LookAt(cam, _targetLastPos, dt);
            _hand.Hold(Controls.Run, false);
            _hand.Move(cam, Vector3.Zero);
            return;
        }

        Vector3? goal = NearestBlip(pos);
        bool enemyGoal = goal != null;
        if (_eyes.BlackBoxWanted && !_eyes.BlackBoxRecovered && _eyes.BlackBoxSeenAt is { } box
            && (goal == null || Vector3.Distance(pos, goal.Value) > 15f || _eyes.Kills >= _eyes.TotalEnemies))
        {
            goal = box;
            enemyGoal = false;
        }

        if (goal is not { } g)
        {
            // Nothing on the map: after a quiet moment, look around.
            if (float.IsNaN(_quietSince)) _quietSince = now;
            if (now - _quietSince < 1.5f) { _hand.Still(); _hand.Move(cam, Vector3.Zero); return; }
            float level = AutoplayHand.Pitch(cam.Transform.Forward) < -8f ? 30f * dt : 0f;
            _hand.Turn(90f * dt, level, dt);
            _hand.Hold(Controls.Run, false);
            _hand.Move(cam, Vector3.Zero);
            return;
        }

        _quietSince = float.NaN;
        var to = g - pos;
        to.Y = 0;
        float dist = to.Length();
        var dir = dist > 1e-3f ? to / dist : Vector3.Zero;
        var eye = cam.Transform.Position;
        var lookAt = eye + dir * WalkLookAhead + new Vector3(0, -1.2f, 0);
        _hand.LookAt(cam, lookAt, dt);
        _hand.Hold(Controls.Run, dist > 18f && !hurt);
        // A blip at arm's length that the view does not show: he is round the corner or hidden by the
        // camera's own angle; give ground, sideways, until he comes into the picture.
        if (enemyGoal && dist < 5f && hurt) _hand.Move(cam, Steer(pos, -dir * 0.8f + new Vector3(dir.Z, 0, -dir.X) * _strafe * 0.6f, now));
        else _hand.Move(cam, Steer(pos, Route(pos, g, dir, now), now));
    }

    /// <summary>The way to a goal along the map's route: towards the farthest of the next few steps in a straight clear line.</summary>
    private Vector3 Route(Vector3 pos, Vector3 goal, Vector3 straight, float now)
    {
        if (!_map.Built) return straight;
        if (now >= _replanAt || Vector3.Distance(goal, _planGoal) > 1.5f)
        {
            _replanAt = now + 0.5f;
            _planGoal = goal;
            _map.Plan(pos, goal);
        }
        var path = _map.Path;
        if (path.Count == 0) return straight;
        Vector3? best = null;
        for (int i = Math.Min(path.Count - 1, 8); i >= 0; i--)
        {
            var d = path[i] - pos;
            d.Y = 0;
            float len = d.Length();
            if (len < 0.3f) continue;
            if (i == 0 || !_game.Physics.SphereCast(pos + new Vector3(0, 0.6f, 0), 0.3f, d / len, out _, len, DamageLayers.Obstacles)) { best = d / len; break; }
        }
        return best ?? straight;
    }

    private Vector3? NearestBlip(Vector3 pos)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var (offset, onRim) in _eyes.EnemyBlips)
        {
            // A blip on the rim is at least that far; rank it behind the ones inside.
            float d = offset.Length() + (onRim ? 40f : 0f);
            if (d < bestD) { bestD = d; best = pos + new Vector3(offset.X, 0, offset.Y); }
        }
        return best;
    }

    /// <summary>The crosshair's ray meets an enemy first (what the screen shows under the crosshair), and where.</summary>
    private bool CrosshairOnEnemy(Camera cam, Character me, float targetDistance, out Character? enemy, out Vector3 point)
    {
        enemy = null;
        point = default;
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        if (!KitPhysics.Raycast(_game, ray.Origin, ray.Direction, targetDistance + 30f, DamageLayers.Mask, me.GameObject, out var hit)) return false;
        var who = hit.GameObject.GetComponentInParent<Character>();
        if (who == null || who.IsDead || !TeamRules.AreHostile(me.Team, who.Team)) return false;
        enemy = who;
        point = hit.Point;
        return true;
    }

    /// <summary>
    /// A hostage on screen close to the line the round will take from the rifle. One in front of the
    /// enemy, or just behind him, forbids the shot; one farther behind only when the crosshair is not
    /// square on the enemy's body, where a miss would fly on to him.
    /// </summary>
    private bool HostageNearLine(Character me, Vector3 aimPoint, Character? enemy)
    {
        var from = me.ChestPosition;
        var line = aimPoint - from;
        float len = line.Length();
        if (len < 1e-3f) return false;
        var dir = line / len;
        bool centred = false;
        if (enemy != null)
        {
            // How far the line passes beside his body's axis, seen from above.
            var toAxis = enemy.Transform.Position - from;
            var flat = Vector2.Normalize(new Vector2(dir.X, dir.Z) + new Vector2(1e-6f, 0));
            centred = MathF.Abs(flat.X * toAxis.Z - flat.Y * toAxis.X) < 0.2f;
        }
        foreach (var h in _eyes.Hostages)
        {
            if (h.Who.IsDead) continue;
            var to = h.Chest - from;
            float along = Vector3.Dot(to, dir);
            if (along <= 0) continue;
            if (centred && along > len + 2f) continue;
            float off = (to - dir * along).Length();
            // Half a body's width and the spread of an aimed shot at that range, with some to spare.
            if (off < 0.5f + along * 0.03f) return true;
        }
        return false;
    }

    private bool LineClear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 0.5f || !_game.Physics.Raycast(from, d / len, out _, len - 0.4f, DamageLayers.Obstacles);
    }

    private bool PathClear(Vector3 pos, Vector3 dir, float distance) =>
        dir.LengthSquared() < 1e-6f || !_game.Physics.SphereCast(pos + new Vector3(0, 0.6f, 0), 0.3f, Vector3.Normalize(dir), out _, distance, DamageLayers.Obstacles);

    /// <summary>The wanted direction, or the nearest free one around it; a short detour when the body has not moved.</summary>
    private Vector3 Steer(Vector3 pos, Vector3 want, float now)
    {
        float amount = MathF.Min(want.Length(), 1f);
        if (amount < 0.05f) return Vector3.Zero;
        var dir = Vector3.Normalize(want);

        if (now >= _stuckCheckAt)
        {
            bool stuck = Vector3.Distance(pos, _stuckCheckPos) < 0.25f;
            _stuckCheckAt = now + 0.7f;
            _stuckCheckPos = pos;
            if (stuck)
            {
                _avoidSide = _random.Next(2) == 0 ? -1 : 1;
                _detour = Rotate(dir, _avoidSide * _hand.Draw(70f, 120f));
                _detourUntil = now + _hand.Draw(0.6f, 1.2f);
            }
        }
        if (now < _detourUntil && PathClear(pos, _detour, 1.2f)) return _detour * amount;

        for (int k = 0; k <= 6; k++)
            for (int s = 0; s < (k == 0 ? 1 : 2); s++)
            {
                float angle = k * 25f * (s == 0 ? _avoidSide : -_avoidSide);
                var d = Rotate(dir, angle);
                if (PathClear(pos, d, 1.6f))
                {
                    if (k > 0) _avoidSide = angle > 0 ? 1 : -1;
                    return d * amount;
                }
            }
        return -dir * amount;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(v.X * c + v.Z * s, 0, -v.X * s + v.Z * c);
    }

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
