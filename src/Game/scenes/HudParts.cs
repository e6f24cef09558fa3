using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

/// <summary>HUD pieces every playable scene shares.</summary>
internal static class HudParts
{
    private const float ArcRadius = 118f, ArcWidth = 14f, ArcDegrees = 56f;

    /// <summary>The crosshair ("aimCanvas") with the red aim point in its centre, hidden until an enemy is under it.</summary>
    public static (GameObject Aim, Image Red) Crosshair(Canvas canvas)
    {
        var aim = UiFactory.Node(canvas, "aimCanvas", UiRect.Centered(64, 64));
        var white = new Color(1f, 1f, 1f, 0.9f);
        RectTransform Arm(string name, UiRect rect)
        {
            var image = UiFactory.Image(aim, name, rect, white);
            image.RaycastTarget = false;
            return image.GetComponent<RectTransform>()!;
        }
        // The arms open to the shot's cone: tight aimed in, wide on the run.
        aim.GameObject.AddComponent(new CrosshairSpread
        {
            up = Arm("CrossUp", UiRect.Centered(3, 12, 0, -12)),
            down = Arm("CrossDown", UiRect.Centered(3, 12, 0, 12)),
            left = Arm("CrossLeft", UiRect.Centered(12, 3, -12, 0)),
            right = Arm("CrossRight", UiRect.Centered(12, 3, 12, 0)),
        });
        var red = UiFactory.Image(aim, "aimCenterRed", UiRect.Centered(12, 12), Color.FromHex("#FF2B22"));
        red.CornerRadius = 6;
        red.RaycastTarget = false;
        red.GameObject.SetActive(false);
        return (aim.GameObject, red);
    }

    /// <summary>
    /// The north-up minimap disc in <paramref name="frame"/>: <paramref name="picture"/> (the level
    /// seen from above) under the kit's blips, and the "N" at the frame's top.
    /// </summary>
    public static Minimap MinimapDisc(Component frame, string nodeName, string imageName, UiRect rect, RenderTexture picture,
        float size, float worldRadius, float northY)
    {
        var node = UiFactory.Node(frame, nodeName, rect);
        var image = UiFactory.RawImage(node, imageName, UiRect.Stretch(), picture);
        image.RaycastTarget = false;
        image.Disc = true;
        var map = node.AddComponent<Minimap>();
        map.MapImage = image;
        map.Size = size;
        map.WorldRadius = worldRadius;
        map.RotateWithTarget = false;
        map.Background = new Color(0.1f, 0.12f, 0.08f, 1f);
        UiFactory.Label(frame, "MinimapNorth", "N", 16, UiRect.At(0.5f, 0, 20, 20, 0, northY), bold: true, shadow: true);
        return map;
    }

    /// <summary>
    /// The health bar's contents inside <paramref name="panel"/>: the label at the left, the green
    /// fill in its track, the number at the right. The HUDs differ only in where these sit.
    /// </summary>
    public static (Image Fill, Text Value) HealthBar(Component panel, UiRect track, float labelX, float valueX, float y, int valueSize)
    {
        UiFactory.Label(panel, "HealthLabel", "HEALTH", 16, UiRect.At(0, 0.5f, 80, 30, labelX, y), TextAlign.MiddleLeft, GamePalette.TextDim, bold: true);
        var trackPanel = UiFactory.Panel(panel, "HealthTrack", track, GamePalette.Track, border: false);
        var fill = UiFactory.Image(trackPanel, "HealthFill", UiRect.Stretch(), Color.FromHex("#7FBF4A"));
        fill.Filled = true;
        fill.CornerRadius = 3;
        var value = UiFactory.Label(panel, "HealthValue", "100", valueSize, UiRect.At(1, 0.5f, 44, 30, valueX, y), TextAlign.MiddleRight, bold: true);
        return (fill, value);
    }

    /// <summary>
    /// A red arc around the crosshair: the image is centred on the screen and the arc drawn at its
    /// top, so turning it about the screen's normal swings the arc round towards the shooter.
    /// </summary>
    public static void DamageIndicator(Scene scene, Canvas canvas)
    {
        var go = scene.CreateObject("indicator", canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        float size = (ArcRadius + ArcWidth) * 2 + 4;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.Sprite = ArcTexture((int)size);
        img.Color = new Color(1f, 0.16f, 0.1f, 0.9f);
        img.RaycastTarget = false;
        img.Enabled = false;
        canvas.GameObject.AddComponent(new IndicatorDamage { indicator = go });
    }

    /// <summary>The feel of a fight on the HUD: the hit marker on the crosshair and the red flash at the screen's edges.</summary>
    public static void CombatFeedback(Scene scene, Canvas canvas)
    {
        var marker = UiFactory.Node(canvas, "hitMarker", UiRect.Centered(44, 44));
        var cross = MarkerTexture(44);
        var markerImage = UiFactory.Image(marker, "HitMarkerImage", UiRect.Stretch(), Color.White);
        markerImage.Sprite = cross;
        markerImage.RaycastTarget = false;
        marker.GameObject.AddComponent<AudioSource>().PlayOnAwake = false;
        marker.GameObject.AddComponent(new HitMarker { image = markerImage });
        markerImage.Enabled = false;

        var flash = UiFactory.Image(canvas, "damageFlash", UiRect.Stretch(), new Color(0.9f, 0.05f, 0.02f, 0f));
        flash.Sprite = EdgeTexture(128);
        flash.RaycastTarget = false;
        flash.Enabled = false;
        flash.GameObject.AddComponent(new DamageFlash { image = flash });
    }

    /// <summary>White ring segment, centred at the top of a square texture, soft at its edges.</summary>
    private static Texture2D ArcTexture(int size)
    {
        var tex = new Texture2D("DamageArc", size, size) { Repeat = false };
        float c = size / 2f, half = ArcDegrees / 2 * MathF.PI / 180f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Abs(MathF.Atan2(dx, dy));
                float radial = 1f - MathUtil.Clamp01((MathF.Abs(r - ArcRadius) - ArcWidth / 2 + 1.5f) / 1.5f);
                float along = MathUtil.Clamp01((half - a) / 0.12f);
                // Brightest at the arc's middle, fading to its ends.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, radial * along * (0.55f + 0.45f * MathF.Cos(a / half * MathF.PI / 2))));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Four short white strokes in an X with a gap at the centre.</summary>
    private static Texture2D MarkerTexture(int size)
    {
        var tex = new Texture2D("HitMarker", size, size) { Repeat = false };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - c), dy = MathF.Abs(y + 0.5f - c);
                float along = (dx + dy) / MathF.Sqrt(2), across = MathF.Abs(dx - dy) / MathF.Sqrt(2);
                float cover = along > 7f && along < c - 2f ? MathUtil.Clamp01(2.2f - across) : 0f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Clear in the middle, thickening towards every edge (stretched over the screen).</summary>
    private static Texture2D EdgeTexture(int size)
    {
        var tex = new Texture2D("DamageEdge", size, size) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = MathF.Abs((x + 0.5f) / size * 2 - 1), v = MathF.Abs((y + 0.5f) / size * 2 - 1);
                float edge = MathUtil.Clamp01((MathF.Max(u, v) - 0.55f) / 0.45f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, edge * edge));
            }
        tex.Apply();
        return tex;
    }
}
