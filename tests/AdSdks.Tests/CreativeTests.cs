/*
 * Checks what a player can touch or read on a full-screen ad: the link areas and the two
 * countdowns. Each test loads an ad, shows it and steps a frame, then finds the overlay's parts by
 * object name.
 */
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks.Tests;

/// <summary>The parts of an ad creative that carry behaviour: its links and its countdowns.</summary>
public class CreativeTests
{
    /// <summary>
    /// The click handler is attached before loading, and 1 s outlasts the rig's 0.5 s load, so the
    /// ad is ready when Show is called.
    /// </summary>
    private static void ShowChartboost(AdRig rig, Action clicked)
    {
        rig.Sim.Chartboost.Create("app", "sig");
        rig.Sim.Chartboost.didClickInterstitial += _ => clicked();
        rig.Sim.Chartboost.CacheInterstitial(ChartboostLocation.Default);
        rig.Advance(1);
        rig.Sim.Chartboost.ShowInterstitial(ChartboostLocation.Default);
        rig.Step();
    }

    [Theory]
    [InlineData("AdCallToAction")]
    [InlineData("AdContent")]
    public void The_call_to_action_and_the_card_are_both_the_ad_link_and_leave_it_open(string target)
    {
        using var rig = new AdRig();
        int clicks = 0;
        ShowChartboost(rig, () => clicks++);
        Assert.Equal(UiClickResult.Clicked, rig.Game.Ui.Click(target));
        // The click handler's count is read only after two more frames.
        rig.Step(2);
        Assert.Equal(1, clicks);
        Assert.False(rig.Sim.CurrentOverlay!.IsClosed);
    }

    [Fact]
    public void Countdowns_follow_unscaled_time_and_give_way_to_the_close_control()
    {
        using var rig = new AdRig(s => s.AutoCloseOverlays = false); // display 3 s, close after 1 s
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateRewardedAd("unit");
        ad.LoadAd(new AdMobRequest());
        rig.Advance(1);
        ad.Show();
        rig.Step();
        rig.Game.Time.TimeScale = 0; // a paused game must not stall the ad
        var countdown = rig.Game.Find("RewardCountdown")!.GetComponent<Text>()!;
        var ring = rig.Game.Find("AdCloseTimer")!;
        Assert.Equal("Reward in 3 s", countdown.Value);
        Assert.True(ring.ActiveSelf);

        // 1.2 s passes the 1 s close delay and leaves 1.8 s of the 3 s display, which the label
        // rounds up to 2.
        rig.Advance(1.2);
        Assert.Equal("Reward in 2 s", countdown.Value);
        Assert.False(ring.ActiveSelf); // the close control took its place
        Assert.True(rig.Game.Find(AdViews.CloseButtonName)!.ActiveSelf);

        // Now 3.2 s in all, past the 3 s display, so the reward text appears and the bar is at
        // full width.
        rig.Advance(2);
        Assert.Equal("✓ Reward earned", countdown.Value);
        var fill = rig.Game.Find("ProgressFill")!.GetComponent<RectTransform>()!;
        Assert.Equal(AdViews.ProgressWidth, fill.SizeDelta.X);
    }
}
