using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// The autoplay player's walking: it learns the ground the minimap draws around it into its walk
/// map, finds routes over that map, and steers round what the map shows in the way, with a short
/// detour when the body has not moved. It tells the fighter which way to push the stick; it never
/// looks for enemies.
/// </summary>
internal sealed class AutoplayLegs
{
    /// <summary>Metres around the player learned from plain sight when no minimap shows.</summary>
    private const float SightRevealRadius = 12f;

    private readonly Game _game;
    private readonly AutoplayEyes _eyes;
    private readonly AutoplayHand _hand;
    private readonly AutoplayMap _map = new();

    private float _replanAt;
    private Vector3 _planGoal;
    private float _revealAt;
    private Vector3 _revealedFrom;
    private int _avoidSide = 1;
    private Vector3 _stuckCheckPos;
    private float _stuckCheckAt;
    private float _detourUntil;
    private Vector3 _detour;

    public AutoplayLegs(Game game, AutoplayEyes eyes, AutoplayHand hand)
    {
        _game = game;
        _eyes = eyes;
        _hand = hand;
    }

    public AutoplayMap Map => _map;

    public void Forget()
    {
        _revealAt = 0;
        _map.Forget();
    }

    // The minimap draws the level from above around the player: every few steps, what it shows is known.
    public void Learn(Vector3 pos, float now)
    {
        if (now < _revealAt && Vector3.DistanceSquared(pos, _revealedFrom) < 4f) return;
        _revealAt = now + 0.5f;
        _revealedFrom = pos;
        float radius = _eyes.MinimapRadius;
        _map.Reveal(_game.Physics, pos, radius > 0 ? radius : SightRevealRadius);
    }

    /// <summary>The way to a goal along the learned map: towards the farthest of the next few steps in a straight clear line.</summary>
    public Vector3 Route(Vector3 pos, Vector3 goal, Vector3 straight, float now)
    {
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
            if (i == 0 || _map.LineFree(pos, path[i])) { best = d / len; break; }
        }
        return best ?? straight;
    }

    /// <summary>Nothing the map shows in the way for that many metres in that direction.</summary>
    public bool PathClear(Vector3 pos, Vector3 dir, float distance) =>
        dir.LengthSquared() < 1e-6f || _map.LineFree(pos, pos + Vector3.Normalize(dir) * distance);

    /// <summary>The wanted direction, or the nearest free one around it; a short detour when the body has not moved.</summary>
    public Vector3 Steer(Vector3 pos, Vector3 want, float now)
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
                _avoidSide = _hand.Draw(0f, 1f) < 0.5f ? -1 : 1;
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
}
