namespace Tenfold.Engine;

/// <summary>What there is to draw: cameras, mesh renderers, lights, particles. (Contract; filled in by the rendering work.)</summary>
public sealed partial class RenderWorld
{
    private readonly Game _game;
    internal RenderWorld(Game game) => _game = game;
    internal void Update() => _ = _game;
}
