/*
 * Connects a component to the Chartboost object of its game's simulator for as long as the
 * component is enabled. OnEnable adds one handler per SDK event and OnDisable removes the same
 * set, so the two lists must stay in step. The handlers keep no state: nearly all turn their
 * arguments into one line for Say, which decides whether it is logged. Only the two shouldDisplay
 * handlers return something to the SDK.
 */
using Tenfold.AdSdks;
using Tenfold.Engine;

namespace Tenfold.Ops.Ads;

/// <summary>Logs Chartboost's events while enabled and answers its two display questions with yes.</summary>
public sealed class ChartboostEvent : Component
{
    /// <summary>
    /// Looked up through the game on each use and not cached, so OnEnable and OnDisable both ask
    /// the simulator for the object.
    /// </summary>
    private ChartboostSdk Sdk => AdSimulator.Get(Game).Chartboost;

    /// <summary>
    /// Drops the line unless this game has a live ads manager with its debug flag on. The flag is
    /// read on every call, so switching it takes effect at once without subscribing again. Callers
    /// build the text before this test, so it costs the same with logging off.
    /// </summary>
    private void Say(string message)
    {
        if (AdsShared.For(Game).instance is { IsDestroyed: false, debugLogEnable: true }) Log(message);
    }

    /// <summary>
    /// Each += adds another entry even if the handler is already there, so a second run without
    /// OnDisable in between would log every event twice.
    /// </summary>
    protected override void OnEnable()
    {
        var sdk = Sdk;
        sdk.didInitialize += didInitialize;
        sdk.didFailToLoadInterstitial += didFailToLoadInterstitial;
        sdk.didDismissInterstitial += didDismissInterstitial;
        sdk.didCloseInterstitial += didCloseInterstitial;
        sdk.didClickInterstitial += didClickInterstitial;
        sdk.didCacheInterstitial += didCacheInterstitial;
        sdk.shouldDisplayInterstitial += shouldDisplayInterstitial;
        sdk.didDisplayInterstitial += didDisplayInterstitial;
        sdk.didFailToRecordClick += didFailToRecordClick;
        sdk.didFailToLoadRewardedVideo += didFailToLoadRewardedVideo;
        sdk.didDismissRewardedVideo += didDismissRewardedVideo;
        sdk.didCloseRewardedVideo += didCloseRewardedVideo;
        sdk.didClickRewardedVideo += didClickRewardedVideo;
        sdk.didCacheRewardedVideo += didCacheRewardedVideo;
        sdk.shouldDisplayRewardedVideo += shouldDisplayRewardedVideo;
        sdk.didCompleteRewardedVideo += didCompleteRewardedVideo;
        sdk.didDisplayRewardedVideo += didDisplayRewardedVideo;
        sdk.didPauseClickForConfirmation += didPauseClickForConfirmation;
        sdk.willDisplayVideo += willDisplayVideo;
    }

    /// <summary>
    /// Removal works because a delegate made from the same method on the same object equals the one
    /// added. A lambda in either list would not match its partner. A handler left out here would
    /// stay subscribed, and the SDK object would keep this component reachable.
    /// </summary>
    protected override void OnDisable()
    {
        var sdk = Sdk;
        sdk.didInitialize -= didInitialize;
        sdk.didFailToLoadInterstitial -= didFailToLoadInterstitial;
        sdk.didDismissInterstitial -= didDismissInterstitial;
        sdk.didCloseInterstitial -= didCloseInterstitial;
        sdk.didClickInterstitial -= didClickInterstitial;
        sdk.didCacheInterstitial -= didCacheInterstitial;
        sdk.shouldDisplayInterstitial -= shouldDisplayInterstitial;
        sdk.didDisplayInterstitial -= didDisplayInterstitial;
        sdk.didFailToRecordClick -= didFailToRecordClick;
        sdk.didFailToLoadRewardedVideo -= didFailToLoadRewardedVideo;
        sdk.didDismissRewardedVideo -= didDismissRewardedVideo;
        sdk.didCloseRewardedVideo -= didCloseRewardedVideo;
        sdk.didClickRewardedVideo -= didClickRewardedVideo;
        sdk.didCacheRewardedVideo -= didCacheRewardedVideo;
        sdk.shouldDisplayRewardedVideo -= shouldDisplayRewardedVideo;
        sdk.didCompleteRewardedVideo -= didCompleteRewardedVideo;
        sdk.didDisplayRewardedVideo -= didDisplayRewardedVideo;
        sdk.didPauseClickForConfirmation -= didPauseClickForConfirmation;
        sdk.willDisplayVideo -= willDisplayVideo;
    }

#pragma warning disable IDE1006 // handler names are those of the SDK's events
    /// <summary>
    /// Logs the status only; a false status starts no retry here.
    /// </summary>
    public void didInitialize(bool status) => Say($"didInitialize: {status}");
    /// <summary>
    /// The error and location appear by their own text forms. A failed load is only reported, and
    /// nothing here asks for another ad.
    /// </summary>
    public void didFailToLoadInterstitial(ChartboostLocation location, ChartboostImpressionError error) =>
        Say($"didFailToLoadInterstitial: {error} at location {location}");
    public void didDismissInterstitial(ChartboostLocation location) => Say("didDismissInterstitial: " + location);
    public void didCloseInterstitial(ChartboostLocation location) => Say("didCloseInterstitial: " + location);
    public void didClickInterstitial(ChartboostLocation location) => Say("didClickInterstitial: " + location);
    public void didCacheInterstitial(ChartboostLocation location) => Say("didCacheInterstitial: " + location);

    /// <summary>
    /// Must return a value because the event's delegate has a result. When several handlers are
    /// attached and the delegate is invoked as a whole, C# hands back the answer of the last one
    /// added.
    /// </summary>
    public bool shouldDisplayInterstitial(ChartboostLocation location)
    {
        // The constant feeds both the log and the result, so the line, which ends in "True",
        // cannot disagree with the answer given.
        const bool show = true;
        Say("shouldDisplayInterstitial @" + location + " : " + show);
        return show;
    }

    public void didDisplayInterstitial(ChartboostLocation location) => Say("didDisplayInterstitial: " + location);
    public void didFailToRecordClick(ChartboostLocation location, ChartboostClickError error) =>
        Say($"didFailToRecordClick: {error} at location: {location}");
    public void didFailToLoadRewardedVideo(ChartboostLocation location, ChartboostImpressionError error) =>
        Say($"didFailToLoadRewardedVideo: {error} at location {location}");
    public void didDismissRewardedVideo(ChartboostLocation location) => Say("didDismissRewardedVideo: " + location);
    public void didCloseRewardedVideo(ChartboostLocation location) => Say("didCloseRewardedVideo: " + location);
    public void didClickRewardedVideo(ChartboostLocation location) => Say("didClickRewardedVideo: " + location);
    public void didCacheRewardedVideo(ChartboostLocation location) => Say("didCacheRewardedVideo: " + location);

    /// <summary>
    /// The same fixed yes for rewarded videos, under its own event, so the two kinds can be given
    /// different answers independently.
    /// </summary>
    public bool shouldDisplayRewardedVideo(ChartboostLocation location)
    {
        const bool show = true;
        Say("shouldDisplayRewardedVideo @" + location + " : " + show);
        return show;
    }

    /// <summary>
    /// The reward amount is only written to the log; this handler grants nothing to the player.
    /// </summary>
    public void didCompleteRewardedVideo(ChartboostLocation location, int reward) =>
        Say($"didCompleteRewardedVideo: reward {reward} at location {location}");
    public void didDisplayRewardedVideo(ChartboostLocation location) => Say("didDisplayRewardedVideo: " + location);
    /// <summary>
    /// Subscribed but empty: the event gets no log line and no reply from here.
    /// </summary>
    public void didPauseClickForConfirmation() { }
    /// <summary>
    /// Covers the moment before a video shows; the didDisplay handlers log separately, so one video
    /// may produce both lines.
    /// </summary>
    public void willDisplayVideo(ChartboostLocation location) => Say("willDisplayVideo: " + location);
#pragma warning restore IDE1006
}
