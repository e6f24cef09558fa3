using System.Numerics;

namespace Tenfold.Engine;

/// <summary>One keyframe of a clip; null channels are not animated by it.</summary>
public sealed record Keyframe(float Time, Vector3? Position = null, Vector3? EulerAngles = null, Vector3? Scale = null, bool? Visible = null);

/// <summary>Keyframes of one object's local transform and visibility over time.</summary>
public sealed class AnimationClip(string name, IReadOnlyList<Keyframe> keys, bool loop = false)
{
    public string Name { get; } = name;
    public IReadOnlyList<Keyframe> Keys { get; } = keys;
    public bool Loop { get; } = loop;
    public float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;
}

/// <summary>Plays its clip from the start each time it is enabled, in scaled time. (Contract; filled in by the rendering work.)</summary>
public sealed partial class Animator : Component
{
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
}
