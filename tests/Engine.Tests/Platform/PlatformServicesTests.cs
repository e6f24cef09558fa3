/*
 * Checks PlatformServices, through which the game opens addresses, sets the quality level,
 * controls screen sleep, captures the screen and quits. The tests build a Game over null backends
 * and swap in a recording backend where they need to see what got through. Requests are then
 * checked from both ends: what the game side returns or stores, and which calls or trace lines
 * were left behind. A refused address must leave no call on the desktop.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public class PlatformServicesTests
{
    /// <summary>
    /// Returns the backend next to the game, so that a test can read OpenedAddresses. The caller
    /// owns the Game. A deconstructed variable cannot be declared with using, hence the extra using
    /// line in the tests.
    /// </summary>
    private static (Game Game, NullPlatform Desktop) NewGame()
    {
        var desktop = new NullPlatform();
        return (new Game(new GameOptions(), NullBackends.Create() with { Platform = desktop }), desktop);
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/privacy?lang=en&x=1#top")]
    [InlineData("HTTPS://Example.com/Path")]
    [InlineData("https://example.com/a=$(touch%20x);b")] // shell syntax is harmless as one argument
    [InlineData("mailto:support@example.com?subject=Hello")]
    public void Web_and_mail_addresses_are_handed_to_the_desktop_as_given(string address)
    {
        var (game, desktop) = NewGame();
        using var _ = game;
        Assert.True(game.Platform.OpenUrl(address));
        Assert.Equal(new[] { address }, desktop.OpenedAddresses);
        // The leading space ties the match to the word url as an entry of its own, not as the end
        // of a longer word.
        Assert.True(game.Trace.Contains(" url " + address));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http://a b")]
    [InlineData("http://example.com/\nrm -rf ~")]
    [InlineData("docs/privacy.html")]
    [InlineData("/etc/passwd")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("-https://example.com")]
    [InlineData("http:example.com")]
    [InlineData("http:///nohost")]
    [InlineData("https://example.com/\"quoted\"")]
    [InlineData("https://example.com/`id`")]
    [InlineData("mailto:")]
    [InlineData("https://bücher.example/")] // must come percent- or punycode-encoded
    public void Anything_else_is_refused_logged_and_traced(string? address)
    {
        var (game, desktop) = NewGame();
        using var _ = game;
        Assert.False(game.Platform.OpenUrl(address));
        Assert.Empty(desktop.OpenedAddresses);
        // The refusal leaves two kinds of line: one url entry, and one log warning that is
        // mirrored into the trace.
        Assert.Equal(1, game.Trace.Count(" url refused "));
        Assert.True(game.Trace.Contains("log Warning: Refused to open"));
        // A refused address cannot smuggle a line break into the trace.
        Assert.All(game.Trace.Lines, l => Assert.DoesNotContain('\n', l));
    }

    [Fact]
    public void Quality_levels_carry_their_settings_and_out_of_range_levels_are_ignored()
    {
        var (game, _) = NewGame();
        using var __ = game;
        var seen = new List<QualitySettings>();
        game.Platform.QualityChanged += seen.Add;
        Assert.Equal(["Lowest", "Low", "Medium", "High"], PlatformServices.QualityNames);

        game.Platform.QualityLevel = 3;
        game.Platform.QualityLevel = 3; // no change, no event
        game.Platform.QualityLevel = 1;
        // Three assignments give two events. High coming first also shows that the game does not
        // start at level 3, or that assignment would have been no change.
        Assert.Equal(["High", "Low"], seen.Select(s => s.Name));
        Assert.Equal(1, game.Platform.QualityLevel);

        // Takes the neighbours of the range 0..3 and both ends of int. The level stays at 1
        // instead of being clamped, no event is raised, and each attempt leaves one trace line,
        // four in total.
        foreach (int bad in new[] { -1, 4, int.MaxValue, int.MinValue })
            game.Platform.QualityLevel = bad;
        Assert.Equal(1, game.Platform.QualityLevel);
        Assert.Equal(2, seen.Count);
        Assert.Equal(4, game.Trace.Count("outside 0..3"));

        // Each step up costs more: nothing gets cheaper as quality rises.
        var levels = QualitySettings.Levels;
        // Compares each level with the one below it, so a level added to the list must cost at
        // least as much as its lower neighbour in all five settings.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].RenderScale >= levels[i - 1].RenderScale);
            Assert.True(levels[i].FogDistanceFactor >= levels[i - 1].FogDistanceFactor);
            Assert.True(levels[i].ParticleMultiplier >= levels[i - 1].ParticleMultiplier);
            // This compares enum values, so the members of ShadowQuality must stay ordered from
            // cheapest to most expensive.
            Assert.True(levels[i].Shadows >= levels[i - 1].Shadows);
            Assert.True(levels[i].ShadowMapSize >= levels[i - 1].ShadowMapSize);
        }
        Assert.Equal(ShadowQuality.Map, levels[^1].Shadows);
        Assert.Equal(ShadowQuality.None, levels[0].Shadows);
        Assert.False(levels[1].EdgeSmoothing); // low quality pays for no smoothing
    }

    [Fact]
    public void Screen_sleep_is_kept_and_told_to_the_desktop()
    {
        var desktop = new SleepRecorder();
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Platform = desktop });
        Assert.False(game.Platform.NeverSleep);
        game.Platform.NeverSleep = true;
        // NeverSleep and ScreenSleepTimeout are two views of one setting: turning the first on
        // stores SleepNever in the second, and a timeout of 120 turns the first off again.
        Assert.Equal(PlatformServices.SleepNever, game.Platform.ScreenSleepTimeout);
        game.Platform.ScreenSleepTimeout = 120;
        Assert.False(game.Platform.NeverSleep);
        // Two calls arrive, false for NeverSleep and true for the timeout of 120. Building the
        // game sends none.
        Assert.Equal(new[] { false, true }, desktop.AllowSleep);
    }

    [Fact]
    public void Capture_creates_the_folder_raises_a_small_multiplier_to_one_and_is_false_headless()
    {
        var renderer = new CaptureRecorder();
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Renderer = renderer });
        // Only the name is made here. The folder and its shots subfolder have to be created by
        // CaptureScreen.
        var dir = Path.Combine(Path.GetTempPath(), "tenfold-capture-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(dir, "shots", "Image1.png");
            Assert.True(game.Platform.CaptureScreen(file, 0));
            Assert.True(Directory.Exists(Path.GetDirectoryName(file)));
            Assert.Equal((file, 1), renderer.Calls.Single());
            game.Platform.CaptureScreen(file, 3);
            Assert.Equal(3, renderer.Calls[^1].Multiplier);
            // The recording renderer answers true to any call, so false for an empty path has to
            // come from CaptureScreen itself.
            Assert.False(game.Platform.CaptureScreen("", 1));
            using var headless = new Game();
            Assert.False(headless.Platform.CaptureScreen(Path.Combine(dir, "x.png"), 1));
        }
        finally
        {
            // The folder is missing if the capture failed early. Deleting it unchecked would then
            // throw and hide the failed assertion.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Quit_asks_the_game_to_quit()
    {
        using var game = new Game();
        game.Platform.Quit();
        // Quit only records a request: the game is still alive afterwards, so its trace can be
        // read.
        Assert.True(game.QuitRequested);
        Assert.True(game.Trace.Contains(" quit"));
    }

    /// <summary>
    /// Keeps the flag of each SetScreenSleep call in order, so that a surplus call shows up as well
    /// as a missing one.
    /// </summary>
    private sealed class SleepRecorder : IPlatformBackend
    {
        public readonly List<bool> AllowSleep = new();
        public void OpenAddress(string address) { }
        public void ToggleFullscreen() { }
        public bool WindowCloseRequested => false;
        public void SetScreenSleep(bool allowSleep) => AllowSleep.Add(allowSleep);
    }

    /// <summary>
    /// Reports success without writing an image, so the test can check the folder and the arguments
    /// but no file.
    /// </summary>
    private sealed class CaptureRecorder : IRenderBackend
    {
        public readonly List<(string Path, int Multiplier)> Calls = new();
        public (int Width, int Height) ScreenSize => (1280, 720);
        public System.Numerics.Vector2 MeasureText(string text, float fontSize) => default;
        public void Render(Game game) { }
        public bool CaptureScreen(string path, int sizeMultiplier)
        {
            Calls.Add((path, sizeMultiplier));
            return true;
        }
        public void Dispose() { }
    }
}
