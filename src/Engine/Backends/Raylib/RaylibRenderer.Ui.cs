using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine;

/// <summary>The UI pass: drawn over the 3D view with the UI layer's painter, sharing our GPU copies.</summary>
public sealed partial class RaylibRenderer
{
    private IUiPainter? _painter;

    partial void CreateUi() => _painter = new RaylibUiPainter(Upload, texture => RenderTarget(texture));

    partial void DrawUi(Game game)
    {
        if (_painter != null && !game.Rendering.Skipped.HasFlag(RenderPieces.Ui)) game.Ui.Draw(_painter);
    }

    partial void MeasureUi(string text, float fontSize, ref Vector2? measured)
    {
        if (_painter != null) measured = _painter.MeasureText(text, fontSize);
    }
}
