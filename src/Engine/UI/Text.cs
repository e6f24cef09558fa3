using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>A text block, word-wrapped inside its rectangle. The font size is in reference pixels.</summary>
public sealed class Text : Graphic
{
    private readonly List<string> _lines = new(4);
    private readonly List<float> _widths = new(4);
    private string? _wrappedValue;
    private float _wrappedSize, _wrappedWidth;
    private bool _wrappedBold;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool Shadow { get; set; }
    /// <summary>
    /// A rounded plate of this colour behind each line, as wide as the line: for text set straight
    /// on the 3D view, where pale ground would swallow it. It fades with the text.
    /// </summary>
    public Color? Backdrop { get; set; }
    /// <summary>
    /// Texts read as one block (the lines of a panel): all are drawn at the smallest size any of
    /// them needs to fit its own box, instead of each shrinking its own way.
    /// </summary>
    public TextFitGroup? FitGroup { get; private set; }

    internal void JoinGroup(TextFitGroup? group) => FitGroup = group;

    internal float OwnFit(IUiPainter painter, Vector2 scale, Rect rect) => FitPlayerSize(painter, FontSize * scale.Y, Game.Ui.TextScale, rect);

    /// <summary>Breaks lines at spaces to fit the width; off, only explicit line breaks count.</summary>
    public bool WordWrap { get; set; } = true;
    public const float LineSpacing = 1.2f;

    internal override void Draw(IUiPainter painter, Rect rect, Vector2 scale)
    {
        if (string.IsNullOrEmpty(Value)) return;
        float px = FitGroup?.SizeFor(painter, scale) ?? FitPlayerSize(painter, FontSize * scale.Y, Game.Ui.TextScale, rect);
        if (px < 1f) return;
        Wrap(painter, px, WordWrap ? rect.Width : float.PositiveInfinity);
        var color = DrawColor;
        float lineHeight = px * LineSpacing;
        float blockHeight = px + lineHeight * (_lines.Count - 1);
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Bottom - blockHeight,
        };
        float shadowOffset = MathF.Max(1f, px * 0.06f);
        var shadowColor = new Color(0, 0, 0, 0.6f * color.A);
        for (int i = 0; i < _lines.Count; i++, y += lineHeight)
        {
            float w = _widths[i];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2,
                _ => rect.Right - w,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (Backdrop is { } plate && w > 0)
            {
                float pad = MathF.Round(px * 0.35f);
                painter.FillRect(new Rect(pos.X - pad, pos.Y - pad / 2, w + 2 * pad, px + pad), plate with { A = plate.A * color.A }, pad * 0.6f);
            }
            if (Shadow) painter.DrawText(_lines[i], pos + new Vector2(shadowOffset, shadowOffset), px, shadowColor, Bold);
            painter.DrawText(_lines[i], pos, px, color, Bold);
        }
    }

    private float _fitBase, _fitScale, _fitWidth, _fitHeight, _fitPx;
    private string? _fitValue;

    /// <summary>Text never shrinks below this share of the size asked for: smaller would not read.</summary>
    public const float MinFitShare = 0.55f;

    /// <summary>
    /// The size with the player's text scale, stepped down where it would wrap onto more lines
    /// than the box holds or a line would run out of its width: first back towards the layout's own
    /// size, then below it for a text too long for its box at any scale, so it never spills over
    /// the next control.
    /// </summary>
    private float FitPlayerSize(IUiPainter painter, float basePx, float textScale, Rect rect)
    {
        float px = basePx * textScale;
        if (_fitValue == Value && _fitBase == basePx && _fitScale == textScale && _fitWidth == rect.Width && _fitHeight == rect.Height) return _fitPx;
        _fitValue = Value; _fitBase = basePx; _fitScale = textScale; _fitWidth = rect.Width; _fitHeight = rect.Height;
        float floor = MathF.Min(px, basePx) * MinFitShare;
        while (px > floor)
        {
            Wrap(painter, px, WordWrap ? rect.Width : float.PositiveInfinity);
            float block = px + px * LineSpacing * (_lines.Count - 1);
            bool wide = false;
            foreach (var w in _widths) wide |= w > rect.Width + 0.5f;
            // One line may stand a little taller than its box (labels are sized to their glyphs);
            // more lines than the box holds is an overflow.
            bool tall = _lines.Count > 1 ? block > rect.Height + 0.5f : px > rect.Height * 1.25f;
            if (!tall && !wide) break;
            px = MathF.Max(floor, px * 0.92f);
        }
        return _fitPx = px;
    }

    /// <summary>Lines as last wrapped for drawing (empty until drawn once).</summary>
    public IReadOnlyList<string> Lines => _lines;

    // Wrapping measures text, so it is redone only when the text, size or width changes.
    private void Wrap(IUiPainter painter, float px, float width)
    {
        if (_wrappedValue == Value && _wrappedSize == px && _wrappedWidth == width && _wrappedBold == Bold) return;
        _wrappedValue = Value; _wrappedSize = px; _wrappedWidth = width; _wrappedBold = Bold;
        _lines.Clear();
        _widths.Clear();
        foreach (var paragraph in Value.Split('\n'))
        {
            var words = paragraph.TrimEnd('\r').Split(' ');
            string line = "";
            for (int i = 0; i < words.Length; i++)
            {
                string candidate = line.Length == 0 ? words[i] : line + " " + words[i];
                if (line.Length > 0 && painter.MeasureText(candidate, px, Bold).X > width)
                {
                    Add(painter, line, px);
                    line = words[i];
                }
                else line = candidate;
            }
            Add(painter, line, px);
        }
    }

    private void Add(IUiPainter painter, string line, float px)
    {
        _lines.Add(line);
        _widths.Add(painter.MeasureText(line, px, Bold).X);
    }
}

/// <summary>Texts drawn at one size: the smallest that lets each of the shown ones fit its box.</summary>
public sealed class TextFitGroup
{
    private readonly List<Text> _members = new();

    public IReadOnlyList<Text> Members => _members;

    public void Add(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.FitGroup?._members.Remove(text);
        _members.Add(text);
        text.JoinGroup(this);
    }

    internal float SizeFor(IUiPainter painter, Vector2 scale)
    {
        float px = float.PositiveInfinity;
        foreach (var t in _members)
            if (t.Enabled && t.GameObject.ActiveInHierarchy && !t.IsDestroyed && !string.IsNullOrEmpty(t.Value))
                px = MathF.Min(px, t.OwnFit(painter, scale, t.ScreenRect));
        return float.IsFinite(px) ? px : 0f;
    }
}
