/*
 * Gives the mission tests a headless game with a minimal combat scene. The constructor clears the
 * static instances and installs the controls; Build then creates the managers, runs the test's own
 * additions inside the same scene and steps one frame. Dispose must run, because the static
 * instances would otherwise carry over into the next test.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>A small combat scene: the game state, the hooks, and whatever a test adds.</summary>
internal sealed class MissionFixture : IDisposable
{
    public readonly HeadlessHost Host = new(new GameOptions { RethrowExceptions = true });

    public MissionFixture()
    {
        ResetStatics();
        Controls.Install(Host.Game);
    }

    /// <summary>
    /// The game state and the sound manager are reached through statics that outlive a host, so
    /// they are cleared both before and after a test.
    /// </summary>
    public static void ResetStatics()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }

    public Game Game => Host.Game;
    /// <summary>
    /// Null until Build has made the scene, so it may be read only after that.
    /// </summary>
    public GameManager State => GameManager.instance!;
    /// <summary>
    /// Available only when Build was called with the levels manager, which brings the result
    /// component with it.
    /// </summary>
    public MissionResult Result => MissionResult.Find(Game)!;

    /// <summary>Builds a scene with the game state, a sound manager with the kill cheers, the hooks and a mission controller with its result.</summary>
    public Scene Build(Action<Scene> extra, bool withLevelsManager = true, bool withHooks = true)
    {
        var scene = Host.BuildScene("Fixture", s =>
        {
            s.CreateObject("GameManager").AddComponent<GameManager>();
            var sm = s.CreateObject("SoundManager");
            sm.AddComponent<AudioSource>().PlayOnAwake = false;
            var sound = sm.AddComponent<SoundManager>();
            sound.excellent = GameSounds.Of(s.Game).Get(GameSounds.Excellent);
            sound.great = GameSounds.Of(s.Game).Get(GameSounds.Great);
            if (withLevelsManager)
            {
                var lm = s.CreateObject("LevelsManager");
                lm.Tag = "LevelsManager";
                var red = s.CreateObject("aimCenterRed");
                red.SetActive(false);
                lm.AddComponent<MissionResult>();
                lm.AddComponent<LevelsManager>().aimCenterRed = red;
            }
            var controller = s.CreateObject("GameController");
            controller.AddComponent<GameController>();
            if (withHooks) controller.AddComponent<CombatHooks>();
            // Runs after the shared objects exist and before the first frame, so a test can find
            // them and have its own objects present from the start.
            extra(s);
        });
        // Steps one frame so that tests begin with a scene that is already running.
        Host.Step();
        return scene;
    }

    /// <summary>A character body that never moves or fights, tagged as asked.</summary>
    public static GameObject Dummy(Scene s, string name, string tag, Vector3 at, float health = 100f)
    {
        // A hostage is put on the neutral team and any other tag on the enemy team.
        var go = CharacterBuilder.Body(s.Game, name, tag, at, Quaternion.Identity, null, FigureStyle.EnemyTan, tag == "Hostage" ? Team.Neutral : Team.Enemy, out var c);
        c.Health.MaxHealth = health;
        // Restore follows the new maximum so that current health matches it; the body is switched
        // on after that.
        c.Health.Restore();
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Just a collider, with nothing to draw. The material name is optional and stays null when not
    /// given.
    /// </summary>
    public static GameObject Wall(Scene s, string name, Vector3 at, Vector3 size, string? material = null)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.MaterialName = material;
        return go;
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
