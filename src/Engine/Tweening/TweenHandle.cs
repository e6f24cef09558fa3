namespace Tenfold.Engine;

/// <summary>
/// Refers to one requested tween. Tween entries are pooled; a handle whose tween has ended stays
/// ended even when its entry serves a later tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;
    private readonly TweenSystem? _system;

    internal TweenHandle(TweenSystem system, Tween tween)
    {
        _system = system;
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>Still running (waiting out its delay, moving, or paused).</summary>
    public bool IsActive => _tween != null && _tween.Generation == _generation && !_tween.Done;
    public bool IsPaused => IsActive && _tween!.Paused;

    /// <summary>Ends the tween where it stands, without its completion.</summary>
    public void Stop() { if (IsActive) _tween!.Done = true; }
    public void Pause() { if (IsActive) _system!.Pause(_tween!); }
    public void Resume() { if (IsActive) _system!.Resume(_tween!); }
}
