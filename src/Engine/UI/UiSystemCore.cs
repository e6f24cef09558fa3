using Tenfold.Engine.UI;

namespace Tenfold.Engine;

/// <summary>Canvases, widgets and pointer routing of one game. (Contract; filled in by the UI work.)</summary>
public sealed partial class UiSystem
{
    private readonly Game _game;
    internal UiSystem(Game game) => _game = game;
    internal void ProcessPointer() => _ = _game;

    /// <summary>Presses and releases the live button on the object of that name (scripts and tests).</summary>
    public UiClickResult Click(string objectName) => UiClickResult.NotFound;
}
