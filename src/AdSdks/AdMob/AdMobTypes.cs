namespace Tenfold.AdSdks;

/// <summary>Where an AdMob banner is placed; the numbers are the ones the settings store.</summary>
public enum AdMobAdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>AdMob banner sizes: the 320×50 banner, or the smart banner that spans the screen width.</summary>
public enum AdMobAdSize { Banner, SmartBanner }

/// <summary>Arguments of the AdMob failure events.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>Arguments of the AdMob reward event.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>An AdMob ad request; the game passes consent as the extra "npa".</summary>
public sealed class AdMobRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    /// <summary>Adds (or replaces) an extra; returns the request so calls can be chained.</summary>
    public AdMobRequest AddExtra(string key, string value)
    {
        if (!string.IsNullOrEmpty(key)) _extras[key] = value ?? "";
        return this;
    }
}
