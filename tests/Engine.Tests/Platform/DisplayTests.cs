/*
 * Checks how a display size is parsed, fitted to what the screen offers and applied through a
 * Game, and how window focus is reported. The parsing and fitting tests call DisplayMode directly;
 * the others build a Game on null backends with a replaced platform. NullPlatform offers chosen
 * sizes and records what it was told, while PlainPlatform implements neither sizes nor focus,
 * which shows what a Game reports without them.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

/// <summary>What the player asks of the window and what the screen is asked to do.</summary>
public class DisplayTests
{
    /// <summary>
    /// Rows with 0 and 0 expect null, since the assertion builds a size from a positive width
    /// alone. Either case of the x and outer spaces are accepted; signs, inner spaces, a zero side
    /// and a third number are not.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 800x600 ", 800, 600)]
    [InlineData("0x600", 0, 0)]
    [InlineData("800x0", 0, 0)]
    [InlineData("-800x600", 0, 0)]
    [InlineData("800x+600", 0, 0)]
    [InlineData("+800x600", 0, 0)]
    [InlineData("800x", 0, 0)]
    [InlineData("800x600x2", 0, 0)]
    [InlineData("8 00x600", 0, 0)]
    [InlineData("wide", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void A_size_reads_as_width_x_height_in_whole_pixels(string? text, int w, int h) =>
        Assert.Equal(w > 0 ? new DisplayMode(w, h) : null, DisplayMode.Parse(text));

    // The screen offers these, smallest first.
    private static readonly DisplayMode[] Offered = [new(800, 600), new(1280, 720), new(1600, 900), new(1920, 1080)];

    /// <summary>
    /// For 1300x1000, 1600x900 is out because it is too wide, which leaves 800x600 (480,000 pixels)
    /// and 1280x720 (921,600), and the larger wins.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 1600, 900)]   // offered: kept
    [InlineData(1700, 1000, 1600, 900)]  // the most pixels among those inside it
    [InlineData(1300, 1000, 1280, 720)]  // 1600x900 has fewer pixels than 1300x1000 but is wider
    [InlineData(1920, 700, 800, 600)]    // 1280x720 is narrower but taller
    [InlineData(1600, 1000, 1600, 900)]  // as wide and shorter: inside it
    [InlineData(1700, 900, 1600, 900)]   // as tall and narrower: inside it
    [InlineData(640, 480, 800, 600)]     // nothing fits inside: the smallest
    public void A_size_the_screen_cannot_show_becomes_the_nearest_that_fits_inside_it(int w, int h, int ew, int eh)
    {
        Assert.Equal(new DisplayMode(ew, eh), DisplayMode.Nearest(new DisplayMode(w, h), Offered));
        // The same list backwards must give the same answer, so the choice cannot lean on the
        // order the screen reports.
        Assert.Equal(new DisplayMode(ew, eh), DisplayMode.Nearest(new DisplayMode(w, h), Offered.Reverse().ToArray()));
    }

    [Fact]
    public void With_nothing_offered_the_size_asked_for_stands()
    {
        Assert.Equal(new DisplayMode(1700, 1000), DisplayMode.Nearest(new DisplayMode(1700, 1000), []));
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Platform = new PlainPlatform() });
        Assert.Empty(game.Platform.DisplayModes);
        Assert.True(game.Platform.HasFocus);
        // An empty list gives nothing to fit to, so 1700x1000 passes through unchanged and becomes
        // the current display.
        var applied = game.Platform.ApplyDisplay(new DisplaySettings(WindowMode.Borderless, new DisplayMode(1700, 1000), true, 60));
        Assert.Equal(new DisplayMode(1700, 1000), applied.Size);
        Assert.Equal(applied, game.Platform.Display);
    }

    [Theory]
    [InlineData(1600, 900, 144, 1600, 900, 144, false)]
    [InlineData(1700, 1000, 0, 1600, 900, 0, true)]
    [InlineData(800, 600, -30, 800, 600, 0, false)] // no negative cap
    public void Applying_takes_a_size_the_screen_offers_and_tells_the_backend_and_the_trace(int w, int h, int cap, int ew, int eh, int ecap, bool warned)
    {
        var platform = new NullPlatform { Modes = Offered };
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Platform = platform });
        // Nothing counts as the current display until settings have been applied.
        Assert.Null(game.Platform.Display);
        var applied = game.Platform.ApplyDisplay(new DisplaySettings(WindowMode.Fullscreen, new DisplayMode(w, h), false, cap));
        var expected = new DisplaySettings(WindowMode.Fullscreen, new DisplayMode(ew, eh), false, ecap);
        Assert.Equal(expected, applied);
        Assert.Equal(expected, game.Platform.Display);
        // The backend gets the corrected settings, once, and not the size that was asked for.
        Assert.Equal([expected], platform.Applied);
        Assert.True(game.Trace.Contains($"display Fullscreen {ew}x{eh} vsync=0 cap={ecap}"));
        // Replacing 1700x1000 leaves one warning; raising a cap of -30 to 0 leaves none of these.
        Assert.Equal(warned ? 1 : 0, game.Trace.Count($"cannot show {w}x{h}; using {ew}x{eh}"));
        game.Platform.ApplyDisplay(expected with { VSync = true });
        Assert.True(game.Trace.Contains($"display Fullscreen {ew}x{eh} vsync=1 cap={ecap}"));
        Assert.Throws<ArgumentNullException>(() => game.Platform.ApplyDisplay(null!));
    }

    // A replay plays back the focus it recorded, whatever the window says.
    [Fact]
    public void A_focus_override_wins_over_the_window_until_it_is_cleared()
    {
        var platform = new NullPlatform { Focused = true };
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Platform = platform });
        game.Platform.FocusOverride = false;
        Assert.False(game.Platform.HasFocus);
        game.Platform.FocusOverride = null;
        Assert.True(game.Platform.HasFocus);
        // With the override null again, the answer follows the window live, so a later change
        // shows through.
        platform.Focused = false;
        Assert.False(game.Platform.HasFocus);
    }

    /// <summary>A platform that cannot change the window or tell its focus.</summary>
    private sealed class PlainPlatform : IPlatformBackend
    {
        public void OpenAddress(string address) { }
        public void ToggleFullscreen() { }
        public bool WindowCloseRequested => false;
        public void SetScreenSleep(bool allowSleep) { }
    }
}
