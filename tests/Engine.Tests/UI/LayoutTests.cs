using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class LayoutTests
{
    public static TheoryData<string, int, int, float, float, float, float> Cases => new()
    {
        // Reference size: one pixel per reference unit.
        { "stretch", 1280, 720, 10, 10, 1260, 700 },
        { "corner", 1280, 720, 1060, 10, 200, 50 },
        { "centred", 1280, 720, 590, 335, 100, 50 },
        { "pivot", 1280, 720, 640, 360, 100, 50 },
        { "nested", 1280, 720, 30, 630, 120, 60 },
        // 2560×1080: scale 1.5, the root gains width, so stretched and right-anchored rectangles follow the edge.
        { "stretch", 2560, 1080, 15, 15, 2530, 1050 },
        { "corner", 2560, 1080, 2230, 15, 300, 75 },
        { "centred", 2560, 1080, 1205, 502.5f, 150, 75 },
        { "pivot", 2560, 1080, 1280, 540, 150, 75 },
        { "nested", 2560, 1080, 45, 945, 180, 90 },
        // 640×720: scale 0.5, the root gains height.
        { "corner", 640, 720, 530, 5, 100, 25 },
        { "nested", 640, 720, 15, 675, 60, 30 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_land_where_their_anchors_put_them(string name, int w, int h, float x, float y, float rw, float rh)
    {
        using var host = UiTestKit.Host(w, h);
        host.BuildScene("Layout", s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas");
            UiFactory.Node(canvas, "stretch", UiRect.Stretch(10));
            UiFactory.Node(canvas, "corner", UiRect.TopRight(20, 10, 200, 50));
            UiFactory.Node(canvas, "centred", UiRect.Centered(100, 50));
            var pivot = UiFactory.Node(canvas, "pivot", UiRect.Centered(100, 50));
            pivot.Pivot = Vector2.Zero;
            // A bottom-left corner of a stretched panel, seen through an object without its own rectangle.
            var panel = UiFactory.Node(canvas, "panel", UiRect.Stretch(10));
            var plain = s.CreateObject("plain", panel.Transform);
            var nested = s.CreateObject("nested", plain.Transform).AddComponent<RectTransform>();
            UiRect.BottomLeft(20, 20, 120, 60).ApplyTo(nested);
        });
        host.Step();
        var r = host.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new Rect(x, y, rw, rh), r, RectComparer.Instance);
    }

    [Fact]
    public void A_moved_or_scaled_transform_moves_and_scales_the_rectangle()
    {
        // Menu tweens animate the transform; the layout must follow it and keep its pivot as the world position.
        using var host = UiTestKit.Host();
        RectTransform a = null!, b = null!, child = null!;
        host.BuildScene("Move", s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas");
            a = UiFactory.Node(canvas, "a", UiRect.TopLeft(100, 100, 200, 100));
            child = UiFactory.Node(a, "child", UiRect.Stretch(10));
            b = UiFactory.Node(canvas, "b", UiRect.BottomRight(50, 50, 80, 40));
        });
        host.Step();
        // The transform holds the pivot: here the top-left corner.
        Assert.Equal(new Vector2(100, 100), new Vector2(a.Transform.Position.X, a.Transform.Position.Y));

        // Moving a's transform to b's position puts a's pivot on b's pivot (b's bottom-right corner).
        a.Transform.Position = new Vector3(b.Transform.Position.X, b.Transform.Position.Y, 0);
        host.Step();
        Assert.Equal(new Rect(1230, 670, 200, 100), a.ScreenRect, RectComparer.Instance);
        Assert.Equal(new Rect(1240, 680, 180, 80), child.ScreenRect, RectComparer.Instance);

        // Scaling shrinks the subtree about the pivot.
        a.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        host.Step();
        Assert.Equal(new Rect(1230, 670, 100, 50), a.ScreenRect, RectComparer.Instance);
        Assert.Equal(new Rect(1235, 675, 90, 40), child.ScreenRect, RectComparer.Instance);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_creation_and_trees_depth_first()
    {
        using var host = UiTestKit.Host();
        host.BuildScene("Order", s =>
        {
            var top = UiFactory.Canvas(s, "Top", sortOrder: 5);
            UiFactory.Label(top, "t", "top");
            var first = UiFactory.Canvas(s, "First");
            var p = UiFactory.Panel(first, "p", UiRect.Centered(10, 10), border: false);
            UiFactory.Label(p, "p1", "p.child");
            UiFactory.Label(first, "after", "after p");
            UiFactory.Label(UiFactory.Canvas(s, "Second"), "s", "second");
            UiFactory.Label(first, "hidden", "hidden").GameObject.SetActive(false);
        });
        var painter = new RecordingPainter();
        host.Game.Ui.Draw(painter);
        Assert.Equal(new[] { "fill 635,355,10,10", "text p.child", "text after p", "text second", "text top" }, painter.Ops);
    }
}

public class TurnedImageTests
{
    // A bar 100 px above its pivot at the screen centre: a positive z turn swings it
    // counter-clockwise, a negative one clockwise, and the bar turns with the swing.
    [Theory]
    [InlineData(0f, "fill 620,255,40,10")]
    [InlineData(-90f, "rotated 740,360 90")]
    [InlineData(90f, "rotated 540,360 -90")]
    [InlineData(180f, "rotated 640,460 180")]
    public void A_turned_plain_image_swings_about_its_pivot(float z, string expected)
    {
        using var host = UiTestKit.Host();
        host.BuildScene("Turn", s =>
        {
            var canvas = UiFactory.Canvas(s, "C");
            var img = UiFactory.Image(canvas, "Bar", UiRect.Centered(40, 10));
            var rt = img.GetComponent<RectTransform>()!;
            rt.Pivot = new Vector2(0.5f, 0.5f + 100f / 10f);
            img.Transform.LocalEulerAngles = new Vector3(0, 0, z);
        });
        var painter = new RecordingPainter();
        host.Game.Ui.Draw(painter);
        Assert.Equal(new[] { expected }, painter.Ops);
    }
}

internal sealed class RectComparer : IEqualityComparer<Rect>
{
    public static readonly RectComparer Instance = new();
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
    public bool Equals(Rect a, Rect b) => Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Width, b.Width) && Near(a.Height, b.Height);
    public int GetHashCode(Rect r) => 0;
}

public class TextBackdropTests
{
    // Each line gets its own plate, as wide as that line plus a margin, drawn before its text.
    [Fact]
    public void Each_line_sits_on_a_plate_as_wide_as_the_line()
    {
        using var host = UiTestKit.Host();
        host.BuildScene("Plate", s =>
        {
            var canvas = UiFactory.Canvas(s, "C");
            var label = UiFactory.Label(canvas, "Hint", "abcd\nab", 20, UiRect.TopLeft(100, 100, 400, 100), TextAlign.UpperLeft);
            label.Backdrop = new Color(0, 0, 0, 0.5f);
        });
        var painter = new RecordingPainter();
        host.Game.Ui.Draw(painter);
        // The recording painter measures half the font size a character; the margin is 0.35 of it (7 px), half of it above the line.
        Assert.Equal(new[] { "fill 93,97,54,27", "text abcd", "fill 93,121,34,27", "text ab" }, painter.Ops);
    }

    // A locked tile: its caption fades with it, its lock mark does not; the mark's ring is an
    // outline on a clear image, which must still be drawn.
    [Fact]
    public void A_disabled_widget_fades_its_labels_but_not_a_mark_that_keeps_full_strength()
    {
        using var host = UiTestKit.Host();
        host.BuildScene("Tile", s =>
        {
            var canvas = UiFactory.Canvas(s, "C");
            var tile = UiFactory.Panel(canvas, "Tile", UiRect.Centered(100, 100), border: false);
            tile.AddComponent<Button>().Interactable = false;
            UiFactory.Label(tile, "Caption", "MISSION", 20, UiRect.Stretch());
            var ring = UiFactory.Panel(tile, "Ring", UiRect.Centered(40, 40), Color.Clear, border: false);
            ring.Outline = Color.White;
            ring.FadesWhenDisabled = false;
        });
        var painter = new RecordingPainter();
        host.Game.Ui.Draw(painter);
        Assert.Contains(painter.Strengths, d => d is ("text", < 0.5f));
        Assert.Contains(("stroke", 1f), painter.Strengths);
    }
}
