using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine;

/// <summary>
/// Canvases, widgets and pointer routing of one game. Each frame the live canvases are laid out
/// into one list in drawing order (canvases by sort order, then creation; each tree depth first,
/// children in order); drawing walks it forwards and pointer hit tests walk it backwards.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Game _game;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<UiEntry> _entries = new(256);
    private Vector2 _laidOutScreen;

    internal int CanvasCount => _canvases.Count;
    internal int EntryCount => _entries.Count;

    /// <summary>The widget colours of this game; the game may hand over its own palette.</summary>
    public UiTheme Theme { get; set; } = new();

    internal UiSystem(Game game)
    {
        _game = game;
        game.Scenes.PlaceholderBuilder = PlaceholderScene.Build;
    }

    private float _textScale = 1f;

    /// <summary>The player's text size, 0.75..1.5, multiplied into every text's font size.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.75f, 1.5f) : 1f;
    }

    /// <summary>Reference-to-pixel factor of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The whole window in reference units, as of the last layout.</summary>
    public Rect RootRect { get; private set; } = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Draws every live canvas; call after the 3D pass.</summary>
    public void Draw(IUiPainter painter)
    {
        Layout(painter.ScreenSize);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case UiEntryKind.Graphic:
                    var g = (Graphic)e.Component;
                    // A clear graphic (a flash at rest, say) would still cost its pixels; a clear
                    // image with a visible outline (a ring, a padlock's shackle) is drawn for the outline.
                    if (e.Rect.Width > 0 && e.Rect.Height > 0 && (g.DrawColor.A > 0.002f || g is Image { Outline.A: > 0.002f } && g.Tint.A > 0.002f))
                        g.Draw(painter, e.Rect, e.Scale);
                    break;
                case UiEntryKind.PushClip: painter.PushClip(e.Rect); break;
                case UiEntryKind.PopClip: painter.PopClip(); break;
                case UiEntryKind.SelectionMark:
                    float pad = 3f * e.Scale.Y;
                    var r = new Rect(e.Rect.X - pad, e.Rect.Y - pad, e.Rect.Width + 2 * pad, e.Rect.Height + 2 * pad);
                    painter.StrokeRect(r, Theme.Highlight, MathF.Max(2f, 3f * e.Scale.Y), 6f * e.Scale.Y);
                    break;
            }
        }
    }

    private Vector2 RendererScreen
    {
        get
        {
            var (w, h) = _game.ScreenSize;
            return new Vector2(w, h);
        }
    }

    /// <summary>Lays out every live canvas for a window of that size in pixels.</summary>
    internal void Layout(Vector2 screen)
    {
        _laidOutScreen = screen;
        Scale = Canvas.ScaleFor(screen.X, screen.Y);
        RootRect = new Rect(0, 0, screen.X / Scale, screen.Y / Scale);
        _entries.Clear();
        _canvases.Sort(CanvasOrder);
        var root = new UiFrame(Vector2.Zero, new Vector2(Scale, Scale));
        var screenRect = new Rect(0, 0, screen.X, screen.Y);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || c.IsNested) continue;
            Walk(c.Transform, RootRect, Vector2.Zero, root, screenRect, i, isRoot: true);
        }
    }

    private void Walk(Transform t, Rect parent, Vector2 parentPivot, UiFrame frame, Rect clip, int canvas, bool isRoot, bool dimmed = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Rect rect = parent;
        Vector2 pivot = parentPivot;
        var rt = isRoot ? null : go.GetComponent<RectTransform>();
        if (rt != null)
        {
            rect = rt.Layout(parent, parentPivot);
            pivot = rt.PivotPoint;
            var s = t.LocalScale;
            if (s.X != 1f || s.Y != 1f) frame = frame.ScaledAbout(pivot, new Vector2(s.X, s.Y));
        }
        var screen = frame.Apply(rect);
        if (rt != null) rt.ScreenRect = screen;

        var comps = go.Components;
        Selectable? selectedHere = null;
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable sel || sel.IsDestroyed) continue;
            sel.ScreenRect = screen;
            sel.ApplyTint();
            _entries.Add(new UiEntry(UiEntryKind.Selectable, sel, screen, clip, frame.Scale, canvas));
            if (sel == Selected) selectedHere = sel;
            if (!sel.Interactable) dimmed = true;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Graphic g)
            {
                if (!g.IsActiveAndEnabled) continue;
                g.ScreenRect = screen;
                // Labels and icons of a disabled widget fade with it.
                if (g.TintedBy == null || g.TintedBy.IsDestroyed || g.TintedBy.TargetGraphic != g) g.Tint = dimmed && g.FadesWhenDisabled ? DimmedTint : Color.White;
                _entries.Add(new UiEntry(UiEntryKind.Graphic, g, screen, clip, frame.Scale, canvas));
            }
            else if (comp is RectMask m && m.IsActiveAndEnabled && mask == null)
            {
                mask = m;
                clip = clip.Intersect(screen);
                _entries.Add(new UiEntry(UiEntryKind.PushClip, m, clip, clip, frame.Scale, canvas));
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], rect, pivot, frame, clip, canvas, isRoot: false, dimmed);
        if (mask != null) _entries.Add(new UiEntry(UiEntryKind.PopClip, mask, clip, clip, frame.Scale, canvas));
        if (selectedHere != null) _entries.Add(new UiEntry(UiEntryKind.SelectionMark, selectedHere, screen, clip, frame.Scale, canvas));
    }

    private static readonly Color DimmedTint = new(1, 1, 1, 0.45f);

    // A Comparison, not an IComparer: List.Sort wraps an IComparer in a new delegate on every call.
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };
}

internal enum UiEntryKind : byte { Graphic, Selectable, PushClip, PopClip, SelectionMark }

internal readonly record struct UiEntry(UiEntryKind Kind, Component Component, Rect Rect, Rect Clip, Vector2 Scale, int Canvas);

/// <summary>Maps reference units to screen pixels: screen = origin + scale × point.</summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale)
{
    public Rect Apply(Rect r)
    {
        float x = Origin.X + Scale.X * r.X, y = Origin.Y + Scale.Y * r.Y;
        float w = Scale.X * r.Width, h = Scale.Y * r.Height;
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        return new Rect(x, y, w, h);
    }

    /// <summary>The frame of a subtree scaled by s about a point given in this frame's units.</summary>
    public UiFrame ScaledAbout(Vector2 pivot, Vector2 s)
    {
        var scale = Scale * s;
        return new UiFrame(Origin + Scale * pivot - scale * pivot, scale);
    }
}
