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

/// <summary>
/// Plays its clip from the start each time it is enabled, in scaled time. Position, rotation and
/// scale are interpolated linearly between the keys that set them; visibility steps, showing or
/// hiding the mesh renderers of the object and its children (never the object, so playing goes on).
/// A clip that does not loop holds its last key.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private float _time;
    private bool? _appliedVisible;

    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float ElapsedTime => _time;

    /// <summary>Progress through the clip in 0..1 (through the current cycle when looping).</summary>
    public float NormalizedTime
    {
        get
        {
            float len = Clip?.Length ?? 0;
            return len <= 0 ? (IsPlaying ? 0 : 1) : MathUtil.Clamp01(_time / len);
        }
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        _time = 0;
        _appliedVisible = null;
        IsPlaying = Clip is { Keys.Count: > 0 };
        Sample();
    }

    /// <summary>A clip that does not loop jumps to its last key and stops there; a looping one plays on.</summary>
    public void Finish()
    {
        if (!IsPlaying || Clip == null || Clip.Loop) return;
        _time = Clip.Length;
        IsPlaying = false;
        Sample();
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable() => Play();

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        float dt = GameObject.Game.Time.DeltaTime * Speed;
        if (dt == 0) return;
        float len = Clip.Length;
        _time += dt;
        if (len <= 0) _time = 0;
        else if (_time >= len)
        {
            if (Clip.Loop) _time %= len;
            else { _time = len; IsPlaying = false; }
        }
        else if (_time < 0) _time = Clip.Loop ? len + _time % len : 0;
        Sample();
    }

    /// <summary>Applies the clip's pose at the current time.</summary>
    private void Sample()
    {
        var clip = Clip;
        if (clip == null || clip.Keys.Count == 0) return;
        var t = Transform;
        if (Channel(clip.Keys, _time, static k => k.Position) is { } p) t.LocalPosition = p;
        if (Channel(clip.Keys, _time, static k => k.EulerAngles) is { } e) t.LocalEulerAngles = e;
        if (Channel(clip.Keys, _time, static k => k.Scale) is { } s) t.LocalScale = s;
        if (Step(clip.Keys, _time) is { } visible && visible != _appliedVisible)
        {
            _appliedVisible = visible;
            _renderers.Clear();
            GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
            foreach (var r in _renderers) r.Enabled = visible;
        }
    }

    /// <summary>Linear between the keys around the time that set this channel; held before the first and after the last.</summary>
    private static Vector3? Channel(IReadOnlyList<Keyframe> keys, float time, Func<Keyframe, Vector3?> pick)
    {
        Keyframe? before = null, after = null;
        for (int i = 0; i < keys.Count; i++)
        {
            if (pick(keys[i]) == null) continue;
            if (keys[i].Time <= time) before = keys[i];
            else { after = keys[i]; break; }
        }
        if (before == null) return after == null ? null : pick(after);
        if (after == null) return pick(before);
        float span = after.Time - before.Time;
        float f = span <= 0 ? 1 : (time - before.Time) / span;
        return Vector3.Lerp(pick(before)!.Value, pick(after)!.Value, f);
    }

    /// <summary>The visibility of the last key at or before the time that sets it.</summary>
    private static bool? Step(IReadOnlyList<Keyframe> keys, float time)
    {
        bool? v = null;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Visible is not { } k) continue;
            if (keys[i].Time <= time || v == null) v = k;
            if (keys[i].Time > time) break;
        }
        return v;
    }
}
