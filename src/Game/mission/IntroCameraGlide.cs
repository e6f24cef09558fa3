using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Game.Mission;

/// <summary>An intro shot: the camera glides from one point to another, always looking at the same spot.</summary>
public sealed class IntroCameraGlide : Component
{
    public Vector3 from, to, lookAt;
    public float duration = 6f;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        float t = Math.Clamp(_elapsed / duration, 0f, 1f);
        // Ease in and out so the shot neither starts nor stops with a jolt.
        Place(t * t * (3f - 2f * t));
    }

    private void Place(float t)
    {
        var p = Vector3.Lerp(from, to, t);
        Transform.Position = p;
        if (Vector3.DistanceSquared(lookAt, p) > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - p), Vector3.UnitY);
    }
}
