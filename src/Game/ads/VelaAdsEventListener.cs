using Tenfold.AdSdks;
using Tenfold.Engine;

namespace Tenfold.Ops.Ads;

/// <summary>The listener the service registers with the Vela SDK; it sits on the object "VelaAdsEventListener".</summary>
public sealed class VelaAdsEventListener : Component, IVelaAdsListener
{
    private AdsManager? Ads => AdsShared.For(Game).instance is { IsDestroyed: false } ads ? ads : null;

    private void Say(string message) => Ads?.AdLog(message);

    // The SDK would otherwise keep a destroyed listener, and the scene it sat in, for the whole run.
    protected override void OnDestroy() => AdSimulator.Get(Game).Vela.RemoveListener(this);

    public void OnVelaAdsReady(string placementId)
    {
        // Matched on the fixed ids, not on the configured placement fields.
        if (placementId == "rewardedVideo") Say("Vela rewarded video is ready");
        if (placementId == "Banner")
        {
            Say("Vela Banner Ad is ready");
            if (Ads is { } ads) ads.VelaBannerLoaded = true;
        }
        if (placementId == "video") Say("Vela video Ad is ready");
    }

    public void OnVelaAdsDidError(string message) => Say("OnVelaAdsDidError : " + message);

    public void OnVelaAdsDidStart(string placementId) => Say("OnVelaAdsDidStart : " + placementId);

    public void OnVelaAdsDidFinish(string placementId, VelaShowResult showResult)
    {
        var ads = Ads;
        switch (showResult)
        {
            case VelaShowResult.Failed:
                if (ads is { debugLogEnable: true }) LogWarning("The ad did not finish due to an error.");
                if (ads != null) ads.VelaBannerLoaded = false;
                break;
            case VelaShowResult.Skipped:
                Say("Skipped vela ad : " + placementId + " with result : " + showResult);
                break;
            case VelaShowResult.Finished:
                Say("Finished vela ad : " + placementId + " with result : " + showResult);
                break;
        }
        ads?.InitVelaAd();
    }
}
