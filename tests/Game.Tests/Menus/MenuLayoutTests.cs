/*
 * Runs real menu scenes headless at several window sizes and compares where their controls land on
 * the screen. A test builds a rig, sets the null renderer's ScreenSize, lets the host run on, and
 * only then reads ScreenRect values, which are pixels with Y growing downwards. The banner test
 * measures again after every click that opens or closes a popup.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Tests.Mission;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>Screens keep their controls where they belong at window shapes other than 16:9.</summary>
[Collection("Singletons")]
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void Mission_selection_back_and_next_sit_on_the_bottom_bar(int width, int height)
    {
        using var rig = new GamePlayRig(mission: 1, scene: "LevelSelectionView");
        ((NullRenderer)rig.Game.Backends.Renderer).ScreenSize = (width, height);
        // The window size changes after the rig is built, so frames must run before the rects are
        // read.
        rig.Host.Advance(5f);
        Rect Screen(string name) => rig.Find(name).GetComponent<RectTransform>()!.ScreenRect;

        var bar = Screen("downBar");
        Assert.Equal(height, bar.Bottom, 1f);
        foreach (var name in new[] { "backButton", "nextButton" })
        {
            var button = Screen(name);
            Assert.True(button.Y >= bar.Y && button.Bottom <= bar.Bottom, $"{name} {button} is off the bar {bar} at {width}x{height}");
        }
    }

    // The banner is drawn over everything; a panel, a popup or a corner mark under it is cut off.
    // Only the full-window shades of the popups (and the header bars made to carry it) reach under it.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 720)]
    public void Nothing_of_the_main_menu_or_its_popups_sits_under_the_banner(int width, int height)
    {
        using var rig = new MenuRig("MainMenuView", p => p.SetInt("RateUs", 5));
        ((NullRenderer)rig.Game.Backends.Renderer).ScreenSize = (width, height);
        AdSdks.AdBannerStrip? strip = null;
        // The lambda stores the strip as it polls, for at most 600 frames, so strip is set once
        // this passes.
        Assert.True(rig.Host.StepUntil(() => (strip = rig.Game.FindObjectOfType<AdSdks.AdBannerStrip>()) != null, 60 * 10), "no banner came up");
        rig.Host.Advance(4);
        // The lowest edge of any rect in the strip is the limit that images must stay below.
        var banner = strip!.GameObject.GetComponentsInChildren<RectTransform>().Max(r => r.ScreenRect.Bottom);
        var view = rig.View<Tenfold.Ops.Menus.MainMenuView>();

        void Check(string what)
        {
            foreach (var img in rig.Find("MainMenuCanvas").GetComponentsInChildren<Image>())
            {
                var r = img.GetComponent<RectTransform>()!.ScreenRect;
                // Both sides must fill the window: at 1280x720 a bar of 1280x80 is still checked.
                if (r.Width >= width && r.Height >= height) continue; // a popup's shade
                if (img.Color.A == 0 || r.Width == 0 || r.Height == 0) continue;
                Assert.True(r.Y >= banner, $"{img.GameObject.Name} {r} is under the banner (to {banner}) with {what} at {width}x{height}");
            }
        }

        Assert.True(view.rateusPopup.ActiveSelf);
        Check("the rate-us popup");
        rig.Game.Ui.Click("NotNowButton");
        Check("no popup");
        rig.Game.Ui.Click("settingsButton");
        Check("the settings");
        rig.Game.Ui.Click("SettingsCloseButton");
        rig.Game.Ui.Click("exitButton");
        // The quit popup gets 0.7 seconds of frames before it is measured.
        rig.Host.Advance(0.7);
        Check("the quit popup");
    }
}
