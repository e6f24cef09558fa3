/*
 * Opens the settings popup and the options pages at text size 1.5 and proves that labels are
 * neither shrunk nor crowded. The UI is drawn into a TextPainter, which keeps the texts and
 * ignores the shapes. AssertRoomy then matches the recorded draws to the panel's Text components
 * and compares their boxes with each other and with the slider knobs.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Tests.Core;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The settings popup and every options page at the largest text size, in both languages.</summary>
[Collection("Singletons")]
public sealed class OptionsLayoutTests
{
    /// <summary>Records each text drawn, measured as the game's bold font is (a bold capital 0.49 to 0.55 of the size).</summary>
    private sealed class TextPainter : IUiPainter
    {
        public readonly List<(string Text, Rect Box, float Size)> Texts = new();
        public Vector2 ScreenSize => new(1280, 720);
        public void FillRect(Rect rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawTexture(Texture2D texture, Rect dest, Color tint, Rect? uv = null) { }
        public void DrawRenderTexture(RenderTexture texture, Rect dest, Color tint) { }
        public void FillRadial(Rect rect, Color color, float amount) { }
        public void FillRotatedRect(Rect rect, Color color, float degrees) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false)
        {
            var size = MeasureText(text, fontSize, bold);
            Texts.Add((text, new Rect(topLeft.X, topLeft.Y, size.X, size.Y), fontSize));
        }
        /// <summary>
        /// Ten bold characters at size 20 measure 112 by 20. The factor 0.56 lies just over the
        /// widest bold capital, so the boxes err on the wide side.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * (bold ? 0.56f : 0.5f), fontSize);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    // Each text of the panel is drawn at its full size (none shrunk to fit), no two touch, and no slider's knob touches its value.
    private static void AssertRoomy(SettingsRig rig, GameObject panel, string where)
    {
        // Frames must pass after a page or setting change before the drawing is judged.
        rig.Host.Step(2);
        var painter = new TextPainter();
        rig.Game.Ui.Draw(painter);
        var drawn = new List<(string Text, Rect Box)>();
        foreach (var text in panel.GetComponentsInChildren<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy || !text.Enabled || text.Value.Length == 0) continue;
            var area = text.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var line in text.Lines)
            {
                // The painter records the whole UI, so the same words may occur elsewhere. A draw
                // counts as this line's only if its centre falls within the component's rect, give
                // or take one pixel.
                var op = painter.Texts.Where(t => t.Text == line && Math.Abs(t.Box.Center.X - area.Center.X) <= area.Width / 2 + 1
                    && Math.Abs(t.Box.Center.Y - area.Center.Y) <= area.Height / 2 + 1).ToList();
                Assert.True(op.Count > 0, $"{where}: {text.GameObject.Name} '{line}' not drawn in its box");
                // The 1.5 matches the text size stored by the test below: a FontSize of 20 must be
                // drawn at 30. Change both together.
                Assert.True(Math.Abs(op[0].Size - text.FontSize * 1.5f) < 0.01f, $"{where}: {text.GameObject.Name} '{line}' shrunk to {op[0].Size / text.FontSize:0.00} of its size");
                drawn.Add((line, op[0].Box));
            }
        }
        // A slider's knob, even at the far right, stays clear of the value beside it.
        foreach (var slider in panel.GetComponentsInChildren<Slider>())
        {
            if (!slider.GameObject.ActiveInHierarchy) continue;
            var track = slider.GetComponent<RectTransform>()!.ScreenRect;
            // At its maximum the knob is centred on the track's right end and sticks out by half
            // its width. A track ending at 600 with a knob 24 wide gives 612, so a value must
            // start at 616 or later.
            float knobRight = track.Right + slider.HandleRect!.ScreenRect.Width / 2;
            // Only text right of the track's middle and crossing its centre line can meet the
            // knob.
            foreach (var (line, box) in drawn)
                if (box.X > track.Center.X && box.Y < track.Center.Y && box.Bottom > track.Center.Y)
                    Assert.True(box.X >= knobRight + 4, $"{where}: '{line}' touches the knob of {slider.GameObject.Name} at its maximum");
        }
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var (a, b) = (drawn[i].Box, drawn[j].Box);
                // A gap in one direction is enough: 4 pixels sideways or 2 pixels up and down.
                bool apart = a.Right + 4 <= b.X || b.Right + 4 <= a.X || a.Bottom + 2 <= b.Y || b.Bottom + 2 <= a.Y;
                Assert.True(apart, $"{where}: '{drawn[i].Text}' and '{drawn[j].Text}' touch");
            }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void At_the_largest_text_size_every_label_keeps_its_size_and_its_room(string language)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Host.Advance(4f);
        // Both settings are stored before the popup opens, so it is measured with them in force.
        rig.Settings.Set(GameSettings.Language, language);
        rig.Settings.Set(GameSettings.TextSize, 1.5f);
        rig.Click("settingsButton");
        rig.Host.Advance(0.5f);
        AssertRoomy(rig, rig.Find("settingsPopupPanel"), "settings popup");
        var o = rig.Options;
        o.Open();
        for (int page = 0; page < o.pages.Count; page++)
        {
            o.ShowPage(page);
            AssertRoomy(rig, rig.Find("OptionsPanel"), "options page " + page);
        }
    }
}
