using System.Numerics;

namespace Tenfold.Engine;

/// <summary>What a tween animates. A new request replaces a running tween of the same kind on the same object.</summary>
public enum TweenKind { Move, Scale, RotateBy, Shake, Punch }

/// <summary>How a tween goes on after its end.</summary>
public enum LoopType
{
    /// <summary>Run once, set the end value exactly and call the completion.</summary>
    none,
    /// <summary>Jump back to the start value and run again, without end.</summary>
    loop,
    /// <summary>Run to the end, back to the start, and so on without end.</summary>
    pingPong,
}

/// <summary>Position axes a move animates; the others are left as they are.</summary>
[Flags]
public enum TweenAxes { X = 1, Y = 2, Z = 4, XY = X | Y, All = X | Y | Z }

/// <summary>
/// One tween request. Two requests are equal when every field is; an equal request for a running
/// tween is dropped. Build one with the factories and adjust it with <c>with { ... }</c>.
/// </summary>
public readonly record struct TweenRequest
{
    public TweenRequest() { }

    public required GameObject Target { get; init; }
    public TweenKind Kind { get; init; }
    /// <summary>Move: end position (or offset when <see cref="Relative"/>); scale: end scale;
    /// rotate by: full turns per local axis; shake and punch: largest displacement per axis.</summary>
    public Vector3 Value { get; init; }
    /// <summary>False for a scale request without an end scale: it only takes its time and completes.</summary>
    public bool HasValue { get; init; } = true;
    /// <summary>Move by <see cref="Value"/> from the start position instead of to it.</summary>
    public bool Relative { get; init; }
    /// <summary>Move, shake and punch in the parent's space instead of world space.</summary>
    public bool Local { get; init; }
    public TweenAxes Axes { get; init; } = TweenAxes.All;
    /// <summary>Duration in seconds (of one leg, for looping tweens).</summary>
    public float Time { get; init; }
    public float Delay { get; init; }
    public EaseType Ease { get; init; } = EaseType.linear;
    public LoopType Loop { get; init; } = LoopType.none;
    /// <summary>Count unscaled time, for motion that must go on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; init; }
    /// <summary>The component whose operation <see cref="OnComplete"/> is called when the tween completes.</summary>
    public Component? OnCompleteTarget { get; init; }
    /// <summary>Name of the completion operation; null or empty calls nothing.</summary>
    public string? OnComplete { get; init; }
    public object? OnCompleteParams { get; init; }

    public static TweenRequest MoveTo(GameObject target, Vector3 position, float time) =>
        new() { Target = target, Kind = TweenKind.Move, Value = position, Time = time };

    public static TweenRequest MoveBy(GameObject target, Vector3 offset, float time) =>
        new() { Target = target, Kind = TweenKind.Move, Value = offset, Relative = true, Time = time };

    /// <summary>Scales the local scale to <paramref name="scale"/>; null keeps the scale and only waits.</summary>
    public static TweenRequest ScaleTo(GameObject target, Vector3? scale, float time) =>
        new() { Target = target, Kind = TweenKind.Scale, Value = scale ?? default, HasValue = scale.HasValue, Time = time };

    /// <summary>Adds <paramref name="turns"/> (1 = 360 degrees) about the object's own axes.</summary>
    public static TweenRequest RotateBy(GameObject target, Vector3 turns, float time) =>
        new() { Target = target, Kind = TweenKind.RotateBy, Value = turns, Time = time };

    public static TweenRequest ShakePosition(GameObject target, Vector3 amount, float time) =>
        new() { Target = target, Kind = TweenKind.Shake, Value = amount, Time = time };

    public static TweenRequest PunchPosition(GameObject target, Vector3 amount, float time) =>
        new() { Target = target, Kind = TweenKind.Punch, Value = amount, Time = time };
}
