/*
 * Sorts each event text by the marker words in it, logs what happened, and asks the AppLovin
 * object of the same game's simulator for a new ad when one was hidden.
 */
using Tenfold.AdSdks;
using Tenfold.Engine;

namespace Tenfold.Ops.Ads;

/// <summary>
/// Receives AppLovin's event texts by name on the object "ApplovinCustomEvents". Two passes, one
/// for interstitials and one for rewarded videos; a closed ad of either kind loads the next one.
/// </summary>
public sealed class ApplovinCustomEvents : Component
{
    /// <summary>
    /// Silent when the game has no ads manager, when it is destroyed, or when its debug flag is
    /// off. Preloading does not depend on this.
    /// </summary>
    private void Say(string message)
    {
        if (AdsShared.For(Game).instance is { IsDestroyed: false, debugLogEnable: true }) Log(message);
    }

#pragma warning disable IDE1006 // the SDK sends this name
    public void onAppLovinEventReceived(string ev)
#pragma warning restore IDE1006
    {
        var sdk = AdSimulator.Get(Game).AppLovin;
        // A null text becomes empty, matches no marker and does nothing, where Contains would have
        // thrown.
        ev ??= "";
        if (ev.Contains("DISPLAYEDINTER", StringComparison.Ordinal)) Say("Applovin interstitial is shown now");
        else if (ev.Contains("HIDDENINTER", StringComparison.Ordinal))
        {
            Say("Applovin interstitial was closed");
            sdk.PreloadInterstitial();
        }
        else if (ev.Contains("LOADEDINTER", StringComparison.Ordinal)) Say("Applovin interstitial ad was successfully loaded.");
        else if (ev == "LOADINTERFAILED") Say("Applovin interstitial ad failed to load.");

        // A separate if, not an else, so this pass runs whatever the interstitial pass matched.
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal)) Say("Applovin Rewarded ad display");
        else if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal)) Say("Applovin rewarded video was successfully loaded.");
        else if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal)) Say("Applovin rewarded video failed to load.");
        else if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            Say("Applovin rewarded video was closed");
            sdk.LoadRewardedInterstitial();
        }
    }
}
