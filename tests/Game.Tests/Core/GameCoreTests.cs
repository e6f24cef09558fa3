/*
 * Tests the run-long GameManager and SoundManager, along with debug logging and the screenshot
 * key. Their static instances outlive a host, so each test class clears what it uses before and
 * after a test. The GameManager tests build a scene with the component, step the host so that it
 * wakes, and then read the preferences, the instance or the trace. NewRun does this on one
 * directory per test, so calling it twice plays a first and a later start of the game. The
 * SoundManager tests go through Run, which stores the music preference before the scene exists.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

/// <summary>The run-long singletons keep statics, so their tests never run in parallel.</summary>
[CollectionDefinition("Singletons", DisableParallelization = true)]
public sealed class SingletonCollection;

[Collection("Singletons")]
public class GameManagerTests : IDisposable
{
    /// <summary>
    /// Only a unique name at this point; the directory is not created here. The name keeps
    /// preferences written by one test out of the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tenfold-gm-" + Guid.NewGuid().ToString("N"));

    public GameManagerTests()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }

    public void Dispose()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        // Some tests start a host without this directory, so it may not exist, and deleting a
        // missing directory would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Starts the game on the test's directory, where a second call finds what the first run
    /// stored. The instance is cleared first, or the new GameManager would take itself for a later
    /// copy and destroy itself. The before callback runs while the preferences are open but no
    /// component has woken, so it can set up a stored state.
    /// </summary>
    private HeadlessHost NewRun(Action<Preferences>? before = null)
    {
        var host = new HeadlessHost(new GameOptions { DataDirectory = _dir, RethrowExceptions = true });
        GameManager.ResetInstance();
        before?.Invoke(host.Prefs);
        host.BuildScene("Start", s => s.CreateObject("GameManager").AddComponent<GameManager>());
        host.Step();
        return host;
    }

    [Fact]
    public void First_run_writes_every_default_and_a_later_run_overwrites_none()
    {
        // The block disposes the first host before the second opens the same directory.
        using (var first = NewRun())
        {
            var p = first.Prefs;
            Assert.Equal((0, 1, 100, 1), (p.GetInt("PlayingFirstTime"), p.GetInt("LevelsUnlocked"), p.GetInt("CashEarned"), p.GetInt("PlayersLock")));
            Assert.Equal(new[] { 1, 0, 0, 0 }, Enumerable.Range(0, 4).Select(i => p.GetInt("PlayersLock" + i)));
            Assert.Equal((1, 1, 2, 1), (p.GetInt("Music"), p.GetInt("RateUs"), p.GetInt("QualityLevel"), p.GetInt("AutoFire")));
            Assert.Equal(0.2f, p.GetFloat("Sensetivity"));
            Assert.Equal(0.2f, GameManager.instance!.mouseSensitivity);
            Assert.Equal(5, GameManager.instance.currentSelectedLevel);
            // These three values differ from the defaults 100, 0.2 and 1, so a second run that
            // wrote its defaults again would be noticed.
            p.SetInt("CashEarned", 7);
            p.SetFloat("Sensetivity", 0.9f);
            p.SetInt("RateUs", -1);
        }
        using var second = NewRun();
        Assert.Equal(7, second.Prefs.GetInt("CashEarned"));
        Assert.Equal(-1, second.Prefs.GetInt("RateUs"));
        Assert.Equal(0.9f, GameManager.instance!.mouseSensitivity);
    }

    [Theory]
    // PlayersLock present: nothing below it is rewritten, even a deleted index.
    [InlineData(true, -1, 1)]
    // PlayersLock absent: every index is written, a stored 1 at index 1 becomes 0.
    [InlineData(false, 0, 0)]
    public void PlayersLock_indices_are_written_only_when_the_marker_is_absent(bool markerPresent, int expectedIndex2, int expectedIndex1)
    {
        using var host = NewRun(p =>
        {
            if (markerPresent) p.SetInt("PlayersLock", 1);
            p.SetInt("PlayersLock1", 1);
        });
        Assert.Equal(expectedIndex1, host.Prefs.GetInt("PlayersLock1"));
        // Uses -1 for a missing key, so an index that was not written can be told from one written
        // as 0.
        Assert.Equal(expectedIndex2, host.Prefs.HasKey("PlayersLock2") ? host.Prefs.GetInt("PlayersLock2") : -1);
    }

    [Fact]
    public void A_later_copy_destroys_itself_and_the_first_keeps_its_values_across_loads()
    {
        using var host = new HeadlessHost();
        host.Game.Scenes.Register("A", s => s.CreateObject("GameManager").AddComponent<GameManager>());
        host.Game.Scenes.Register("B", s => s.CreateObject("GameManager").AddComponent<GameManager>());
        host.LoadScene("A");
        host.Step();
        var first = GameManager.instance!;
        // Marks the first copy with a value set by hand, which a replacement would not carry.
        first.adCounter = 3;
        host.Game.Scenes.LoadScene("B");
        // By the second step after the load is asked for, the new scene's copy must have woken and
        // removed itself.
        host.Step(2);
        Assert.Same(first, GameManager.instance);
        Assert.Equal(3, first.adCounter);
        Assert.Single(host.Game.FindObjectsOfType<GameManager>());
    }

    /// <summary>
    /// Asks for the instance during its own Awake and keeps the answer for the test to inspect.
    /// </summary>
    private sealed class EarlyAsker : Component
    {
        public GameManager? Seen;
        protected override void Awake() => Seen = GameManager.instance;
    }

    [Fact]
    public void The_accessor_asked_before_the_game_state_wakes_finds_it_and_it_stays()
    {
        using var host = new HeadlessHost();
        EarlyAsker? asker = null;
        host.BuildScene("S", s =>
        {
            // Added ahead of the GameManager so that it wakes first; the accessor then has to find
            // the manager in the scene by itself. This relies on components waking after the whole
            // scene has been built, or Seen would be null.
            asker = s.CreateObject("Asker").AddComponent<EarlyAsker>();
            s.CreateObject("GameManager").AddComponent<GameManager>();
        });
        host.Step();
        Assert.NotNull(asker!.Seen);
        Assert.Same(asker.Seen, GameManager.instance);
        Assert.False(asker.Seen!.GameObject.IsDestroyed);
        Assert.True(asker.Seen.GameObject.KeepOnLoad);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void LogDebug_prints_only_while_switched_on(bool show, int expectedLines)
    {
        using var host = new HeadlessHost();
        // The component is handed over with its switch already set, because the lines are written
        // as it wakes.
        host.BuildScene("S", s => s.CreateObject("GameManager").AddComponent(new GameManager { ShowDebugLogs = show }));
        host.Step();
        Assert.Equal(expectedLines, host.Game.Trace.Count("GameManager >> PlayersLock Unlocked is: "));
        Assert.Equal(show, host.Game.Trace.Contains("GameManager >> PlayersLock Unlocked is: 01"));
    }

    [Fact]
    public void Three_presses_of_F_save_three_numbered_screenshots()
    {
        using var host = new HeadlessHost(new GameOptions { DataDirectory = _dir });
        host.BuildScene("S", s => s.CreateObject("Shots").AddComponent<ScreenShotScript>());
        host.Step();
        // Two steps after each press let one press be dealt with before the next begins.
        for (int i = 0; i < 3; i++) { host.PressKey(Key.F); host.Step(2); }
        // The directory is new, so the stored number starts from nothing and equals the number of
        // presses.
        Assert.Equal(3, host.Prefs.GetInt("ImageName"));
        Assert.Equal(3, host.Game.Trace.Count("meknvlkefnvldknv"));
    }
}

[Collection("Singletons")]
public class SoundManagerTests : IDisposable
{
    public SoundManagerTests() => SoundManager.ResetInstance();
    public void Dispose() => SoundManager.ResetInstance();

    /// <summary>
    /// Stores the music setting before the scene is built, so the manager finds it on starting.
    /// With withGreat false, that clip stays null. The caller disposes the returned host.
    /// </summary>
    private static (HeadlessHost, SoundManager) Run(int music, bool withGreat = true)
    {
        var host = new HeadlessHost();
        host.Prefs.SetInt("Music", music);
        SoundManager? sm = null;
        host.BuildScene("S", s =>
        {
            var go = s.CreateObject("SoundManager");
            var src = go.AddComponent<AudioSource>();
            src.Clip = GameSounds.Of(host.Game).Get(GameSounds.MusicLoop);
            src.Loop = true;
            var clips = GameSounds.Of(host.Game);
            sm = go.AddComponent(new SoundManager
            {
                backgroundLoop = src,
                buttonClick = clips.Get("ButtonClick"),
                excellent = clips.Get("Excellent"),
                great = withGreat ? clips.Get("Great") : null,
            });
        });
        host.Step();
        return (host, sm!);
    }

    [Fact]
    public void Sound_stored_off_silences_everything_from_two_tenths_of_a_second_but_a_click_before_still_plays()
    {
        var (host, sm) = Run(music: 0);
        using var _ = host;
        sm.PlayButtonClickSound();
        Assert.Equal(1, host.Game.Trace.Count("sound ButtonClick"));
        // 0.25 seconds is just past the two tenths after which the stored setting takes hold; the
        // click above came before that and was heard.
        host.Advance(0.25);
        Assert.False(sm.isMusicOn);
        Assert.Equal(0f, sm.backgroundLoop!.Volume);
        Assert.Equal(0f, host.Game.Audio.ListenerVolume);
        sm.PlayButtonClickSound();
        sm.PlayRandomKillEffect();
        // The count is still 1 from the first click, which shows that the second made no sound.
        Assert.Equal(1, host.Game.Trace.Count("sound ButtonClick"));
        Assert.False(host.Game.Trace.Contains("sound Excellent"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(-3, false)]
    [InlineData(0, true)]
    public void SwitchBackgroundMusic_starts_only_on_zero(int value, bool playing)
    {
        var (host, sm) = Run(music: 1);
        using var _ = host;
        sm.backgroundLoop!.Play();
        // The argument runs against the stored setting: here 0 plays, while a stored "Music" of 0
        // means off. The loop is already playing, so false for 1 and -3 means the call stopped it.
        sm.SwitchBackgroundMusic(value);
        Assert.Equal(playing, sm.backgroundLoop.IsPlaying);
    }

    [Fact]
    public void Kill_cheers_split_about_evenly_and_an_unset_variant_plays_nothing_on_its_draws()
    {
        var (host, sm) = Run(music: 1);
        using (host)
        {
            for (int i = 0; i < 400; i++) sm.PlayRandomKillEffect();
            int ex = host.Game.Trace.Count("sound Excellent"), gr = host.Game.Trace.Count("sound Great");
            // With both clips set, each call plays exactly one, so the counts add up to the 400
            // calls.
            Assert.Equal(400, ex + gr);
            // The draws are random, so a range is checked. For 400 even draws the mean is 200 and
            // the standard deviation 10, which puts the limits four deviations away.
            Assert.InRange(ex, 160, 240);
        }
        // Clears the first host's instance so that the second manager starts as the only one.
        SoundManager.ResetInstance();
        var (host2, sm2) = Run(music: 1, withGreat: false);
        using (host2)
        {
            for (int i = 0; i < 100; i++) sm2.PlayRandomKillEffect();
            // Draws that fall on the missing clip stay silent instead of going to the other one,
            // so about 50 of 100 are heard, not 100.
            Assert.InRange(host2.Game.Trace.Count("sound Excellent"), 30, 70);
            Assert.False(host2.Game.Trace.Contains("sound Great"));
        }
    }
}
