using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// A running tween, pooled by <see cref="TweenSystem"/>. Its value at any moment is computed from
/// the start and end values and the eased elapsed fraction, never summed from frame deltas.
/// </summary>
internal sealed class Tween
{
    public TweenRequest Request;
    public int Generation;
    public bool Done;
    public bool Started;
    public bool Paused;
    /// <summary>Landed by a replacing request; its completion runs in the next tween step.</summary>
    public bool CompletionPending;
    /// <summary>When the motion starts (request time plus delay), on the tween's own clock.</summary>
    public double StartTime;
    public double PausedAt;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public uint Seed;

    public void Reset()
    {
        Request = default;
        Done = Started = Paused = CompletionPending = false;
        StartTime = PausedAt = 0;
        From = To = default;
        FromRotation = Quaternion.Identity;
        Seed = 0;
    }

    /// <summary>Reads the start values from the target as it stands now.</summary>
    public void Capture()
    {
        var t = Request.Target.Transform;
        switch (Request.Kind)
        {
            case TweenKind.Move:
                From = Request.Local ? t.LocalPosition : t.Position;
                To = Request.Relative ? From + Request.Value : Request.Value;
                break;
            case TweenKind.Scale:
                From = t.LocalScale;
                To = Request.HasValue ? Request.Value : From;
                break;
            case TweenKind.RotateBy:
                FromRotation = t.LocalRotation;
                break;
            default:
                From = Request.Local ? t.LocalPosition : t.Position;
                break;
        }
        Started = true;
    }

    /// <summary>Sets the target to the value at fraction <paramref name="t"/> of one leg; at the end of a run, the exact end value.</summary>
    public void Apply(float t, bool atEnd)
    {
        var tr = Request.Target.Transform;
        float e = atEnd ? 1f : Easing.Evaluate(Request.Ease, t);
        switch (Request.Kind)
        {
            case TweenKind.Move:
                SetPosition(tr, atEnd ? To : From + (To - From) * e);
                break;
            case TweenKind.Scale:
                tr.LocalScale = atEnd ? To : From + (To - From) * e;
                break;
            case TweenKind.RotateBy:
                tr.LocalRotation = FromRotation * MathUtil.FromEuler(Request.Value * (360f * e));
                break;
            case TweenKind.Shake:
                SetPosition(tr, atEnd ? From : From + Request.Value * ShakeOffset(t) * (1f - e));
                break;
            case TweenKind.Punch:
                SetPosition(tr, atEnd ? From : From + Request.Value * Easing.Punch(e));
                break;
        }
    }

    private void SetPosition(Transform tr, Vector3 value)
    {
        var axes = Request.Axes;
        if (axes != TweenAxes.All)
        {
            var cur = Request.Local ? tr.LocalPosition : tr.Position;
            value = new Vector3((axes & TweenAxes.X) != 0 ? value.X : cur.X,
                (axes & TweenAxes.Y) != 0 ? value.Y : cur.Y,
                (axes & TweenAxes.Z) != 0 ? value.Z : cur.Z);
        }
        if (Request.Local) tr.LocalPosition = value;
        else tr.Position = value;
    }

    /// <summary>A fresh offset in -1..1 per axis for each sixtieth of a second of the leg, so a frozen clock freezes the shake.</summary>
    private Vector3 ShakeOffset(float t)
    {
        uint sample = (uint)(t * Request.Time * 60f);
        return new Vector3(Noise(sample, 0), Noise(sample, 1), Noise(sample, 2));
    }

    private float Noise(uint sample, uint axis)
    {
        uint h = Seed ^ (sample * 0x9E3779B1u) ^ (axis * 0x85EBCA77u);
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }
}
