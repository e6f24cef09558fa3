/*
 * Guards the per-frame cost of the UI: once a menu has settled, handling the pointer and drawing
 * must allocate no managed memory. The test builds a busy menu, brings hover and selection into
 * play, runs one warm-up frame and then measures repeated frames through a painter that itself
 * allocates nothing.
 */
using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class UiAllocationTests
{
    /// <summary>
    /// Drawing calls do nothing, because strings or list entries made here would count against the
    /// UI. MeasureText uses the same rule as RecordingPainter, half the font size per character, so
    /// text layout still has real widths to work with.
    /// </summary>
    private sealed class SilentPainter : IUiPainter
    {
        public Vector2 ScreenSize => new(1280, 720);
        public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawTexture(Texture2D texture, Rect dest, Color tint, Rect? uv = null) { }
        public void DrawRenderTexture(RenderTexture texture, Rect dest, Color tint) { }
        public void FillRadial(Rect rect, Color color, float amount) { }
        public void FillRotatedRect(Rect rect, Color color, float degrees) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false) { }
        public Vector2 MeasureText(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void Routing_and_drawing_a_steady_menu_allocates_nothing()
    {
        using var host = UiTestKit.Host();
        host.BuildScene("Menu", s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas");
            var panel = UiFactory.Panel(canvas, "Panel", UiRect.Centered(800, 600));
            panel.AddComponent<RectMask>();
            for (int i = 0; i < 12; i++)
                UiFactory.Button(panel, $"LevelButton{i + 1}", $"Mission {i + 1}", UiRect.TopLeft(20 + (i % 4) * 190, 20 + (i / 4) * 80, 180, 60));
            UiFactory.Slider(panel, "Sensitivity", UiRect.TopLeft(20, 300, 400, 20));
            UiFactory.Toggle(panel, "Music", "Music", UiRect.TopLeft(20, 340, 200, 40), true);
            // 82 characters at 11 px each make about 902 px, too long for one line of the 500 px
            // box, so wrapped text is part of the measured frame.
            UiFactory.Label(panel, "Objective", "Clear the village of every hostile and bring the black box back to the helicopter.", 22,
                UiRect.TopLeft(20, 400, 500, 100), TextAlign.UpperLeft);
        });
        var ui = host.Game.Ui;
        var painter = new SilentPainter();
        // The centred panel starts at (240, 60), so this point is (60, 40) inside it and hovers
        // the first level button.
        host.Game.Input.InjectMouse(new Vector2(300, 100));
        host.Step();
        host.PressKey(Key.Tab); // a selection mark is drawn too
        host.Step();
        // One warm-up frame of the steady state (first uses create shared comparers).
        ui.ProcessPointer();
        ui.Draw(painter);
        Assert.Equal(0, AllocationProbe.SteadyBytes(60, _ =>
        {
            ui.ProcessPointer();
            ui.Draw(painter);
        }));
        // Confirms that the selection outlived the measured frames, so its mark was part of what
        // they drew.
        Assert.NotNull(ui.Selected);
    }
}
