using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// The autoplay player's hand on the controls, with a person's limits (its <see cref="AutoplaySkill"/>):
/// the view turns through the look axes no faster than the skill's turn rate, the aim wanders off
/// the mark and settles, and nothing seen is acted on before the reaction time has passed since it
/// came into view. Everything it does goes through the virtual axes and buttons.
/// </summary>
internal sealed class AutoplayHand
{
    /// <summary>How much of the remaining angle the hand takes each frame (the view eases after it).</summary>
    private const float TurnGain = 0.4f;

    private const int MaxTracked = 64;

    private readonly Input _input;
    private readonly Random _random;
    private readonly AutoplaySkill _skill;
    private readonly Character?[] _seen = new Character?[MaxTracked];
    private readonly float[] _seenSince = new float[MaxTracked];
    private readonly float[] _seenLast = new float[MaxTracked];
    private readonly float[] _reactAfter = new float[MaxTracked];

    private Vector2 _aimError;
    private Vector2 _tremor;
    private float _nextTremor;
    private bool _reloadHeld;
    private bool _wantedLastFrame;
    private float _lastWantYaw, _lastWantPitch;

    public AutoplayHand(Input input, Random random, AutoplaySkill skill)
    {
        _input = input;
        _random = random;
        _skill = skill;
    }

    public AutoplaySkill Skill => _skill;

    /// <summary>The player's own "invert look" setting: the hand pushes up to look down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Degrees the view was told to turn this frame (yaw, pitch), for checks.</summary>
    public Vector2 LastTurn { get; private set; }

    /// <summary>Notes that a figure is on screen now; true once it has been in view long enough to act on.</summary>
    public bool Noticed(Character who, float now)
    {
        int free = -1;
        for (int i = 0; i < MaxTracked; i++)
        {
            if (_seen[i] == who)
            {
                // Out of sight for a while: it has to be noticed afresh.
                if (now - _seenLast[i] > 0.4f) { _seenSince[i] = now; _reactAfter[i] = ReactionDelay(); }
                _seenLast[i] = now;
                return now - _seenSince[i] >= _reactAfter[i];
            }
            if (free < 0 && (_seen[i] == null || _seen[i]!.IsDestroyed || now - _seenLast[i] > 5f)) free = i;
        }
        if (free < 0) free = 0;
        _seen[free] = who;
        _seenSince[free] = _seenLast[free] = now;
        _reactAfter[free] = ReactionDelay();
        return false;
    }

    private float ReactionDelay() => _skill.ReactionTime + Draw(0f, _skill.ReactionSpread);

    /// <summary>Seconds the finger waits once the crosshair has reached an enemy.</summary>
    public float TriggerDelay() => _skill.TriggerDelay + Draw(0f, _skill.TriggerSpread);

    /// <summary>A new target: the first look lands off the mark, the more so the farther the view had to swing.</summary>
    public void Acquire(float swingDegrees)
    {
        float swing = MathF.Min(MathF.Abs(swingDegrees), 90f);
        _aimError = new Vector2(Gauss(0.4f + 0.05f * swing), Gauss(0.3f + 0.03f * swing)) * _skill.AimError;
    }

    /// <summary>Where the hand actually points when it means <paramref name="target"/>: off by the settling error and a tremor.</summary>
    public Vector3 Aimed(Camera cam, Vector3 target, float now, float dt)
    {
        _aimError *= MathF.Exp(-dt / _skill.AimSettle);
        if (now >= _nextTremor)
        {
            _nextTremor = now + Draw(0.2f, 0.4f);
            // A rough hand shakes more, though less than its first look is off.
            float shake = 1f + (_skill.AimError - 1f) * 0.5f;
            _tremor = new Vector2(Gauss(0.35f), Gauss(0.25f)) * shake;
        }
        var e = (_aimError + _tremor) * MathUtil.Deg2Rad;
        float d = Vector3.Distance(cam.Transform.Position, target);
        return target + cam.Transform.Right * (MathF.Tan(e.X) * d) + cam.Transform.Up * (MathF.Tan(e.Y) * d);
    }

    /// <summary>Turns the view towards a point through "Mouse X" and "Mouse Y", within the turn rate.</summary>
    public void LookAt(Camera cam, Vector3 point, float dt)
    {
        var to = point - cam.Transform.Position;
        if (to.LengthSquared() < 1e-4f) { Still(); return; }
        var fwd = cam.Transform.Forward;
        float wantYaw = Yaw(to), wantPitch = Pitch(to);
        float dyaw = MathUtil.DeltaAngle(Yaw(fwd), wantYaw) * TurnGain;
        float dpitch = (wantPitch - Pitch(fwd)) * TurnGain;
        // Following something that keeps moving across the view: the hand leads by how far it moved last frame.
        if (_wantedLastFrame && MathF.Abs(MathUtil.DeltaAngle(_lastWantYaw, wantYaw)) < 3f)
        {
            dyaw += MathUtil.DeltaAngle(_lastWantYaw, wantYaw);
            dpitch += wantPitch - _lastWantPitch;
        }
        _lastWantYaw = wantYaw;
        _lastWantPitch = wantPitch;
        Turn(dyaw, dpitch, dt);
        _wantedLastFrame = true;
    }

    /// <summary>Turns by the given degrees, cut down to what the turn rate allows in a frame.</summary>
    public void Turn(float yawDegrees, float pitchDegrees, float dt)
    {
        _wantedLastFrame = false;
        float cap = _skill.MaxTurnRate * MathF.Max(dt, 0f);
        float len = MathF.Sqrt(yawDegrees * yawDegrees + pitchDegrees * pitchDegrees);
        if (len > cap && len > 0) { yawDegrees *= cap / len; pitchDegrees *= cap / len; }
        LastTurn = new Vector2(yawDegrees, pitchDegrees);
        float s = Sensitivity();
        _input.SetAxis(Controls.MouseX, yawDegrees / s);
        _input.SetAxis(Controls.MouseY, (InvertLook ? -pitchDegrees : pitchDegrees) / s);
    }

    public void Still() => Turn(0, 0, 0);

    /// <summary>Walks in a world direction (its length up to 1 is how far the stick is pushed), relative to the view as the controls are.</summary>
    public void Move(Camera cam, Vector3 direction)
    {
        var f = cam.Transform.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var right = new Vector3(f.Z, 0, -f.X);
        _input.SetAxis(Controls.Horizontal, Math.Clamp(Vector3.Dot(direction, right), -1f, 1f));
        _input.SetAxis(Controls.Vertical, Math.Clamp(Vector3.Dot(direction, f), -1f, 1f));
    }

    public void Hold(string button, bool down)
    {
        if (down) _input.SetButtonDown(button);
        else _input.SetButtonUp(button);
    }

    /// <summary>Presses reload for a frame; the press is let go on the next call.</summary>
    public void Reload(bool press)
    {
        bool down = press && !_reloadHeld;
        Hold(Controls.Reload, down);
        _reloadHeld = down;
    }

    /// <summary>Lets go of everything and hands the controls back to the devices.</summary>
    public void LetGo()
    {
        foreach (var a in Axes) _input.SetAxis(a, null);
        foreach (var b in Buttons) _input.ReleaseButtonOverride(b);
        LastTurn = Vector2.Zero;
    }

    /// <summary>Centres the sticks and releases every button while keeping hold of the controls.</summary>
    public void Idle()
    {
        foreach (var a in Axes) _input.SetAxis(a, 0f);
        foreach (var b in Buttons) _input.SetButtonUp(b);
        LastTurn = Vector2.Zero;
    }

    public static readonly string[] Axes = [Controls.Horizontal, Controls.Vertical, Controls.MouseX, Controls.MouseY];
    public static readonly string[] Buttons = [Controls.RT, Controls.Aim, Controls.Crouch, Controls.Run, Controls.Reload];

    public float Draw(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Gauss(float sigma)
    {
        double u1 = 1.0 - _random.NextDouble(), u2 = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2)) * sigma;
    }

    public static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    public static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * MathUtil.Rad2Deg;

    // The look code turns the view by axis × sensitivity degrees; the player's own setting.
    private static float Sensitivity() => GameManager.instance?.mouseSensitivity is > 0.01f and var s ? s : 0.2f;
}
