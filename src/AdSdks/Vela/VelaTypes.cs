namespace Tenfold.AdSdks;

/// <summary>How a Vela ad ended.</summary>
public enum VelaShowResult { Failed, Skipped, Finished }

/// <summary>Vela banner position; the numbers are the ones the settings store.</summary>
public enum VelaBannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, BottomLeft = 3, BottomCenter = 4, BottomRight = 5, Center = 6 }

/// <summary>The Vela listener; every callback runs on the main thread.</summary>
public interface IVelaAdsListener
{
    void OnVelaAdsReady(string placementId);
    void OnVelaAdsDidError(string message);
    void OnVelaAdsDidStart(string placementId);
    void OnVelaAdsDidFinish(string placementId, VelaShowResult showResult);
}

/// <summary>A category of key/value metadata handed to the Vela SDK (consent is category "gdpr", key "consent").</summary>
public sealed class VelaMetaData(string category)
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public string Category { get; } = category ?? "";
    public IReadOnlyDictionary<string, object?> Values => _values;

    public void Set(string key, object? value)
    {
        if (!string.IsNullOrEmpty(key)) _values[key] = value;
    }
}
