namespace Tenfold.Engine;

/// <summary>Runs tweens once a frame after the late per-frame steps, in scaled time.</summary>
public sealed partial class TweenSystem
{
    private readonly Game _game;
    internal TweenSystem(Game game) => _game = game;
    internal void Update() => _ = _game;
}
