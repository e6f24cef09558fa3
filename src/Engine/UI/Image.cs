using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>A coloured or textured rectangle; filled images show only part of themselves.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture2D? Sprite { get; set; }
    public bool Filled { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Rounded corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }
    public Color? Outline { get; set; }
    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Part shown when filled, held in 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(IUiPainter painter, Rect rect, Vector2 scale)
    {
        var color = DrawColor;
        float radius = CornerRadius * MathF.Min(scale.X, scale.Y);
        if (!Filled && Sprite == null && Transform.LocalRotation != Quaternion.Identity)
        {
            DrawTurned(painter, rect, color);
            return;
        }
        if (Filled)
        {
            if (_fillAmount <= 0f) { DrawOutline(painter, rect, scale, radius); return; }
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    Body(painter, rect with { Width = rect.Width * _fillAmount }, color, radius, new Rect(0, 0, _fillAmount, 1));
                    break;
                case FillMethod.Vertical:
                    float h = rect.Height * _fillAmount;
                    Body(painter, new Rect(rect.X, rect.Bottom - h, rect.Width, h), color, radius, new Rect(0, 1 - _fillAmount, 1, _fillAmount));
                    break;
                default:
                    painter.FillRadial(rect, color, _fillAmount);
                    break;
            }
        }
        else Body(painter, rect, color, radius, null);
        DrawOutline(painter, rect, scale, radius);
    }

    /// <summary>
    /// A plain rectangle turned about its pivot by the transform's z angle (counter-clockwise on
    /// screen for positive angles). A pivot outside the rectangle swings it around that point, as
    /// a hit-direction marker circling the crosshair does.
    /// </summary>
    private void DrawTurned(IUiPainter painter, Rect rect, Color color)
    {
        if (color.A <= 0) return;
        float z = MathUtil.DeltaAngle(0, MathUtil.ToEuler(Transform.LocalRotation).Z);
        float a = -z * MathUtil.Deg2Rad;
        var pivotFraction = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivot = new Vector2(rect.X + pivotFraction.X * rect.Width, rect.Y + pivotFraction.Y * rect.Height);
        var v = rect.Center - pivot;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var centre = pivot + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
        painter.FillRotatedRect(new Rect(centre.X - rect.Width / 2, centre.Y - rect.Height / 2, rect.Width, rect.Height), color, -z);
    }

    private void Body(IUiPainter painter, Rect rect, Color color, float radius, Rect? uv)
    {
        if (Sprite != null) painter.DrawTexture(Sprite, rect, color, uv);
        else if (color.A > 0) painter.FillRect(rect, color, radius);
    }

    private void DrawOutline(IUiPainter painter, Rect rect, Vector2 scale, float radius)
    {
        if (Outline is { } o) painter.StrokeRect(rect, o * Tint, MathF.Max(1f, OutlineWidth * scale.Y), radius);
    }
}
