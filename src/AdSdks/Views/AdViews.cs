using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks;

/// <summary>Builds the banner strips and full-screen overlays out of engine widgets.</summary>
internal static partial class AdViews
{
    public const int BannerSortOrder = 900;
    public const int OverlaySortOrder = 1000;
    public const string CloseButtonName = "AdCloseButton";

    private static readonly string[] AdLines =
    [
        "Skyline Rally - race the rooftops, free today",
        "Harbor Chef - cook for a whole port town",
        "Pocket Orchard - grow, trade, repeat",
        "Comet Miner - dig the tail of a comet",
        "Lantern Keep - defend the lighthouse at night",
    ];

    public static string AdLine(int n) => AdLines[(n & int.MaxValue) % AdLines.Length];

    public static AdBannerStrip CreateStrip(AdSimulator sim, AdNetwork network, BannerAnchor anchor, Vector2 size, int serial)
    {
        var root = sim.Game.CreateObject($"AdBanner{network}");
        sim.Game.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = BannerSortOrder;

        var strip = Child(root, "Strip");
        Place(strip.GetComponent<RectTransform>()!, anchor, size);
        var bg = strip.AddComponent<Image>();
        bg.Color = new Color(0.97f, 0.97f, 0.92f, 1f);
        bg.Outline = new Color(0.2f, 0.2f, 0.2f, 1f);

        var label = Child(strip, "Label");
        Stretch(label.GetComponent<RectTransform>()!);
        var text = label.AddComponent<Text>();
        text.Value = $"{network} | Ad: {AdLine(serial)}";
        text.FontSize = 18;
        text.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        text.RaycastTarget = false;

        var view = root.AddComponent<AdBannerStrip>();
        view.Network = network;
        view.Anchor = anchor;
        WireClick(strip.AddComponent<Button>(), view.Press);
        return view;
    }

    public static AdOverlay CreateOverlay(AdSimulator sim, AdNetwork network, AdFormat format, int serial)
    {
        var settings = sim.Settings.For(network);
        var root = sim.Game.CreateObject($"AdOverlay{network}");
        sim.Game.Scenes.DontDestroyOnLoad(root);
        Stretch(root.AddComponent<RectTransform>());
        root.AddComponent<Canvas>().SortOrder = OverlaySortOrder;

        // Full-screen backdrop that takes every pointer event, so nothing beneath can be pressed.
        var backdrop = Child(root, "Backdrop");
        Stretch(backdrop.GetComponent<RectTransform>()!);
        backdrop.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.96f);

        var title = Child(root, "Title");
        Box(title.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.3f), new Vector2(1000, 80));
        var titleText = title.AddComponent<Text>();
        titleText.Value = format == AdFormat.Rewarded ? $"{network} rewarded video" : $"{network} ad";
        titleText.FontSize = 48;
        titleText.Bold = true;
        titleText.RaycastTarget = false;

        var line = Child(root, "AdContent");
        Box(line.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.45f), new Vector2(1000, 50));
        var lineText = line.AddComponent<Text>();
        lineText.Value = AdLine(serial);
        lineText.FontSize = 26;
        var content = line.AddComponent<Button>();

        RectTransform? fill = null;
        if (format == AdFormat.Rewarded)
        {
            var bar = Child(root, "Progress");
            Box(bar.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.7f), new Vector2(ProgressWidth, 16));
            var barBg = bar.AddComponent<Image>();
            barBg.Color = new Color(1f, 1f, 1f, 0.2f);
            barBg.RaycastTarget = false;
            var fillGo = Child(bar, "ProgressFill");
            fill = fillGo.GetComponent<RectTransform>()!;
            fill.AnchorMin = fill.AnchorMax = fill.Pivot = new Vector2(0f, 0.5f);
            fill.SizeDelta = new Vector2(0, 16);
            var fillImage = fillGo.AddComponent<Image>();
            fillImage.Color = new Color(1f, 0.8f, 0.2f, 1f);
            fillImage.RaycastTarget = false;
        }

        var close = Child(root, CloseButtonName);
        var closeRect = close.GetComponent<RectTransform>()!;
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1f, 0f);
        closeRect.AnchoredPosition = new Vector2(-24, 24);
        closeRect.SizeDelta = new Vector2(64, 64);
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = new Color(0.9f, 0.9f, 0.9f, 1f);
        closeImage.CornerRadius = 32;
        var closeButton = close.AddComponent<Button>();
        var x = Child(close, "Label");
        Stretch(x.GetComponent<RectTransform>()!);
        var xText = x.AddComponent<Text>();
        xText.Value = "X";
        xText.FontSize = 32;
        xText.Bold = true;
        xText.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        xText.RaycastTarget = false;
        close.SetActive(false);

        var view = root.AddComponent<AdOverlay>();
        view.Init(sim, network, format, settings, close, fill);
        WireClick(closeButton, view.CloseFromControl);
        WireClick(content, view.PressContent);
        return view;
    }

    public const float ProgressWidth = 600;

    private static GameObject Child(GameObject parent, string name)
    {
        var go = parent.Game.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        return go;
    }

    private static void Stretch(RectTransform r)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    private static void Box(RectTransform r, Vector2 anchor, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
    }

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
