/*
 * Builds the banner strip and holds the layout helpers that the overlay builder uses as well. A
 * builder describes each place as a Layout, and Panel or Label creates the child and passes that
 * Layout to Apply, which writes it to the RectTransform. CreateStrip ends by adding an
 * AdBannerStrip to the root and wiring both of its buttons to that component. Positions count from
 * the parent's top left corner with y growing downwards, unless a Layout names another anchor.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks;

/// <summary>Builds the banner strips and full-screen overlays out of engine widgets.</summary>
internal static partial class AdViews
{
    /// <summary>
    /// Kept below OverlaySortOrder so that a full-screen ad lies over a banner that is still
    /// showing.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int OverlaySortOrder = 1000;
    public const string CloseButtonName = "AdCloseButton";

    private static readonly Color Ink = Color.FromHex("#1B1E28");
    private static readonly Color InkDim = Color.FromHex("#6B7080");
    private static readonly Color Gold = Color.FromHex("#FFB930");
    private static readonly Color BadgeColor = Color.FromHex("#FFC83D");

    public static AdBannerStrip CreateStrip(AdSimulator sim, AdNetwork network, BannerAnchor anchor, Vector2 size, int serial)
    {
        var ad = AdCreative.For(serial);
        var root = sim.Game.CreateObject($"AdBanner{network}");
        // The strip outlives scene loads, so it stays until it is removed explicitly.
        sim.Game.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = BannerSortOrder;

        var strip = Child(root, "Strip");
        Place(strip.GetComponent<RectTransform>()!, anchor, size);
        var bg = strip.AddComponent<Image>();
        bg.Sprite = sim.Art.StripWash(serial);
        bg.Outline = new Color(0.78f, 0.8f, 0.85f, 1f);
        bg.OutlineWidth = 1;
        // A banner is for the pointer only: in keyboard navigation it would take the menu's keys.
        var press = strip.AddComponent<Button>();
        press.Navigable = false;
        press.Colors = press.Colors with { Highlighted = new Color(0.97f, 0.98f, 1f), Selected = Color.White };

        // The sizes follow from the strip's height: at 50 high the icon is 38 square and the text
        // starts at 54.
        float h = size.Y, icon = h - 12, ctaW = 80, ctaH = 28, textX = icon + 16;
        var art = Panel(strip, "Icon", TopLeft(8, 6, icon, icon), Color.White, 0);
        art.Sprite = sim.Art.Icon(serial);

        // Leaves the text what the icon and button do not use. A 320 by 50 strip gives 320 - 54 -
        // 80 - 16 = 170, so the text ends at 224 and the button starts at 232.
        float textW = size.X - textX - ctaW - 16;
        bool wide = size.X >= 600;
        // Reserves room for the rating column, which is built only from a width of 600 up.
        if (wide) textW -= 190;
        Label(strip, "Title", ad.Title, 16, Ink, TopLeft(textX, h / 2 - 19, textW, 20), TextAlign.MiddleLeft, bold: true);
        Label(strip, "Tagline", ad.Tagline, 12, InkDim, TopLeft(textX, h / 2 + 2, textW, 16), TextAlign.MiddleLeft);
        if (wide)
        {
            Label(strip, "Rating", ad.Stars, 16, Gold, TopLeft(size.X - ctaW - 200, h / 2 - 19, 180, 20), TextAlign.MiddleRight);
            Label(strip, "RatingInfo", $"{ad.Rating:0.0}  ·  {ad.Downloads} downloads  ·  FREE", 11, InkDim,
                TopLeft(size.X - ctaW - 260, h / 2 + 2, 240, 16), TextAlign.MiddleRight);
        }

        // Raised 4 above the middle to make room for the network name: in a 50 high strip the
        // button spans 7 to 35 and the name starts at 37.
        var cta = Panel(strip, "AdCallToAction", TopLeft(size.X - ctaW - 8, h / 2 - ctaH / 2 - 4, ctaW, ctaH), ad.Button, ctaH / 2);
        cta.RaycastTarget = true;
        Label(cta.GameObject, "Label", ad.Cta, 12, Color.White, Full(), TextAlign.MiddleCenter, bold: true);
        var ctaButton = cta.GameObject.AddComponent<Button>();
        ctaButton.Navigable = false;
        // Its right edge falls at size.X - 8, in line with the button's.
        Label(strip, "Network", network.ToString(), 9, InkDim, TopLeft(size.X - ctaW - 28, h - 13, ctaW + 20, 11), TextAlign.MiddleRight);

        // Overlaps the icon's top left corner, as the icon starts at 8, 6 and the badge is 22 by
        // 14.
        Badge(strip, TopLeft(0, 0, 22, 14), 10, radius: 3);

        var view = root.AddComponent<AdBannerStrip>();
        view.Network = network;
        // BannerSpot.Reveal compares this with the anchor it is asked for and replaces the strip
        // when they differ, so it must match the anchor given to Place.
        view.Anchor = anchor;
        // The strip and its button lead to the same handler, so a press on either counts as a
        // press on the ad.
        WireClick(press, view.Press);
        WireClick(ctaButton, view.Press);
        return view;
    }

    /// <summary>The small yellow "Ad" marker every creative carries.</summary>
    private static Image Badge(GameObject parent, Layout at, float fontSize, float radius)
    {
        var badge = Panel(parent, "AdBadge", at, BadgeColor, radius);
        Label(badge.GameObject, "Label", "Ad", fontSize, Ink, Full(), TextAlign.MiddleCenter, bold: true);
        return badge;
    }

    /// <summary>Where a child goes: anchors, pivot, position and size in reference pixels.</summary>
    private readonly record struct Layout(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size, bool Stretch = false);

    private static Layout TopLeft(float x, float y, float w, float h) => new(Vector2.Zero, Vector2.Zero, new(x, y), new(w, h));
    /// <summary>
    /// Only the Stretch flag counts here; Apply returns before it reads the zero vectors.
    /// </summary>
    private static Layout Full() => new(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Stretch: true);

    private static void Apply(RectTransform r, Layout at)
    {
        if (at.Stretch) { Stretch(r); return; }
        // With both anchors on one point, SizeDelta is the element's own size. Stretch spreads the
        // anchors instead, and there SizeDelta is the difference from the parent's size.
        r.AnchorMin = r.AnchorMax = at.Anchor;
        r.Pivot = at.Pivot;
        r.AnchoredPosition = at.Position;
        r.SizeDelta = at.Size;
    }

    /// <summary>A decorative rectangle; it lets the pointer through unless made a target.</summary>
    private static Image Panel(GameObject parent, string name, Layout at, Color color, float radius)
    {
        var go = Child(parent, name);
        Apply(go.GetComponent<RectTransform>()!, at);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Makes a single-line text that lets the pointer through, so a press on a button's caption
    /// reaches the button's own image. Text that is too long is not wrapped, so the caller has to
    /// give it enough width.
    /// </summary>
    private static Text Label(GameObject parent, string name, string value, float size, Color color, Layout at, TextAlign align, bool bold = false, bool shadow = false)
    {
        var go = Child(parent, name);
        Apply(go.GetComponent<RectTransform>()!, at);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.Bold = bold;
        text.Shadow = shadow;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Adds the RectTransform straight away, which is why callers can fetch it with a
    /// null-forgiving GetComponent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = parent.Game.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Pins the corners to the parent's corners with no size difference and no offset, so the
    /// element follows the parent's size.
    /// </summary>
    private static void Stretch(RectTransform r)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Uses one point as both anchor and pivot, which sets the strip flush against its edge.
    /// BottomRight gives (1, 1), so the strip's bottom right corner lands on the parent's. Center
    /// and undefined values take the last case, the middle.
    /// </summary>
    private static void Place(RectTransform r, BannerAnchor anchor, Vector2 size)
    {
        var a = anchor switch
        {
            BannerAnchor.TopLeft => new Vector2(0f, 0f),
            BannerAnchor.TopCenter => new Vector2(0.5f, 0f),
            BannerAnchor.TopRight => new Vector2(1f, 0f),
            BannerAnchor.BottomLeft => new Vector2(0f, 1f),
            BannerAnchor.BottomCenter => new Vector2(0.5f, 1f),
            BannerAnchor.BottomRight => new Vector2(1f, 1f),
            _ => new Vector2(0.5f, 0.5f),
        };
        r.AnchorMin = r.AnchorMax = r.Pivot = a;
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = size;
    }
}
