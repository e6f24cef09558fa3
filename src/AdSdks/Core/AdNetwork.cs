namespace Tenfold.AdSdks;

/// <summary>The five simulated networks; the names are the ones written to the trace.</summary>
public enum AdNetwork { AdMob, AudienceNetwork, AppLovin, Chartboost, Vela }

/// <summary>Ad formats; written to the trace in lower case.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>How the simulator raises the events that real SDKs raise on their own threads.</summary>
public enum AdEventThreading
{
    /// <summary>AdMob events and the AppLovin <c>EventReceived</c> event come from a worker thread, as on a device.</summary>
    Background,
    /// <summary>Every event is raised on the main thread (deterministic tests).</summary>
    MainThread,
}
