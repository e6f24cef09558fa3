using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// The keys of a cutscene camera's shot (time, position and the point it looks at, in its parent's
/// space), kept on the camera so the framing of every shot can be checked. It does no work at run time.
/// </summary>
public sealed class ShotFraming : Component
{
    public readonly List<(float Time, Vector3 Position, Vector3 LookAt)> keys = new();

    /// <summary>Position and looked-at point at a time of the shot, in the parent's space.</summary>
    public (Vector3 Position, Vector3 LookAt) At(float time)
    {
        if (keys.Count == 0) return (Vector3.Zero, Vector3.UnitZ);
        if (time <= keys[0].Time) return (keys[0].Position, keys[0].LookAt);
        for (int i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            float t = (time - keys[i - 1].Time) / MathF.Max(keys[i].Time - keys[i - 1].Time, 1e-6f);
            return (Vector3.Lerp(keys[i - 1].Position, keys[i].Position, t), Vector3.Lerp(keys[i - 1].LookAt, keys[i].LookAt, t));
        }
        return (keys[^1].Position, keys[^1].LookAt);
    }

    public float Duration => keys.Count == 0 ? 0 : keys[^1].Time;
}
