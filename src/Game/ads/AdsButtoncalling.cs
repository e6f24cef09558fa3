using Tenfold.Engine;

namespace Tenfold.Ops.Ads;

/// <summary>The ads test panel: one operation per ad call, one per network switch, and scene stepping.</summary>
public sealed class AdsButtoncalling : Component
{
    private static AdsManager? Ads => AdsManager.instance;

    public void ShowBanner() => Ads?.ShowBanner(0.5f);
    public void HideBanner() => Ads?.HideBanner();
    public void ShowFBBanner() => Ads?.LoadBanner_FB();
    public void ShowAdmobBanner() => Ads?.ShowAdmob_Banner();

    /// <summary>Polls on the panel itself, so leaving the test scene ends the polling.</summary>
    public void ShowVelaBanner()
    {
        if (Ads is { } ads) StartCoroutine(ads.Show_Vela_BannerWhenReady());
    }

    public void ShowInterstitial() => Ads?.ShowInterstitial_Admob();
    public void ShowApplovin() => Ads?.ShowAppLovin();
    public void ShowChartBoost() => Ads?.ShowChartBoost();
    public void ShowVelaAd() => Ads?.ShowVelaAd();
#pragma warning disable IDE1006 // operation names bound by the panel
    public void showfbinterstitial() => Ads?.ShowInterstitial_FB();
#pragma warning restore IDE1006
    public void ShowRewardeAd() => Ads?.ShowAdmob_RewardAd();
    public void ShowApplovinRewardeAd() => Ads?.ShowApplovinRewardedVideo();
    public void ShowVelaRewardeAd() => Ads?.ShowVela_RewardAd();
    public void ShowFB_RewardedVideo() => Ads?.Show_FB_RewardedVideo();

    public void OnAdmobToggle() { if (Ads is { } a) a.Enable_AdmobAdNetwork = !a.Enable_AdmobAdNetwork; }
    public void OnVelaToggle() { if (Ads is { } a) a.Enable_VelaAdNetwork = !a.Enable_VelaAdNetwork; }
    public void OnApplovinToggle() { if (Ads is { } a) a.Enable_ApplovinAdNetwork = !a.Enable_ApplovinAdNetwork; }
    public void OnChartboostToggle() { if (Ads is { } a) a.Enable_ChartboostAdNetwork = !a.Enable_ChartboostAdNetwork; }
    public void OnFacebookToggle() { if (Ads is { } a) a.Enable_FaceBookAdNetwork = !a.Enable_FaceBookAdNetwork; }

    public void NextScene() => StepScene(+1);
    public void PrevScene() => StepScene(-1);

    // The first and the last scene have no neighbour on that side: nothing is loaded.
    private void StepScene(int step)
    {
        int target = Game.Scenes.Active.BuildIndex + step;
        if (target >= 0 && target < Game.Scenes.SceneCountInBuildSettings) Game.Scenes.LoadScene(target);
    }
}
