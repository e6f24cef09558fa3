/*
 * Shows a loaded interstitial through the shared AdLife, whose callbacks become the Closed and
 * LeavingApplication events, both handed to RaiseOffMain.
 */
namespace Tenfold.AdSdks;

/// <summary>An AdMob interstitial: load it, ask <see cref="AdMobFullScreenAd.IsLoaded"/>, show it once.</summary>
public sealed class AdMobInterstitialAd : AdMobFullScreenAd
{
    internal AdMobInterstitialAd(AdSimulator sim, string adUnitId)
        : base(sim, adUnitId, AdFormat.Interstitial, "inter", "interstitial") { }

    public event EventHandler<EventArgs>? LeavingApplication;

    public override void Show()
    {
        if (!Sim.OnMain(Show) || Life.Ended(nameof(Show))) return;
        if (!Life.Slot.IsLoaded)
        {
            Sim.Info("AdMob: interstitial not shown, it has not loaded");
            return;
        }
        bool shown = Life.ShowFullScreen(
            _ => Sim.RaiseOffMain(RaiseClosed),
            () => Sim.RaiseOffMain(() => LeavingApplication?.Invoke(this, EventArgs.Empty)));
        // Opening depends on ShowFullScreen returning true; when it returns false, Show ends
        // without raising an event, whereas the rewarded ad raises FailedToShow.
        if (shown) RaiseOpening();
    }
}
