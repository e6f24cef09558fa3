using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

/// <summary>Operations that buttons bind to by name; each records its call.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Bindings find the methods below by name, some through plain strings such as "OnDown", so
    /// renaming one breaks tests without a compile error.
    /// </summary>
    public readonly List<string> Calls = new();
    public void OnDown() => Calls.Add("down");
    public void OnUp() => Calls.Add("up");
    public void OnLevelButtonClicked(int level) => Calls.Add($"level {level}");
    public void OnVolume(float v) => Calls.Add($"volume {v}");
}

/// <summary>A painter that writes down what it is asked to draw.</summary>
internal sealed class RecordingPainter(float width = 1280, float height = 720) : IUiPainter
{
    public readonly List<string> Ops = new();
    public Vector2 ScreenSize => new(width, height);
    /// <summary>Each fill, stroke and text with the strength (alpha) it was drawn at.</summary>
    public readonly List<(string Op, float Alpha)> Strengths = new();
    public void FillRect(Rect rect, Color color, float cornerRadius = 0)
    {
        Ops.Add($"fill {rect.X:0},{rect.Y:0},{rect.Width:0},{rect.Height:0}");
        Strengths.Add(("fill", color.A));
    }
    public void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0)
    {
        Ops.Add("stroke");
        Strengths.Add(("stroke", color.A));
    }
    public void DrawTexture(Texture2D texture, Rect dest, Color tint, Rect? uv = null) => Ops.Add($"texture {texture.Name}");
    public void DrawRenderTexture(RenderTexture texture, Rect dest, Color tint) => Ops.Add("rendertexture");
    public void FillRadial(Rect rect, Color color, float amount) => Ops.Add($"radial {amount}");
    public void FillRotatedRect(Rect rect, Color color, float degrees) => Ops.Add($"rotated {rect.Center.X:0},{rect.Center.Y:0} {degrees:0}");
    /// <summary>Size and width of each text drawn, in the order drawn.</summary>
    public readonly List<(float Size, float Width)> TextSizes = new();
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false)
    {
        Ops.Add($"text {text}");
        Strengths.Add(("text", color.A));
        TextSizes.Add((fontSize, MeasureText(text, fontSize, bold).X));
    }
    public Vector2 MeasureText(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);
    public void PushClip(Rect rect) => Ops.Add("clip");
    public void PopClip() => Ops.Add("unclip");
}

internal static class UiTestKit
{
    /// <summary>
    /// Sets the renderer's size before any scene is built. RecordingPainter has its own size with
    /// the same 1280×720 default, so the two are changed separately. The caller disposes the host.
    /// </summary>
    public static HeadlessHost Host(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost();
        ((NullRenderer)host.Game.Backends.Renderer).ScreenSize = (width, height);
        return host;
    }

    /// <summary>Presses the left button at a point for one frame, then releases it the next.</summary>
    public static void ClickAt(this HeadlessHost host, Vector2 point)
    {
        // Press and release each need their own Step to be noticed. The pointer then stays at the
        // point, so tests can still ask what lies under it.
        host.Game.Input.InjectMouse(point, true);
        host.Step();
        host.Game.Input.InjectMouse(point, false);
        host.Step();
    }

    /// <summary>
    /// Aims at the current ScreenRect without checking that the widget is visible or on top;
    /// whatever covers it gets the click.
    /// </summary>
    public static void Click(this HeadlessHost host, Selectable s) => host.ClickAt(s.ScreenRect.Center);
}
