using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>
/// The AppLovin SDK, default zone only. It reports by text message: each event text is sent as
/// "onAppLovinEventReceived" to the live scene object named by <see cref="SetEventReceiver"/>, on
/// the main thread, and is also raised as <see cref="EventReceived"/> on a worker thread (main
/// thread when the simulator runs with <see cref="AdEventThreading.MainThread"/>).
/// Texts: LOADEDINTER, LOADINTERFAILED, DISPLAYEDINTER, HIDDENINTER, LOADEDREWARDED,
/// LOADREWARDEDFAILED, REWARDAPPROVEDINFO, HIDDENREWARDED.
/// </summary>
public sealed class AppLovinSdk
{
    public const string ReceiverOperation = "onAppLovinEventReceived";

    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _interstitial;
    private readonly AdLoadSlot _rewarded;

    internal AppLovinSdk(AdSimulator sim)
    {
        _sim = sim;
        _interstitial = new AdLoadSlot(sim, AdNetwork.AppLovin, AdFormat.Interstitial);
        _rewarded = new AdLoadSlot(sim, AdNetwork.AppLovin, AdFormat.Rewarded);
    }

    public bool IsInitialized { get; private set; }
    public bool TestAds { get; private set; }
    public string? EventReceiver { get; private set; }
    /// <summary>The last has-user-consent value given, "true" or "false".</summary>
    public string? HasUserConsent { get; private set; }

    /// <summary>Every event text; raised off the main thread in the default threading mode.</summary>
    public event Action<string>? EventReceived;

    /// <summary>Test ads are on when the value is "true".</summary>
    public void SetTestAdsEnabled(string? value) => TestAds = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);

    public void InitializeSdk() => IsInitialized = true;

    /// <summary>Names the scene object that receives the event messages.</summary>
    public void SetEventReceiver(string? objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            _sim.WarnOnce("AppLovin.receiver", "AppLovin: empty event receiver name; events go nowhere");
            return;
        }
        EventReceiver = objectName;
    }

    /// <summary>Passes the consent answer, "true" or "false".</summary>
    public void SetHasUserConsent(string? value)
    {
        if (!_sim.OnMain(() => SetHasUserConsent(value))) return;
        HasUserConsent = value ?? "";
        _sim.TraceConsent(AdNetwork.AppLovin, HasUserConsent);
    }

    public void PreloadInterstitial()
    {
        if (!_sim.OnMain(PreloadInterstitial) || !Ready(nameof(PreloadInterstitial))) return;
        if (_interstitial.IsBusy) return;
        _interstitial.Start((filled, _) => Send(filled ? "LOADEDINTER" : "LOADINTERFAILED"));
    }

    public bool HasPreloadedInterstitial() => IsInitialized && _interstitial.IsLoaded;

    public void ShowInterstitial()
    {
        if (!_sim.OnMain(ShowInterstitial) || !Ready(nameof(ShowInterstitial))) return;
        if (!_interstitial.IsLoaded) { _sim.Info("AppLovin: no preloaded interstitial to show"); return; }
        var overlay = _sim.ShowFullScreen(_interstitial, AdNetwork.AppLovin, AdFormat.Interstitial, _ => Send("HIDDENINTER"));
        if (overlay != null) Send("DISPLAYEDINTER");
    }

    public void LoadRewardedInterstitial()
    {
        if (!_sim.OnMain(LoadRewardedInterstitial) || !Ready(nameof(LoadRewardedInterstitial))) return;
        if (_rewarded.IsBusy) return;
        _rewarded.Start((filled, _) => Send(filled ? "LOADEDREWARDED" : "LOADREWARDEDFAILED"));
    }

    public bool IsRewardedInterstitialReady() => IsInitialized && _rewarded.IsLoaded;

    public void ShowRewardedInterstitial()
    {
        if (!_sim.OnMain(ShowRewardedInterstitial) || !Ready(nameof(ShowRewardedInterstitial))) return;
        if (!_rewarded.IsLoaded) { _sim.Info("AppLovin: no rewarded video ready to show"); return; }
        _sim.ShowFullScreen(_rewarded, AdNetwork.AppLovin, AdFormat.Rewarded, watched =>
        {
            if (watched) Send("REWARDAPPROVEDINFO");
            Send("HIDDENREWARDED");
        });
    }

    private bool Ready(string call)
    {
        if (IsInitialized) return true;
        _sim.WarnOnce($"AppLovin.notinit.{call}", $"AppLovin: {call} before InitializeSdk is ignored");
        return false;
    }

    private void Send(string text)
    {
        string? receiver = EventReceiver;
        if (receiver != null)
        {
            _sim.RaiseOnMain(() =>
            {
                var target = _sim.Game.Find(receiver);
                if (target == null || !Operations.Send(target, ReceiverOperation, text, required: false))
                    _sim.WarnOnce($"AppLovin.noreceiver.{receiver}", $"AppLovin: no live object '{receiver}' with {ReceiverOperation}");
            });
        }
        _sim.RaiseOffMain(() => EventReceived?.Invoke(text));
    }
}
