/*
 * Builds the full-screen ad as a tree of widgets under one root object and hands it to an
 * AdOverlay component, which then runs it. CreateOverlay lays out the backdrop, the card and, for
 * rewarded ads, the countdown and progress bar, then the timer ring and the close control. The
 * widgets that change over time go to the component through Init, and the presses are wired to it
 * last. One serial picks the texts and is passed to each art call, so a single ad must keep the
 * same serial throughout.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks;

internal static partial class AdViews
{
    /// <summary>
    /// Shared with AdOverlay.ShowTimes, which sets the fill to this width times the share of time
    /// elapsed; the track below uses it too, so a full bar ends exactly at the track's end.
    /// </summary>
    public const float ProgressWidth = 880;
    private const float CardWidth = 880, CardHeight = 480, ArtHeight = 300, CardRadius = 22;

    public static AdOverlay CreateOverlay(AdSimulator sim, AdNetwork network, AdFormat format, int serial)
    {
        var settings = sim.Settings.For(network);
        var ad = AdCreative.For(serial);
        var root = sim.Game.CreateObject($"AdOverlay{network}");
        // Keeps the ad alive across scene loads. AdOverlay.OnDestroy counts an outside destruction
        // as a close, so without this a scene change would report one.
        sim.Game.Scenes.DontDestroyOnLoad(root);
        Stretch(root.AddComponent<RectTransform>());
        root.AddComponent<Canvas>().SortOrder = OverlaySortOrder;

        // Full-screen backdrop that takes every pointer event, so nothing beneath can be pressed.
        var backdrop = Child(root, "Backdrop");
        Stretch(backdrop.GetComponent<RectTransform>()!);
        // Made directly instead of through Panel, because Panel turns RaycastTarget off and the
        // backdrop has to catch the pointer.
        var backdropImage = backdrop.AddComponent<Image>();
        backdropImage.Sprite = sim.Art.Backdrop(serial);
        backdropImage.Color = new Color(1f, 1f, 1f, 0.97f);

        bool rewarded = format == AdFormat.Rewarded;
        var (card, cardButton, ctaButton) = Card(sim, root, ad, network, serial, rewarded);

        // Both stay null for an interstitial, and AdOverlay.ShowTimes skips the widgets that are
        // null.
        RectTransform? fill = null;
        Text? countdown = null;
        if (rewarded)
        {
            var top = new Vector2(0.5f, 0f);
            // Y grows downwards from the top edge. The rewarded card is centred at 330 and is 480
            // high, so it ends at 570 and this row starts at 600, with the bar at 636.
            float y = card.AnchoredPosition.Y + CardHeight / 2 + 30;
            countdown = Label(root, "RewardCountdown", "", 20, Color.White, new(top, top, new(0, y), new(CardWidth, 28)), TextAlign.MiddleLeft, bold: true, shadow: true);
            Label(root, "RewardKind", "REWARDED VIDEO", 14, new Color(1, 1, 1, 0.55f), new(top, top, new(0, y), new(CardWidth, 28)), TextAlign.MiddleRight, bold: true);
            var bar = Panel(root, "Progress", new(top, top, new(0, y + 36), new(ProgressWidth, 10)), new Color(1f, 1f, 1f, 0.18f), 5);
            // Anchor and pivot both sit on the left edge, so raising the width from 0 makes the
            // fill grow to the right only.
            var fillImage = Panel(bar.GameObject, "ProgressFill", new(new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(0, 10)), Gold, 5);
            fill = fillImage.GetComponent<RectTransform>()!;
        }

        // A countdown ring sits where the close control will appear, so the player sees it coming.
        var closeAt = new Layout(new(1f, 0f), new(1f, 0f), new(-24, 24), new(56, 56));
        var timerRing = Panel(root, "AdCloseTimer", closeAt, new Color(0, 0, 0, 0.45f), 28);
        timerRing.Outline = new Color(1, 1, 1, 0.35f);
        // The label must stay a direct child of the ring: AdOverlay.ShowClose hides the label's
        // parent to take the whole ring away.
        var closeTimer = Label(timerRing.GameObject, "Label", "", 22, new Color(1, 1, 1, 0.8f), Full(), TextAlign.MiddleCenter, bold: true);

        var closeImage = Panel(root, CloseButtonName, closeAt, new Color(0.08f, 0.09f, 0.12f, 0.85f), 28);
        closeImage.RaycastTarget = true;
        closeImage.Outline = new Color(1, 1, 1, 0.9f);
        closeImage.OutlineWidth = 2.5f;
        var close = closeImage.GameObject;
        var closeButton = close.AddComponent<Button>();
        // Two thin bars turned 45 degrees either way form the cross.
        foreach (float angle in (float[])[45, -45])
        {
            var bar = Panel(close, "Cross", new(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(26, 4)), Color.White, 0);
            bar.Transform.LocalRotation = MathUtil.FromEuler(0, 0, angle);
        }
        // Hidden before Init runs, since Init shows the control at once when the close delay is 0.
        close.SetActive(false);

        var view = root.AddComponent<AdOverlay>();
        // Init has to run before the first Update, which reads the settings and the close object
        // stored here.
        view.Init(sim, network, format, settings, new AdOverlay.Parts(close, fill, countdown, closeTimer));
        WireClick(closeButton, view.CloseFromControl);
        WireClick(cardButton, view.PressContent);
        WireClick(ctaButton, view.PressContent);
        return view;
    }

    /// <summary>The creative itself: key art on top, the game's details and its call to action below.</summary>
    private static (RectTransform Card, Button Content, Button Cta) Card(AdSimulator sim, GameObject root, AdCreative ad, AdNetwork network, int serial, bool rewarded)
    {
        var centre = new Vector2(0.5f, 0f);
        // A rewarded card sits 30 higher, which leaves room for the countdown and the bar beneath
        // it.
        float cy = rewarded ? 330 : 360;
        var card = Panel(root, "AdContent", new(centre, new(0.5f, 0.5f), new(0, cy), new(CardWidth, CardHeight)), Color.White, CardRadius);
        card.RaycastTarget = true;
        var go = card.GameObject;
        // The whole creative is the ad's link, as on a phone; the tint stays subtle on a white card.
        var content = go.AddComponent<Button>();
        content.Colors = content.Colors with { Highlighted = Color.White, Selected = Color.White, Pressed = new Color(0.92f, 0.92f, 0.94f) };

        var art = Panel(go, "KeyArt", TopLeft(0, 0, CardWidth, ArtHeight), Color.White, 0);
        art.Sprite = sim.Art.KeyArt(serial, CardRadius / 2);
        Badge(go, TopLeft(18, 18, 40, 26), 16, radius: 6);
        // The tag widens with the name at 9 per character plus 28 of padding, so a six-letter name
        // gives 82.
        var tag = Panel(go, "NetworkTag", new(new(1f, 0f), new(1f, 0f), new(-18, 18), new(28 + 9 * network.ToString().Length, 26)), new Color(0, 0, 0, 0.45f), 13);
        Label(tag.GameObject, "Label", network.ToString(), 14, Color.White, Full(), TextAlign.MiddleCenter, bold: true);

        // Centres the 112 high icon in the 180 left below the art: 300 + (180 - 112) / 2 = 334.
        float infoY = ArtHeight + (CardHeight - ArtHeight - 112) / 2;
        var icon = Panel(go, "Icon", TopLeft(36, infoY, 112, 112), Color.White, 22);
        icon.Sprite = sim.Art.Icon(serial);

        // The text column fills what the icon and button leave: 880 - 172 - 250 - 56 = 402. It
        // ends at 574, 20 short of the button at 594.
        float textX = 36 + 112 + 24, ctaW = 250, ctaH = 78, textW = CardWidth - textX - ctaW - 56;
        Label(go, "Title", ad.Title, 38, Ink, TopLeft(textX, infoY + 2, textW, 46), TextAlign.MiddleLeft, bold: true);
        Label(go, "Tagline", ad.Tagline, 21, InkDim, TopLeft(textX, infoY + 50, textW, 28), TextAlign.MiddleLeft);
        Label(go, "Rating", ad.Stars, 22, Gold, TopLeft(textX, infoY + 84, 96, 28), TextAlign.MiddleLeft);
        Label(go, "RatingInfo", $"{ad.Rating:0.0}  ·  {ad.Downloads} downloads", 17, InkDim, TopLeft(textX + 100, infoY + 84, textW - 100, 28), TextAlign.MiddleLeft);

        var cta = Panel(go, "AdCallToAction", TopLeft(CardWidth - ctaW - 36, ArtHeight + (CardHeight - ArtHeight - ctaH) / 2, ctaW, ctaH), ad.Button, ctaH / 2);
        cta.RaycastTarget = true;
        Label(cta.GameObject, "Label", ad.Cta, 30, Color.White, Full(), TextAlign.MiddleCenter, bold: true, shadow: true);
        // The card's rectangle is returned because the caller places the reward row from its
        // position.
        return (card.GetComponent<RectTransform>()!, content, cta.GameObject.AddComponent<Button>());
    }
}
