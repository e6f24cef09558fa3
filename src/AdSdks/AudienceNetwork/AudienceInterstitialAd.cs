namespace Tenfold.AdSdks;

/// <summary>An Audience Network interstitial; after a close it raises DidClose, then ActivityDestroyed.</summary>
public sealed class AudienceInterstitialAd : AudienceFullScreenAd
{
    internal AudienceInterstitialAd(AdSimulator sim, string placementId)
        : base(sim, placementId, AdFormat.Interstitial, "interstitial") { }

    public override bool Show()
    {
        if (!Sim.IsMainOrWarn("AudienceNetwork interstitial Show") || Life.Ended(nameof(Show))) return false;
        return Life.Slot.IsLoaded && Sim.AudienceNetwork.ShowFullScreen(Life, this);
    }
}
