/*
 * Shows a loaded rewarded ad and reports the result through events: FailedToShow when nothing has
 * loaded or ShowFullScreen returns false, otherwise Opening and later the outcome.
 */
namespace Tenfold.AdSdks;

/// <summary>
/// An AdMob rewarded ad. Watched to the end it raises <see cref="UserEarnedReward"/> before
/// <see cref="AdMobFullScreenAd.Closed"/>; closed early it raises only <see cref="AdMobFullScreenAd.Closed"/>.
/// </summary>
public sealed class AdMobRewardedAd : AdMobFullScreenAd
{
    internal AdMobRewardedAd(AdSimulator sim, string adUnitId)
        : base(sim, adUnitId, AdFormat.Rewarded, "rewarded", "rewarded ad") { }

    public event EventHandler<AdFailedEventArgs>? FailedToShow;
    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;

    public override void Show()
    {
        if (!Sim.OnMain(Show) || Life.Ended(nameof(Show))) return;
        if (!Life.Slot.IsLoaded)
        {
            Sim.RaiseOffMain(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Ad is not ready")));
            return;
        }
        // Type and amount are read before the ad opens, so changing the settings while it is on
        // screen does not alter this reward.
        var settings = Sim.Settings.AdMob;
        string type = settings.RewardType ?? "";
        double amount = settings.RewardAmount;
        // Reward and close share one RaiseOffMain action, so the reward handlers have run before
        // Closed is raised.
        bool shown = Life.ShowFullScreen(watched => Sim.RaiseOffMain(() =>
        {
            if (watched) UserEarnedReward?.Invoke(this, new AdRewardEventArgs(type, amount));
            RaiseClosed();
        }));
        if (!shown)
            Sim.RaiseOffMain(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Another ad is showing")));
        else
            RaiseOpening();
    }
}
