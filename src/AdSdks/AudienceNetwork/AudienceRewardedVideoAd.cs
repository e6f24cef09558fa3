namespace Tenfold.AdSdks;

/// <summary>
/// An Audience Network rewarded video. Watched to the end it raises DidSucceed (the reward is
/// validated); closed early it raises no reward callback. Every close raises DidClose, then ActivityDestroyed.
/// </summary>
public sealed class AudienceRewardedVideoAd : AudienceFullScreenAd
{
    internal AudienceRewardedVideoAd(AdSimulator sim, string placementId)
        : base(sim, placementId, AdFormat.Rewarded, "rewarded video") { }

    public Action? DidSucceed { get; set; }
    /// <summary>The reward was not validated; the simulated server always answers, so this is never raised.</summary>
    public Action? DidFail { get; set; }

    /// <summary>Whether the loaded ad can still be shown.</summary>
    public bool IsValid() => IsLoaded;

    public override bool Show()
    {
        if (!Sim.IsMainOrWarn("AudienceNetwork rewarded Show") || Life.Ended(nameof(Show))) return false;
        return Life.Slot.IsLoaded && Sim.AudienceNetwork.ShowFullScreen(Life, this,
            watched => { if (watched) Sim.AudienceNetwork.Callback(DidSucceed); });
    }
}
