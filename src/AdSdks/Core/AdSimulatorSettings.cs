namespace Tenfold.AdSdks;

/// <summary>How one simulated network behaves. Out-of-range values are clamped when used.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Chance (0..1) that a load fills.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Load latency is drawn uniformly from [min, max] seconds of unscaled time.</summary>
    public float MinLoadSeconds { get; set; } = 0.5f;
    public float MaxLoadSeconds { get; set; } = 1.5f;
    /// <summary>Messages a failed load reports; one is drawn per failure.</summary>
    public List<string> FailureMessages { get; set; } = ["No fill"];
    /// <summary>How long a full-screen ad plays before it counts as watched (and closes itself headless).</summary>
    public float DisplaySeconds { get; set; } = 3f;
    /// <summary>Seconds before the close control appears on a full-screen ad.</summary>
    public float CloseDelaySeconds { get; set; } = 1f;
    /// <summary>Reward that a watched rewarded video reports.</summary>
    public string RewardType { get; set; } = "Reward";
    public int RewardAmount { get; set; } = 1;

    internal double ClampedFill => double.IsFinite(FillRate) ? Math.Clamp(FillRate, 0, 1) : 1;
}

/// <summary>Settings of the whole simulator; the game fills them from its ad settings file.</summary>
public sealed class AdSimulatorSettings
{
    public AdNetworkSettings AdMob { get; set; } = new();
    public AdNetworkSettings AudienceNetwork { get; set; } = new();
    public AdNetworkSettings AppLovin { get; set; } = new();
    public AdNetworkSettings Chartboost { get; set; } = new();
    public AdNetworkSettings Vela { get; set; } = new();

    /// <summary>Seed of the simulator's draws; null takes the game's seed.</summary>
    public int? Seed { get; set; }

    public AdEventThreading Threading { get; set; } = AdEventThreading.Background;

    /// <summary>Whether full-screen ads close themselves after their display time; null follows the host (<see cref="Game.Unattended"/>).</summary>
    public bool? AutoCloseOverlays { get; set; }

    /// <summary>Placements the Vela network serves, by id, and what each one is.</summary>
    public Dictionary<string, AdFormat> VelaPlacements { get; set; } = new()
    {
        ["video"] = AdFormat.Interstitial,
        ["rewardedVideo"] = AdFormat.Rewarded,
        ["Banner"] = AdFormat.Banner,
    };

    public AdNetworkSettings For(AdNetwork network) => network switch
    {
        AdNetwork.AdMob => AdMob,
        AdNetwork.AudienceNetwork => AudienceNetwork,
        AdNetwork.AppLovin => AppLovin,
        AdNetwork.Chartboost => Chartboost,
        _ => Vela,
    };
}
