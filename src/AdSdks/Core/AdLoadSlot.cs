namespace Tenfold.AdSdks;

internal enum AdLoadState { Idle, Loading, Loaded, Failed, Showing }

/// <summary>
/// The load life of one ad: a request draws fill and latency at once, and the outcome lands at
/// the end of a later frame. A newer request or a cancel makes an older outcome stale.
/// </summary>
internal sealed class AdLoadSlot(AdSimulator sim, AdNetwork network, AdFormat format)
{
    private int _generation;
    private volatile AdLoadState _state;

    public AdLoadState State { get => _state; set => _state = value; }
    public bool IsLoaded => _state == AdLoadState.Loaded;
    public bool IsLoading => _state == AdLoadState.Loading;
    /// <summary>Loading, loaded or on screen: a new load now would waste the one in hand.</summary>
    public bool IsBusy => _state is AdLoadState.Loading or AdLoadState.Loaded or AdLoadState.Showing;

    /// <summary>Starts a load; <paramref name="done"/> gets (filled, failure message) on the main thread.</summary>
    public void Start(Action<bool, string> done, string? invalidReason = null)
    {
        int generation = ++_generation;
        _state = AdLoadState.Loading;
        sim.TraceAd(network, format, "requested");
        var draw = sim.DrawLoad(network);
        bool filled = draw.Filled && invalidReason == null;
        string message = invalidReason ?? draw.Message;
        sim.After(draw.Latency, () =>
        {
            if (generation != _generation) return;
            _state = filled ? AdLoadState.Loaded : AdLoadState.Failed;
            sim.TraceAd(network, format, filled ? "loaded" : "failed");
            done(filled, message);
        });
    }

    public void Cancel()
    {
        _generation++;
        _state = AdLoadState.Idle;
    }
}
