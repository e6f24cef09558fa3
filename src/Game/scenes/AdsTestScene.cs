/*
 * Lays out a screen for trying ad operations by hand. Build creates a camera, a canvas and a panel
 * carrying the AdsButtoncalling component, then walks two static tables to fill the panel with
 * buttons and toggles. Controls are bound to that component by method name, so pressing one leads
 * straight to the method it is named for. The AdsManager singleton is read once, for the toggles'
 * starting states and for a notice when there is none.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Scenes;

/// <summary>The ads test panel: a button per ad operation, a toggle per network switch, and scene stepping.</summary>
public sealed class AdsTestScene : ISceneBuilder
{
    public const string Name = "AdsTest";

    /// <summary>
    /// Each operation string serves as object name, caption and bound method at once. Taking it
    /// from nameof makes a renamed handler a compile error instead of a button bound to a missing
    /// name.
    /// </summary>
    private static readonly (string Group, string[] Operations)[] Columns =
    [
        ("BANNERS", [nameof(AdsButtoncalling.ShowBanner), nameof(AdsButtoncalling.HideBanner), nameof(AdsButtoncalling.ShowFBBanner),
            nameof(AdsButtoncalling.ShowAdmobBanner), nameof(AdsButtoncalling.ShowVelaBanner)]),
        ("INTERSTITIALS", [nameof(AdsButtoncalling.ShowInterstitial), nameof(AdsButtoncalling.ShowApplovin), nameof(AdsButtoncalling.ShowChartBoost),
            nameof(AdsButtoncalling.ShowVelaAd), nameof(AdsButtoncalling.showfbinterstitial)]),
        ("REWARDED", [nameof(AdsButtoncalling.ShowRewardeAd), nameof(AdsButtoncalling.ShowApplovinRewardeAd),
            nameof(AdsButtoncalling.ShowVelaRewardeAd), nameof(AdsButtoncalling.ShowFB_RewardedVideo)]),
    ];

    /// <summary>
    /// Switch only reads a starting state; changes go through the method named by Operation.
    /// </summary>
    private static readonly (string Operation, string Label, Func<AdsManager, bool> Switch)[] Toggles =
    [
        (nameof(AdsButtoncalling.OnAdmobToggle), "AdMob", a => a.Enable_AdmobAdNetwork),
        (nameof(AdsButtoncalling.OnVelaToggle), "Vela", a => a.Enable_VelaAdNetwork),
        (nameof(AdsButtoncalling.OnApplovinToggle), "AppLovin", a => a.Enable_ApplovinAdNetwork),
        (nameof(AdsButtoncalling.OnChartboostToggle), "Chartboost", a => a.Enable_ChartboostAdNetwork),
        (nameof(AdsButtoncalling.OnFacebookToggle), "Audience Network", a => a.Enable_FaceBookAdNetwork),
    ];

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.13f, 0.11f, 1f);
        var canvas = UiFactory.Canvas(scene, "Canvas");
        canvas.AddComponent<RectTransform>();
        var panelObject = UiFactory.Panel(canvas, "AdsTestPanel", UiRect.Inset(40, 80, 40, 30));
        // Every button and toggle below is bound to this component, so it has to exist before the
        // first of them is made.
        var panel = panelObject.AddComponent<AdsButtoncalling>();
        UiFactory.Label(panelObject, "PanelTitle", "ADS TEST PANEL", 34, UiRect.TopBand(56, 8), color: GamePalette.Amber, bold: true);

        for (int c = 0; c < Columns.Length; c++)
        {
            // Columns are 300 apart and 280 wide, leaving a gap of 20: x is 30, 330 and 630.
            float x = 30 + c * 300;
            UiFactory.Label(panelObject, Columns[c].Group + "Header", Columns[c].Group, 22, UiRect.TopLeft(x, 70, 280, 34), TextAlign.MiddleLeft,
                GamePalette.Khaki, bold: true);
            var ops = Columns[c].Operations;
            for (int i = 0; i < ops.Length; i++)
                UiFactory.Button(panelObject, ops[i], ops[i], UiRect.TopLeft(x, 110 + i * 64, 280, 52), panel, ops[i]);
        }

        // The toggles start as the service's switches so that the control and the switch agree.
        var ads = AdsManager.instance;
        // The toggles take the slot after the last column, 30 + 3 * 300 = 930, and so move right
        // if a group is added.
        float tx = 30 + Columns.Length * 300;
        UiFactory.Label(panelObject, "NetworksHeader", "NETWORKS", 22, UiRect.TopLeft(tx, 70, 240, 34), TextAlign.MiddleLeft, GamePalette.Khaki, bold: true);
        for (int i = 0; i < Toggles.Length; i++)
        {
            var (op, label, on) = Toggles[i];
            // Drops the leading "On" for the object name, so OnVelaToggle becomes VelaToggle; the
            // binding keeps the full name.
            string name = op.StartsWith("On", StringComparison.Ordinal) ? op[2..] : op;
            // Without an ad service there is no switch to read, and the toggle starts on.
            var toggle = UiFactory.Toggle(panelObject, name, label, UiRect.TopLeft(tx, 110 + i * 56, 260, 44), ads == null || on(ads));
            toggle.onValueChanged.AddBinding(panel, op);
        }

        UiFactory.Button(panelObject, nameof(AdsButtoncalling.PrevScene), "< PREVIOUS SCENE", UiRect.BottomLeft(30, 24, 300, 56), panel,
            nameof(AdsButtoncalling.PrevScene));
        UiFactory.Button(panelObject, nameof(AdsButtoncalling.NextScene), "NEXT SCENE >", UiRect.BottomRight(30, 24, 300, 56), panel,
            nameof(AdsButtoncalling.NextScene));
        if (ads == null)
            UiFactory.Label(panelObject, "NoAdService", "No ad service: start the game from the start scene.", 22,
                UiRect.BottomBand(40, 90), color: GamePalette.Amber);
    }
}
