using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// The autoplay player in the fight, once a frame through its hand on the controls: it heads for
/// the minimap's red blips along the map its legs have learned (<see cref="AutoplayLegs"/>),
/// squares up to an enemy once he has been in view for its reaction time, and pulls the trigger a
/// moment after the crosshair reaches him, never through a hostage. The skilled player side-steps, crouches behind low cover and works round
/// an enemy who hides; the novice stands and shoots.
/// </summary>
internal sealed class AutoplayFighter
{
    private const float WalkLookAhead = 20f;

    private readonly Game _game;
    private readonly AutoplayEyes _eyes;
    private readonly AutoplayHand _hand;
    private readonly AutoplayLegs _legs;
    private readonly AutoplaySkill _skill;

    private Character? _target;
    private float _targetLastSeen = float.NegativeInfinity;
    private Vector3 _targetLastPos;
    private float _nextStrafeFlip;
    private float _strafe = 1f;
    private int _lastHealth = -1;
    private float _hurtAt = float.NegativeInfinity;
    private float _quietSince = float.NaN;
    private float _lastClearShot;

    // The trigger finger: who the crosshair rests on, since when it may fire, and when it last was on him.
    private Character? _underCrosshair;
    private float _fireFrom;
    private float _crosshairLastOn = float.NegativeInfinity;

    public AutoplayFighter(Game game, AutoplayEyes eyes, AutoplayHand hand)
    {
        _game = game;
        _eyes = eyes;
        _hand = hand;
        _skill = hand.Skill;
        _legs = new AutoplayLegs(game, eyes, hand);
    }

    /// <summary>The walk map learned so far.</summary>
    internal AutoplayMap Map => _legs.Map;

    /// <summary>A new scene: nothing of the last fight is known.</summary>
    public void Forget()
    {
        _target = null;
        _underCrosshair = null;
        _lastHealth = -1;
        _legs.Forget();
    }

    /// <summary>One frame of the fight: learn the ground in view, pick a target, and aim, move and shoot.</summary>
    public void Step(float now, float dt)
    {
        var cam = _eyes.Camera!;
        var me = _eyes.Self!;
        var pos = me.Transform.Position;
        _legs.Learn(pos, now);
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

        // His chest in the open: low enough to be hard to hit still sees him. Only part of him: stand to see over the cover.
        // Rounds striking the cover in front: no line from the rifle, whatever the camera above it shows.
        bool masked = now - _eyes.OwnRoundStruckAt < 0.8f && _eyes.OwnRoundStruckDistance < Vector3.Distance(me.ChestPosition, target.Chest) - 1.5f;
        bool pinned = now - _lastClearShot > 1.5f || masked;
        _hand.Hold(Controls.Crouch, _skill.UsesCover && !target.Partial && target.Distance > 9f && !pinned);

        bool onEnemy = CrosshairOnEnemy(cam, me, target.Distance, out var under, out var hitPoint);
        bool hostageInWay = onEnemy && HostageNearLine(me, hitPoint, under);
        bool fire = Trigger(onEnemy && !hostageInWay, under, now);
        _hand.Hold(Controls.RT, fire && _eyes.Ammo != 0);
        if (onEnemy && !masked || _eyes.Ammo <= 0) _lastClearShot = now;

        var right = Flat(cam.Transform.Right);
        var toTarget = Flat(target.Chest - pos);
        var move = Vector3.Zero;
        if (_skill.Strafes)
        {
            // Side-step now and then, and to find a line when only part of him shows.
            if (now >= _nextStrafeFlip || target.Partial && now >= _nextStrafeFlip - 0.4f)
            {
                _nextStrafeFlip = now + _hand.Draw(0.8f, 1.8f);
                _strafe = -_strafe;
            }
            if (!_legs.PathClear(pos, right * _strafe, 1.2f)) { _strafe = -_strafe; _nextStrafeFlip = now + _hand.Draw(0.8f, 1.8f); }
            move = right * _strafe * (target.Partial ? 1f : 0.7f);
        }
        // Distances from the body, not the camera behind it: too close and the shoulder view cannot hold him.
        float near = Vector3.Distance(Flat3(pos), Flat3(target.Who.Transform.Position));
        if (near < 4f) move = -toTarget + right * _strafe * (_skill.Strafes ? 0.4f : 0f);
        // A hostage in the line: step sideways for an angle past him rather than closer.
        else if (hostageInWay) move = right * _strafe * (_skill.Strafes ? 1f : 0.6f);
        // No shot for a while (he is behind cover): work round him, or, without the habit, walk at him.
        else if (pinned) move = _legs.Route(pos, target.Who.Transform.Position, toTarget, now) * (_skill.UsesCover ? 1f : 0.6f);
        else if (near > 30f) move += toTarget * 0.8f;
        _hand.Move(cam, _legs.Steer(pos, move, now));
    }

    /// <summary>
    /// The finger: it pulls only once the crosshair has rested on an enemy for the skill's trigger
    /// delay, drawn afresh each time it reaches one; a slip off him for a moment does not start it over.
    /// </summary>
    private bool Trigger(bool clear, Character? under, float now)
    {
        if (!clear || under == null) return false;
        if (under != _underCrosshair || now - _crosshairLastOn > 0.15f)
        {
            _underCrosshair = under;
            _fireFrom = now + _hand.TriggerDelay();
        }
        _crosshairLastOn = now;
        return now >= _fireFrom;
    }

    /// <summary>Keeps aiming at where the target was last seen, firing only if the crosshair finds an enemy.</summary>
    private void HoldOn(Camera cam, Character me, Vector3 pos, float now, float dt)
    {
        _hand.LookAt(cam, _hand.Aimed(cam, _targetLastPos, now, dt), dt);
        _hand.Hold(Controls.Aim, true);
        _hand.Hold(Controls.Run, false);
        bool onEnemy = CrosshairOnEnemy(cam, me, Vector3.Distance(cam.Transform.Position, _targetLastPos), out var under, out var hitPoint);
        bool fire = Trigger(onEnemy && !HostageNearLine(me, hitPoint, under), under, now);
        _hand.Hold(Controls.RT, fire && _eyes.Ammo != 0);
        var move = _skill.Strafes ? Flat(cam.Transform.Right) * _strafe * 0.6f : Vector3.Zero;
        _hand.Move(cam, _legs.Steer(pos, move, now));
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
        if (enemyGoal && dist < 5f && hurt) _hand.Move(cam, _legs.Steer(pos, -dir * 0.8f + new Vector3(dir.Z, 0, -dir.X) * _strafe * 0.6f, now));
        else _hand.Move(cam, _legs.Steer(pos, _legs.Route(pos, g, dir, now), now));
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

    /// <summary>
    /// What the screen shows under the crosshair is an enemy, and where: the first thing the
    /// crosshair's ray meets, and a figure the eyes make out this frame (not one behind the
    /// player's own back, in smoke or too small to see).
    /// </summary>
    private bool CrosshairOnEnemy(Camera cam, Character me, float targetDistance, out Character? enemy, out Vector3 point)
    {
        enemy = null;
        point = default;
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        if (!KitPhysics.Raycast(_game, ray.Origin, ray.Direction, targetDistance + 30f, DamageLayers.Mask, me.GameObject, out var hit)) return false;
        var who = hit.GameObject.GetComponentInParent<Character>();
        if (who == null || who.IsDead || !TeamRules.AreHostile(me.Team, who.Team) || !_eyes.Sees(who)) return false;
        if (_eyes.BehindOwnFigure(ray.Origin, hit.Point)) return false;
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

    private static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
