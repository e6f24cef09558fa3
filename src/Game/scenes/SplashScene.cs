using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Scenes;

/// <summary>
/// The start scene: the splash with the game's title, the consent dialog, and the run-long
/// objects. The ad service advances to the next scene once consent is known and the splash time is up.
/// </summary>
public sealed class SplashScene : ISceneBuilder
{
    public const string Name = "Splash";

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().BackgroundColor = new Color(0.08f, 0.09f, 0.07f, 1f);
        RunLongObjects.CreateGameManager(scene);
        RunLongObjects.CreateSoundManager(scene);

        var canvas = UiFactory.Canvas(scene, "Canvas");
        canvas.AddComponent<RectTransform>();
        var splash = BuildSplash(canvas);
        var dialog = BuildDialog(canvas, out var agree, out var refuse);

        var ads = RunLongObjects.CreateAdService(scene, AdsSettingsLoader.LoadFor(scene.Game), splash, dialog);
        agree.onClick.AddBinding(ads, nameof(AdsManager.SetGDPRActivation), true);
        refuse.onClick.AddBinding(ads, nameof(AdsManager.SetGDPRActivation), false);
    }

    private static GameObject BuildSplash(Canvas canvas)
    {
        var bg = UiFactory.Panel(canvas, "splashScreen", UiRect.Stretch(), new Color(0.11f, 0.13f, 0.09f, 1f), border: false);
        bg.CornerRadius = 0;
        // A band of stencil stripes behind the title, in the game's olive and khaki.
        for (int i = 0; i < 9; i++)
        {
            var stripe = UiFactory.Panel(bg, "Stripe" + i, UiRect.At(0.5f, 0.5f, 70, 300, -560 + i * 140, -40),
                i % 2 == 0 ? new Color(0.2f, 0.23f, 0.14f, 1f) : new Color(0.16f, 0.18f, 0.11f, 1f), border: false);
            stripe.CornerRadius = 0;
            stripe.RaycastTarget = false;
        }
        UiFactory.Label(bg, "Title", "TENFOLD OPS", 120, UiRect.Centered(1100, 170, 0, -60), color: GamePalette.Khaki, bold: true, shadow: true);
        UiFactory.Label(bg, "Subtitle", "TEN MISSIONS  ·  ONE SQUAD", 30, UiRect.Centered(900, 50, 0, 50), color: GamePalette.TextDim, bold: true);
        UiFactory.Label(bg, "Studio", "Tenfold Studio", 22, UiRect.BottomBand(60, 10), color: GamePalette.TextDim);
        return bg.GameObject;
    }

    private static GameObject BuildDialog(Canvas canvas, out Button agree, out Button refuse)
    {
        var blocker = UiFactory.Blocker(canvas, "GDPRDialoge");
        // Opaque: the splash title behind would otherwise show through the question.
        var box = UiFactory.Panel(blocker, "ConsentPanel", UiRect.Centered(760, 380), GamePalette.Panel.WithAlpha(1f));
        UiFactory.Label(box, "ConsentTitle", "YOUR PRIVACY", 40, UiRect.TopBand(70, 16), color: GamePalette.Amber, bold: true);
        UiFactory.Label(box, "ConsentText",
            "Tenfold Ops is free to play and shows ads.\nMay our ad partners use data about this device\nto show ads that suit you? You can still play if you refuse.",
            24, UiRect.Inset(40, 90, 40, 120));
        agree = UiFactory.Button(box, "ConsentAgreeButton", "I AGREE", UiRect.At(0.5f, 1, 280, 64, -160, -36));
        refuse = UiFactory.Button(box, "ConsentRefuseButton", "NO, THANKS", UiRect.At(0.5f, 1, 280, 64, 160, -36));
        // Hidden until the ad service finds that consent has not been asked yet.
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }
}
