using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Cutscenes;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Cutscenes;

/// <summary>Stands beside the mission controller and notes when the cutscene calls into it.</summary>
internal sealed class HandoverProbe : Component
{
    public readonly List<(float Time, List<string> Lines)> Handovers = new();
    public readonly List<float> PlayerStarts = new();

    protected override void Awake()
    {
        var controller = GetComponent<LevelsManager>()!;
        controller.BriefingHandedOver += lines => Handovers.Add((Time.TimeSeconds, lines));
        controller.PlayerStarting += () => PlayerStarts.Add(Time.TimeSeconds);
    }
}

/// <summary>
/// A bare "GamePlay" for one mission: the game state, sound, and a mission controller with ten
/// empty levels (one sleeping sentry each, so the mission does not complete at set-up), whose
/// cutscene entry for the chosen mission is the built one. The controller shows it at 2.2 s.
/// </summary>
internal sealed class CutsceneRig : IDisposable
{
    public readonly HeadlessHost Host = new(new GameOptions { RethrowExceptions = true });
    public GameObject Cutscene = null!;
    public LevelsManager Controller = null!;
    public HandoverProbe Probe = null!;
    public GameObject SkipButton = null!, FadeScreen = null!;
    /// <summary>Scaled time at which the cutscene object was shown.</summary>
    public float StartedAt;

    public CutsceneRig() => ResetStatics();

    private static void ResetStatics()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }

    public Game Game => Host.Game;
    public GameManager State => GameManager.instance!;
    public float Elapsed => Game.Time.TimeSeconds - StartedAt;

    /// <summary>Builds the scene for mission m, lets <paramref name="adjust"/> change the cutscene, and runs until the controller shows it.</summary>
    public T Start<T>(int mission, Action<T>? adjust = null, bool show = true) where T : Component
    {
        Host.Prefs.SetInt(PrefKeys.Music, 1);
        Host.BuildScene("CutsceneRig", s =>
        {
            s.CreateObject("GameManager").AddComponent<GameManager>();
            var sm = s.CreateObject("SoundManager");
            sm.AddComponent<AudioSource>().PlayOnAwake = false;
            var sound = sm.AddComponent<SoundManager>();
            sound.mineSound = GameSounds.Of(s.Game).Get(GameSounds.MineBeep);
            sound.blastSound = GameSounds.Of(s.Game).Get(GameSounds.Blast);

            var lmObj = s.CreateObject("LevelsManager");
            lmObj.Tag = LevelsManager.ObjectTag;
            Controller = lmObj.AddComponent<LevelsManager>();
            Probe = lmObj.AddComponent<HandoverProbe>();
            SkipButton = s.CreateObject("SplashSkipButton");
            FadeScreen = s.CreateObject("fadeScreen");
            FadeScreen.SetActive(false);
            Controller.SplashSkipButton = SkipButton;
            Controller.fadeScreen = FadeScreen;
            for (int m = 1; m <= 10; m++)
            {
                var level = s.CreateObject("Level" + m);
                s.CreateObject("Ground", level.Transform);
                var enemies = s.CreateObject("Enemies", level.Transform);
                s.CreateObject("Sentry", enemies.Transform);
                enemies.SetActive(false);
                level.SetActive(false);
                Controller.levels.Add(level);
                var props = s.CreateObject("Props" + m);
                props.SetActive(false);
                Controller.levelsProps.Add(props);
                GameObject intro;
                if (m == mission) intro = Cutscene = CutsceneBuilder.Build(s, m, null, Controller);
                else { intro = s.CreateObject("Placeholder" + m); intro.SetActive(false); }
                Controller.levelsSplashScreens.Add(intro);
            }
            adjust?.Invoke(Cutscene.GetComponent<T>()!);
        });
        // The game state resets the chosen mission when it starts; the level selection sets it afterwards.
        Host.Step();
        State.currentSelectedLevel = mission;
        if (show) ShowCutscene();
        return Cutscene.GetComponent<T>()!;
    }

    public void ShowCutscene()
    {
        Assert.True(Host.StepUntil(() => Cutscene.ActiveSelf, 60 * 5), "the controller never showed the cutscene");
        StartedAt = Game.Time.TimeSeconds;
    }

    /// <summary>Steps until the condition holds, within a budget of scaled seconds.</summary>
    public void StepUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.StepUntil(condition, (int)(seconds * 60) + 2), what);

    public int Sounds(string clip) => Game.Trace.Count("sound " + clip);

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
